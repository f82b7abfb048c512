using Grimaso.Engine.Rendering;

namespace Grimaso.Effects.Filters;

/// <summary>
/// The textures a filter draws with besides the camera picture (overlays our code generates), made
/// with one texture factory and given back to it together.
/// </summary>
public sealed class StagePictures
{
    private readonly Dictionary<string, Texture> textures = new(StringComparer.Ordinal);
    private ITextureFactory? owner;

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
            textures[uniform] = factory.CreateTexture($"{stage} {uniform}", size, size, rgba);
        }

        owner = factory;
    }

    /// <summary>
    /// Makes one texture, by uniform name, from a square RGBA picture (rows from the bottom up) that may
    /// be freed as soon as this returns; the pictures are ready from the first.
    /// </summary>
    public void Add(ITextureFactory factory, string stage, string uniform, int size, ReadOnlySpan<byte> rgba)
    {
        if (owner != null && owner != factory)
        {
            throw new InvalidOperationException($"The pictures of {stage} are made by another texture factory.");
        }

        if (textures.Remove(uniform, out var old))
        {
            factory.ReleaseTexture(old);
        }

        textures[uniform] = factory.CreateTexture($"{stage} {uniform}", size, size, rgba);
        owner = factory;
    }

    /// <summary>Hands the textures to the shader, or nothing while they are not made.</summary>
    public void AddTo(IDictionary<string, object> uniforms)
    {
        foreach (var (uniform, texture) in textures)
        {
            uniforms[uniform] = texture;
        }
    }

    public void Release()
    {
        foreach (var texture in textures.Values)
        {
            owner?.ReleaseTexture(texture);
        }

        textures.Clear();
        owner = null;
    }
}
