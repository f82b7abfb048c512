using Grimaso.Engine.Rendering;

namespace Grimaso.Effects.Filters;

/// <summary>
/// A horror film: cold bleached colours, flicker, grime, scratches and blood running down. The grime,
/// the blood and the vignette are the <see cref="HorrorPicture"/> our code draws, handed to the shader
/// as the texture "horror" once <see cref="Prepare"/> has made it ("haunted" is 1 then).
/// </summary>
public sealed class Horror : FilterStage
{
    /// <summary>Strength of the horror grade and the grime picture.</summary>
    public float Fade = 1f;

    /// <summary>A red glow added over the picture.</summary>
    public float Fade_Additive;

    /// <summary>How much the picture trembles.</summary>
    public float Fade_Distortion;

    /// <summary>Strength of the effect (0 the untouched picture).</summary>
    public float Value4 = 1f;

    private readonly StagePictures pictures = new();
    private (UniformSet Set, UniformSlot Slot)? ready;

    public override void Prepare(ITextureFactory textures)
    {
        if (!pictures.IsReady)
        {
            var picture = HorrorPicture.Default;
            pictures.Make(textures, nameof(Horror), ("horror", picture.Size, picture.Rgba));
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
            ready = (uniforms, uniforms.Slot("haunted"));
        }

        ready.Value.Slot.Set(pictures.IsReady ? 1f : 0f);
    }
}
