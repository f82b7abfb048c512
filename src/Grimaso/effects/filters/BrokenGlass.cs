using Grimaso.Engine.Rendering;

namespace Grimaso.Effects.Filters;

/// <summary>
/// Broken glass in front of the picture: four crack patterns whose shards shift the picture, with light
/// on the glass. The cracks are the <see cref="CrackPattern"/> our code draws, handed to the shader as
/// the textures "cracks" and "shards" once <see cref="Prepare"/> has made them ("glass" is 1 then).
/// </summary>
public sealed class BrokenGlass : FilterStage
{
    /// <summary>Fine crazing: visible from 0 up to 1, shards shift more as it grows.</summary>
    public float Broken_Small;

    /// <summary>Medium cracks: visible from 0 up to 1, shards shift more as it grows.</summary>
    public float Broken_Medium;

    /// <summary>A second impact high up: visible from 0 up to 1, shards shift more as it grows.</summary>
    public float Broken_High;

    /// <summary>The big impact: visible from 0 up to 1, shards shift more as it grows.</summary>
    public float Broken_Big = 1f;

    /// <summary>How much light the glass and its cracks reflect.</summary>
    public float LightReflect = 0.002f;

    private readonly StagePictures pictures = new();
    private (UniformSet Set, UniformSlot Slot)? ready;

    public override void Prepare(ITextureFactory textures)
    {
        if (!pictures.IsReady)
        {
            using var pattern = new CrackPattern(CrackPattern.DefaultSize);
            pictures.Add(textures, nameof(BrokenGlass), "cracks", pattern.Size, pattern.Lines);
            pictures.Add(textures, nameof(BrokenGlass), "shards", pattern.Size, pattern.Shards);
        }
    }

    public override void ReleasePictures() => pictures.Release();

    public override void SetUniforms(UniformSet uniforms)
    {
        ArgumentNullException.ThrowIfNull(uniforms);
        base.SetUniforms(uniforms);
        pictures.AddTo(uniforms);
        if (!ReferenceEquals(ready?.Set, uniforms))
        {
            ready = (uniforms, uniforms.Slot("glass"));
        }

        ready.Value.Slot.Set(pictures.IsReady ? 1f : 0f);
    }
}
