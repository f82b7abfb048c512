/*
 * Builds one valid seed per picture format in memory: PNG, JPEG and WebP by encoding the same Skia
 * gradient, BMP and GIF from bytes laid out by hand. Each seed pairs its bytes with the offset,
 * width and byte order of fields that FuzzMutator can overwrite with edge values. PNG and JPEG
 * fields are big-endian, the others little-endian. Most offsets are fixed numbers, so a change to
 * how a seed is built means checking its fields again.
 */
using System.Text;
using SkiaSharp;

namespace Grimaso.Tests.Fuzz;

/// <summary>Small valid pictures of every kind the codec takes, made here so the fuzz needs no files.</summary>
public static class FuzzImageSeeds
{
    public static IReadOnlyList<FuzzSeed> All() => [Png(), Jpeg(), Webp(), Bmp(), Gif()];

    /// <summary>
    /// The caller owns the bitmap and disposes it.
    /// </summary>
    private static SKBitmap Gradient(int width, int height)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                // At 24 x 16 the largest products are 230 and 225, so neither wraps in its byte.
                // Alpha runs from 255 down to 232, so the picture is not opaque.
                bitmap.SetPixel(x, y, new SKColor((byte)(x * 10), (byte)(y * 15), (byte)(x ^ y), (byte)(255 - x)));
            }
        }

        return bitmap;
    }

    private static byte[] Encode(SKEncodedImageFormat format, int quality)
    {
        using var bitmap = Gradient(24, 16);
        using var data = bitmap.Encode(format, quality);
        return data.ToArray();
    }

    /// <summary>IHDR's width, height, depth, colour type and interlace, and the first chunk lengths.</summary>
    private static FuzzSeed Png() => new("png", Encode(SKEncodedImageFormat.Png, 100),
        [new(16, 4, true), new(20, 4, true), new(24, 1, true), new(25, 1, true), new(28, 1, true), new(8, 4, true), new(33, 4, true)]);

    /// <summary>A JPEG with an EXIF origin of 6 (turned a quarter), so the turning and the fitted path are both reached.</summary>
    private static FuzzSeed Jpeg()
    {
        byte[] plain = Encode(SKEncodedImageFormat.Jpeg, 80);
        byte[] exif = ExifSegment(orientation: 6);
        // The start-of-image marker, two bytes, has to stay first, so the EXIF segment goes in
        // right behind it.
        byte[] bytes = [.. plain.AsSpan(0, 2), .. exif, .. plain.AsSpan(2)];
        var fields = new List<FuzzField> { new(2 + 2, 2, true), new(2 + exif.Length - 4, 2, true) };
        int sof = IndexOf(bytes, [0xFF, 0xC0]);
        // Without a baseline frame header the seed is still used, only with fewer fields.
        if (sof >= 0)
        {
            // Counted from the marker: segment length, height, width and number of components.
            fields.AddRange([new(sof + 2, 2, true), new(sof + 5, 2, true), new(sof + 7, 2, true), new(sof + 9, 1, true)]);
        }

        return new FuzzSeed("jpeg", bytes, fields);
    }

    /// <summary>APP1 holding a big-endian TIFF header and one IFD entry: the orientation.</summary>
    private static byte[] ExifSegment(ushort orientation)
    {
        // The 8 is the offset of the directory, directly after the header. The short value fills
        // the first two of its four bytes, so 6 is stored as 0, 6, 0, 0.
        byte[] tiff =
        [
            (byte)'M', (byte)'M', 0, 42, 0, 0, 0, 8,
            0, 1,
            0x01, 0x12, 0, 3, 0, 0, 0, 1, (byte)(orientation >> 8), (byte)orientation, 0, 0,
            0, 0, 0, 0,
        ];
        byte[] body = [.. Encoding.ASCII.GetBytes("Exif"), 0, 0, .. tiff];
        // A segment length counts its own two bytes but not the marker: 6 + 26 + 2 = 34.
        int length = body.Length + 2;
        return [0xFF, 0xE1, (byte)(length >> 8), (byte)length, .. body];
    }

    private static FuzzSeed Webp() => new("webp", Encode(SKEncodedImageFormat.Webp, 80),
        [new(4, 4, false), new(16, 4, false), new(26, 2, false), new(28, 2, false)]);

    /// <summary>A 24-bit BMP of 6 x 4, bottom row first.</summary>
    private static FuzzSeed Bmp()
    {
        // Six pixels take 18 bytes, and BMP rows are padded to a multiple of four, hence 20.
        const int width = 6, height = 4, rowBytes = 20;
        // A 14-byte file header and a 40-byte info header come before the pixels: 54 + 80 = 134
        // bytes.
        var bytes = new byte[54 + (rowBytes * height)];
        "BM"u8.CopyTo(bytes);
        BitConverter.TryWriteBytes(bytes.AsSpan(2), bytes.Length);
        BitConverter.TryWriteBytes(bytes.AsSpan(10), 54);
        BitConverter.TryWriteBytes(bytes.AsSpan(14), 40);
        BitConverter.TryWriteBytes(bytes.AsSpan(18), width);
        BitConverter.TryWriteBytes(bytes.AsSpan(22), height);
        // The cast picks the two-byte overload; an int would spill into the bit depth at 28.
        BitConverter.TryWriteBytes(bytes.AsSpan(26), (short)1);
        BitConverter.TryWriteBytes(bytes.AsSpan(28), (short)24);
        BitConverter.TryWriteBytes(bytes.AsSpan(34), rowBytes * height);
        for (int i = 54; i < bytes.Length; i++)
        {
            bytes[i] = (byte)(i * 7);
        }

        return new FuzzSeed("bmp", bytes, [new(2, 4, false), new(10, 4, false), new(18, 4, false), new(22, 4, false), new(28, 2, false), new(30, 4, false), new(46, 4, false)]);
    }

    /// <summary>The smallest GIF: one transparent pixel.</summary>
    private static FuzzSeed Gif() => new("gif",
        [
            0x47, 0x49, 0x46, 0x38, 0x39, 0x61, 0x01, 0x00, 0x01, 0x00, 0x80, 0x00, 0x00, 0xFF, 0xFF, 0xFF, 0x00, 0x00, 0x00,
            0x21, 0xF9, 0x04, 0x01, 0x00, 0x00, 0x00, 0x00, 0x2C, 0x00, 0x00, 0x00, 0x00, 0x01, 0x00, 0x01, 0x00, 0x00,
            0x02, 0x02, 0x44, 0x01, 0x00, 0x3B,
        ],
        [new(6, 2, false), new(8, 2, false), new(10, 1, false), new(32, 2, false), new(34, 2, false), new(37, 1, false)]);

    /// <summary>
    /// Gives the first match, or -1 when there is none, which Jpeg tests for.
    /// </summary>
    private static int IndexOf(byte[] bytes, byte[] pattern) => bytes.AsSpan().IndexOf(pattern);
}
