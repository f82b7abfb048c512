using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;
using SkiaSharp;

namespace Grimaso.Tests.Desktop;

/// <summary>The test photographs and small pictures made on the spot.</summary>
internal static class TestPictures
{
    /// <summary>A test picture of the repository, copied beside the test assembly by the build.</summary>
    public static string Path(string name) => System.IO.Path.Combine(Hosting.TestPaths.TestData, name);

    /// <summary>RGBA pixels of width x height, each from a function of its position.</summary>
    public static byte[] Rgba(int width, int height, Func<int, int, SKColor> color)
    {
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                var c = color(x, y);
                int i = ((y * width) + x) * 4;
                rgba[i] = c.Red;
                rgba[i + 1] = c.Green;
                rgba[i + 2] = c.Blue;
                rgba[i + 3] = c.Alpha;
            }
        }

        return rgba;
    }

    public static SKColor At(byte[] rgba, int width, int x, int y)
    {
        int i = ((y * width) + x) * 4;
        return new SKColor(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    /// <summary>Encodes RGBA pixels with one of Skia's encoders.</summary>
    public static byte[] Encode(byte[] rgba, int width, int height, SKEncodedImageFormat format, int quality = 100)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        Marshal.Copy(rgba, 0, bitmap.GetPixels(), rgba.Length);
        using var pixmap = bitmap.PeekPixels();
        using var data = format == SKEncodedImageFormat.Webp
            ? pixmap.Encode(new SKWebpEncoderOptions(SKWebpEncoderCompression.Lossless, 100))
            : pixmap.Encode(format, quality);
        Assert.NotNull(data);
        return data.ToArray();
    }

    /// <summary>
    /// A 24-bit bottom-up Windows bitmap file, the form FlashCap hands over for uncompressed webcam
    /// formats (and a BMP picture a user might pick).
    /// </summary>
    public static byte[] Bmp(int width, int height, Func<int, int, SKColor> color)
    {
        int stride = ((width * 3) + 3) & ~3;
        int size = 14 + 40 + (stride * height);
        var bytes = new byte[size];
        bytes[0] = (byte)'B';
        bytes[1] = (byte)'M';
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(2), size);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(10), 54);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(14), 40);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(18), width);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(22), height);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(26), 1);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(28), 24);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(34), stride * height);
        for (int y = 0; y < height; y++)
        {
            // Bottom-up: the first stored row is the picture's lowest.
            int row = 54 + ((height - 1 - y) * stride);
            for (int x = 0; x < width; x++)
            {
                var c = color(x, y);
                bytes[row + (x * 3)] = c.Blue;
                bytes[row + (x * 3) + 1] = c.Green;
                bytes[row + (x * 3) + 2] = c.Red;
            }
        }

        return bytes;
    }

    /// <summary>A 1 x 1 GIF whose one pixel is red (a two-colour palette, LZW: clear, 0, end).</summary>
    public static byte[] RedGif() =>
    [
        .. "GIF89a"u8,
        0x01, 0x00, 0x01, 0x00, 0x80, 0x00, 0x00,
        0xFF, 0x00, 0x00, 0x00, 0x00, 0x00,
        0x2C, 0x00, 0x00, 0x00, 0x00, 0x01, 0x00, 0x01, 0x00, 0x00,
        0x02, 0x02, 0x44, 0x01, 0x00,
        0x3B,
    ];

    /// <summary>
    /// A JPEG with an EXIF APP1 segment holding only the orientation tag, put right after the
    /// start-of-image marker where cameras write it.
    /// </summary>
    public static byte[] WithExifOrientation(byte[] jpeg, int orientation)
    {
        var exif = new List<byte>();
        exif.AddRange("Exif\0\0"u8.ToArray());
        exif.AddRange("MM\0*"u8.ToArray());
        exif.AddRange([0, 0, 0, 8]);
        exif.AddRange([0, 1]);
        exif.AddRange([0x01, 0x12, 0, 3, 0, 0, 0, 1, 0, (byte)orientation, 0, 0]);
        exif.AddRange([0, 0, 0, 0]);
        int length = exif.Count + 2;
        return [.. jpeg.AsSpan(0, 2), 0xFF, 0xE1, (byte)(length >> 8), (byte)length, .. exif, .. jpeg.AsSpan(2)];
    }

    /// <summary>A 16-bit RGBA PNG through Skia's encoder; each channel from a function of the position.</summary>
    public static byte[] Png16(int width, int height, Func<int, int, (ushort R, ushort G, ushort B, ushort A)> color)
    {
        var channels = new ushort[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = ((y * width) + x) * 4;
                (channels[i], channels[i + 1], channels[i + 2], channels[i + 3]) = color(x, y);
            }
        }

        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba16161616, SKAlphaType.Unpremul));
        byte[] bytes = MemoryMarshal.AsBytes(channels.AsSpan()).ToArray();
        Marshal.Copy(bytes, 0, bitmap.GetPixels(), bytes.Length);
        using var pixmap = bitmap.PeekPixels();
        using var data = pixmap.Encode(SKEncodedImageFormat.Png, 100);
        Assert.NotNull(data);
        byte[] png = data.ToArray();
        Assert.Equal(16, png[24]); // the IHDR bit depth: really 16 bits a channel
        return png;
    }

    /// <summary>
    /// A GIF with one frame a function, each frame covering the whole picture, at most 256 colours
    /// in all. The data is LZW without compression: 9-bit codes, a clear code before the table grows.
    /// </summary>
    public static byte[] Gif(int width, int height, params Func<int, int, SKColor>[] frames)
    {
        var palette = new List<SKColor>();
        var indexed = frames.Select(frame =>
        {
            var indices = new byte[width * height];
            for (int i = 0; i < indices.Length; i++)
            {
                var c = frame(i % width, i / width);
                int index = palette.IndexOf(c);
                if (index < 0)
                {
                    palette.Add(c);
                    index = palette.Count - 1;
                }

                indices[i] = (byte)index;
            }

            return indices;
        }).ToList();
        Assert.InRange(palette.Count, 1, 256);

        var gif = new List<byte>("GIF89a"u8.ToArray());
        gif.AddRange([(byte)width, (byte)(width >> 8), (byte)height, (byte)(height >> 8), 0xF7, 0, 0]);
        for (int i = 0; i < 256; i++)
        {
            var c = i < palette.Count ? palette[i] : SKColors.Black;
            gif.AddRange([c.Red, c.Green, c.Blue]);
        }

        foreach (byte[] indices in indexed)
        {
            gif.AddRange([0x2C, 0, 0, 0, 0, (byte)width, (byte)(width >> 8), (byte)height, (byte)(height >> 8), 0, 8]);
            var codes = new List<byte>();
            int bits = 0, count = 0;
            void Put(int code)
            {
                bits |= code << count;
                for (count += 9; count >= 8; count -= 8, bits >>= 8)
                {
                    codes.Add((byte)bits);
                }
            }

            for (int i = 0; i < indices.Length; i++)
            {
                // Each code after the first adds a table entry; clearing every 254 keeps codes at 9 bits.
                if (i % 254 == 0)
                {
                    Put(256);
                }

                Put(indices[i]);
            }

            Put(257);
            if (count > 0)
            {
                codes.Add((byte)bits);
            }

            for (int i = 0; i < codes.Count; i += 255)
            {
                int length = Math.Min(255, codes.Count - i);
                gif.Add((byte)length);
                gif.AddRange(codes.GetRange(i, length));
            }

            gif.Add(0);
        }

        gif.Add(0x3B);
        return [.. gif];
    }

    /// <summary>The PNG with other sides written into its header (and the header's checksum fixed).</summary>
    public static byte[] WithPngSize(byte[] png, int width, int height)
    {
        byte[] patched = [.. png];
        BinaryPrimitives.WriteInt32BigEndian(patched.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(patched.AsSpan(20), height);
        BinaryPrimitives.WriteUInt32BigEndian(patched.AsSpan(29), Crc32(patched.AsSpan(12, 17)));
        return patched;
    }

    /// <summary>A PNG that has only its header and the start of its data: it claims a size but holds no pixels.</summary>
    public static byte[] PngHeaderOnly(int width, int height)
    {
        var png = new List<byte>([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = 6;
        AddChunk(png, "IHDR", header);

        // The data chunk announces 4096 bytes and the file ends two bytes into them.
        png.AddRange([0, 0, 0x10, 0]);
        png.AddRange("IDAT"u8.ToArray());
        png.AddRange([0x78, 0x01]);
        return [.. png];
    }

    private static void AddChunk(List<byte> png, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        png.AddRange(length);
        byte[] typed = [.. Encoding.ASCII.GetBytes(type), .. data];
        png.AddRange(typed);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(typed));
        png.AddRange(crc);
    }

    private static uint Crc32(ReadOnlySpan<byte> data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }

        return ~crc;
    }
}
