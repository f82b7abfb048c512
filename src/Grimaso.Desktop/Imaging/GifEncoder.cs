using System.Buffers.Binary;
using System.Text;

namespace Grimaso.Desktop.Imaging;

/// <summary>
/// Writes an animated GIF89a of opaque RGBA frames of one size: a NETSCAPE2.0 block that loops it
/// forever, then per frame a graphic control block with its delay, a local palette of 256 colours
/// (<see cref="GifPalette"/>) and its LZW data (<see cref="GifLzw"/>). SkiaSharp reads GIFs but does
/// not write them, hence our own. Any thread; a frame of a 1080 x 1080 photo takes tens of milliseconds.
/// </summary>
public static class GifEncoder
{
    /// <summary>The largest side a GIF can state.</summary>
    public const int MaxSide = ushort.MaxValue;

    /// <summary>The GIF bytes of the frames, each shown for the delay (hundredths of a second), looping forever.</summary>
    public static byte[] Encode(int width, int height, IReadOnlyList<byte[]> frames, int delayCentiseconds)
    {
        ArgumentNullException.ThrowIfNull(frames);
        Check(width, height, frames, delayCentiseconds);
        using var output = new MemoryStream();
        Header(output, width, height);
        LoopForever(output);
        foreach (byte[] frame in frames)
        {
            Frame(output, width, height, frame, delayCentiseconds);
        }

        output.WriteByte(0x3B);
        return output.ToArray();
    }

    private static void Check(int width, int height, IReadOnlyList<byte[]> frames, int delayCentiseconds)
    {
        if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide)
        {
            throw new ArgumentException($"A GIF cannot be {width} x {height} pixels.", nameof(width));
        }

        if (frames.Count == 0 || frames.Any(f => f == null || f.Length != width * height * 4))
        {
            throw new ArgumentException($"Every frame of a {width} x {height} GIF needs {width * height * 4} RGBA bytes.", nameof(frames));
        }

        ArgumentOutOfRangeException.ThrowIfNegative(delayCentiseconds);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(delayCentiseconds, ushort.MaxValue);
    }

    private static void Header(Stream output, int width, int height)
    {
        output.Write("GIF89a"u8);
        WriteShort(output, width);
        WriteShort(output, height);

        // No global colour table: every frame brings its own.
        output.WriteByte(0);
        output.WriteByte(0);
        output.WriteByte(0);
    }

    private static void LoopForever(Stream output)
    {
        output.Write([0x21, 0xFF, 11]);
        output.Write(Encoding.ASCII.GetBytes("NETSCAPE2.0"));
        output.Write([3, 1]);
        WriteShort(output, 0);
        output.WriteByte(0);
    }

    private static void Frame(Stream output, int width, int height, byte[] rgba, int delayCentiseconds)
    {
        // Graphic control: each frame covers the last whole (no disposal needed), no transparency.
        output.Write([0x21, 0xF9, 4, 0x04]);
        WriteShort(output, delayCentiseconds);
        output.Write([0, 0]);

        output.WriteByte(0x2C);
        WriteShort(output, 0);
        WriteShort(output, 0);
        WriteShort(output, width);
        WriteShort(output, height);

        // A local colour table of 2^(7 + 1) = 256 entries.
        output.WriteByte(0x80 | 7);
        var palette = GifPalette.Of(rgba);
        output.Write(palette.ColourTable);
        GifLzw.Write(output, palette.Map(rgba, width));
    }

    private static void WriteShort(Stream output, int value)
    {
        Span<byte> bytes = stackalloc byte[2];
        BinaryPrimitives.WriteUInt16LittleEndian(bytes, (ushort)value);
        output.Write(bytes);
    }
}
