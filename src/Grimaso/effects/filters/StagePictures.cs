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
        ArgumentNullException.ThrowIfNull(factory);
        ArgumentNullException.ThrowIfNull(pictures);
        if (owner != null)
        {
            return;
        }

        foreach (var (uniform, size, rgba) in pictures)
        {
            textures.Add((SlotOf(uniform), factory.CreateTexture($"{stage} {uniform}", size, size, rgba)));
        }

        owner = factory;
    }

    /// <summary>The index of the uniform among ours; a new one means the slots are taken again.</summary>
    private int SlotOf(string uniform)
    {
        if (!uniforms.Contains(uniform))
        {
            uniforms.Add(uniform);
            bound = null;
        }

        return uniforms.IndexOf(uniform);
    }

    /// <summary>
    /// Makes one texture, by uniform name, from a square RGBA picture (rows from the bottom up) that may
    /// be freed as soon as this returns; the pictures are ready from the first.
    /// </summary>
    public void Add(ITextureFactory factory, string stage, string uniform, int size, ReadOnlySpan<byte> rgba)
    {
        ArgumentNullException.ThrowIfNull(factory);
        if (owner != null && owner != factory)
        {
            throw new InvalidOperationException($"The pictures of {stage} are made by another texture factory.");
        }

        int slot = SlotOf(uniform);
        int made = textures.FindIndex(t => t.Slot == slot);
        if (made >= 0)
        {
            factory.ReleaseTexture(textures[made].Texture);
            textures.RemoveAt(made);
        }

        textures.Add((slot, factory.CreateTexture($"{stage} {uniform}", size, size, rgba)));
        owner = factory;
    }

    /// <summary>
    /// Hands the textures to the shader, or, while they are not made, nothing (the slots stay empty).
    /// The slots are taken once per set, so a frame looks up no names.
    /// </summary>
    public void AddTo(UniformSet set)
    {
        ArgumentNullException.ThrowIfNull(set);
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
