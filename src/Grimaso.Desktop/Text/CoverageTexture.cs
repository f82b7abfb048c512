using System.Runtime.InteropServices;
using Raylib_cs;
using SkiaSharp;

namespace Grimaso.Desktop.Text;

/// <summary>
/// Glyph coverage as a texture that samples as white with the coverage as alpha. Where the driver lets
/// us, it is one channel read through a swizzle (white, white, white, red): raylib's grey-and-alpha
/// format stores a constant white beside every alpha, twice the memory for the same picture, and the
/// main atlas with its mipmaps is several megabytes. Where the swizzle cannot be set, grey-and-alpha it is.
/// </summary>
internal static unsafe class CoverageTexture
{
    private const int Texture2DTarget = 0x0DE1;
    private const int SwizzleRed = 0x8E42, SwizzleGreen = 0x8E43, SwizzleBlue = 0x8E44, SwizzleAlpha = 0x8E45;
    private const int One = 1, Red = 0x1903;

    private static readonly delegate* unmanaged<int, int, int, void> TexParameteri = FindTexParameteri();

    /// <summary>True when atlases are one channel here; false where they fall back to grey and alpha.</summary>
    public static bool OneChannel => TexParameteri != null;

    /// <summary>Uploads the Alpha8 coverage; the caller unloads the texture.</summary>
    public static Texture2D Load(SKBitmap coverage)
    {
        int width = coverage.Width, height = coverage.Height, stride = coverage.RowBytes;
        int channels = OneChannel ? 1 : 2;
        nuint bytes = (nuint)width * (nuint)height * (nuint)channels;
        byte* pixels = (byte*)NativeMemory.Alloc(bytes);
        try
        {
            byte* alpha = (byte*)coverage.GetPixels();
            for (int row = 0; row < height; row++)
            {
                var source = new ReadOnlySpan<byte>(alpha + ((nint)row * stride), width);
                var line = new Span<byte>(pixels + ((nuint)row * (nuint)width * (nuint)channels), width * channels);
                if (channels == 1)
                {
                    source.CopyTo(line);
                }
                else
                {
                    for (int col = 0; col < width; col++)
                    {
                        line[col * 2] = 255;
                        line[(col * 2) + 1] = source[col];
                    }
                }
            }

            var format = channels == 1 ? PixelFormat.UncompressedGrayscale : PixelFormat.UncompressedGrayAlpha;
            var texture = Raylib.LoadTextureFromImage(new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = format });
            if (channels == 1 && texture.Id != 0)
            {
                SampleAsWhiteWithAlpha(texture.Id);
            }

            return texture;
        }
        finally
        {
            NativeMemory.Free(pixels);
        }
    }

    // Raylib reads a grey texture as (grey, grey, grey, 1); the atlas wants (1, 1, 1, coverage).
    private static void SampleAsWhiteWithAlpha(uint id)
    {
        Rlgl.EnableTexture(id);
        TexParameteri(Texture2DTarget, SwizzleRed, One);
        TexParameteri(Texture2DTarget, SwizzleGreen, One);
        TexParameteri(Texture2DTarget, SwizzleBlue, One);
        TexParameteri(Texture2DTarget, SwizzleAlpha, Red);
        Rlgl.DisableTexture();
    }

    // glTexParameteri is an OpenGL 1.1 entry point, exported by each system's GL library itself, and it
    // acts on whichever context is current: raylib's. Swizzles need OpenGL 3.3, which raylib asks for.
    private static delegate* unmanaged<int, int, int, void> FindTexParameteri()
    {
        string[] libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libOpenGL.so.0"];
        foreach (string name in libraries)
        {
            if (NativeLibrary.TryLoad(name, out nint library) && NativeLibrary.TryGetExport(library, "glTexParameteri", out nint function))
            {
                return (delegate* unmanaged<int, int, int, void>)function;
            }
        }

        return null;
    }
}
