using Grimaso.Engine.Rendering;

namespace Grimaso.Effects.Filters;

/// <summary>
/// The textures a filter draws with besides the camera picture (overlays our code generates), made
/// with one texture factory and given back to it together.
/// </summary>
public sealed class StagePictures
{
    private readonly List<(int Slot, Texture Texture)> textures = [];
    private readonly List<string> uniforms = [];
    private ITextureFactory? owner;
    private UniformSet? bound;
    private UniformSlot[] slots = [];

    public bool IsReady => owner != null;

    /// <summary>Makes the textures, by uniform name, from square RGBA pictures (rows from the bottom up); a second call does nothing.</summary>
    public void Make(ITextureFactory factory, string stage, params (string Uniform, int Size, byte[] Rgba)[] pictures)
    {
        if (owner != null)
        {
            return;
        }

        foreach (var (uniform, size, rgba) in pictures)
        {
            if (!uniforms.Contains(uniform))
            {
                uniforms.Add(uniform);
                bound = null;
            }

            textures.Add((uniforms.IndexOf(uniform), factory.CreateTexture($"{stage} {uniform}", size, size, rgba)));
        }

        owner = factory;
    }

    /// <summary>
    /// Hands the textures to the shader, or, while they are not made, nothing (the slots stay empty).
    /// The slots are taken once per set, so a frame looks up no names.
    /// </summary>
    public void AddTo(UniformSet set)
    {
        if (!ReferenceEquals(bound, set))
        {
            slots = [.. uniforms.Select(set.Slot)];
            bound = set;
        }

        foreach (var slot in slots)
        {
            slot.Clear();
        }

        foreach (var (slot, texture) in textures)
        {
            slots[slot].Set(texture);
        }
    }

    public void Release()
    {
        foreach (var (_, texture) in textures)
        {
            owner?.ReleaseTexture(texture);
        }

        textures.Clear();
        owner = null;
    }
}
