using Raylib_cs;

namespace Grimaso.Desktop.Rendering;

/// <summary>GPU textures from CPU pixels: RGBA bytes, rows from top to bottom, filtered bilinearly, clamped at the edges.</summary>
internal static unsafe class TextureUploads
{
    /// <summary>How many textures and targets have been made, so a drawing repeated every frame can be shown to make none.</summary>
    public static long Made { get; private set; }

    public static Texture2D Load(int width, int height, ReadOnlySpan<byte> rgba)
    {
        Made++;
        fixed (byte* pixels = rgba)
        {
            var image = new Image
            {
                Data = pixels,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
    }

    public static void Update(Texture2D texture, ReadOnlySpan<byte> rgba)
    {
        fixed (byte* pixels = rgba)
        {
            Raylib.UpdateTexture(texture, pixels);
        }
    }

    /// <summary>
    /// An offscreen target that samples smoothly and never wraps around at its edges. It has a colour
    /// texture only: raylib's own render textures carry a depth buffer as large again, and nothing here
    /// tests depth. Raylib.UnloadRenderTexture frees it (it deletes a depth buffer only when there is one).
    /// </summary>
    public static RenderTexture2D LoadTarget(int width, int height)
    {
        Made++;
        uint framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer == 0)
        {
            throw new InvalidOperationException($"the GPU made no framebuffer for a {width} x {height} target");
        }

        Rlgl.EnableFramebuffer(framebuffer);
        uint colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(framebuffer, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        var target = new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        if (colour == 0 || !complete)
        {
            Raylib.UnloadRenderTexture(target);
            throw new InvalidOperationException($"the GPU could not make a {width} x {height} render target");
        }

        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        return target;
    }

    /// <summary>
    /// A render target's pixels as RGBA rows from top to bottom. The target's first row in memory is
    /// its bottom row (it was drawn y up), so the rows are turned over on the way out. They go into
    /// <paramref name="into"/> when it is the right size.
    /// </summary>
    public static byte[] ReadTarget(RenderTexture2D target, byte[]? into = null)
    {
        int width = target.Texture.Width, height = target.Texture.Height, stride = width * 4;
        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            if (image.Data == null || image.Format != PixelFormat.UncompressedR8G8B8A8)
            {
                throw new InvalidOperationException($"the GPU returned no RGBA pixels for a {width} x {height} target");
            }

            var rgba = into?.Length == stride * height ? into : new byte[stride * height];
            var source = new ReadOnlySpan<byte>(image.Data, stride * height);
            for (int row = 0; row < height; row++)
            {
                source.Slice((height - 1 - row) * stride, stride).CopyTo(rgba.AsSpan(row * stride, stride));
            }

            return rgba;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
