namespace Grimaso.Engine.Rendering;

/// <summary>Makes and fills textures from CPU pixels. Main thread only.</summary>
public interface ITextureFactory
{
    /// <summary>A texture of the size, filled from RGBA bytes (rows top to bottom), or blank when pixels is empty.</summary>
    Texture CreateTexture(string name, int width, int height, ReadOnlySpan<byte> rgba);

    /// <summary>Replaces the texture's pixels; the size may change.</summary>
    void UpdateTexture(Texture texture, int width, int height, ReadOnlySpan<byte> rgba);

    void ReleaseTexture(Texture texture);
}
