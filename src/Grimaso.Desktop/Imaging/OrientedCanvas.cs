using System.Runtime.InteropServices;
using Grimaso.Engine.Platform;
using SkiaSharp;

namespace Grimaso.Desktop.Imaging;

/// <summary>
/// The upright picture, filled one stored row at a time: each row goes straight to where its EXIF
/// origin shows it, so turning a picture needs no second copy of it. Gives the same pixels as
/// <see cref="ExifOrientation.Apply"/>.
/// </summary>
internal sealed class OrientedCanvas
{
    private readonly int storedWidth;
    private readonly int storedHeight;
    private readonly SKEncodedOrigin origin;
    private readonly byte[] rgba;

    public OrientedCanvas(int storedWidth, int storedHeight, SKEncodedOrigin origin)
    {
        this.storedWidth = storedWidth;
        this.storedHeight = storedHeight;
        this.origin = Enum.IsDefined(origin) ? origin : SKEncodedOrigin.TopLeft;
        bool swap = ExifOrientation.SwapsSides(this.origin);
        Width = swap ? storedHeight : storedWidth;
        Height = swap ? storedWidth : storedHeight;
        rgba = new byte[checked(storedWidth * storedHeight * 4)];
    }

    /// <summary>The shown width.</summary>
    public int Width { get; }

    /// <summary>The shown height.</summary>
    public int Height { get; }

    /// <summary>Puts stored row <paramref name="y"/> (RGBA, stored width) in its shown place.</summary>
    public void WriteRow(int y, ReadOnlySpan<byte> row)
    {
        var source = MemoryMarshal.Cast<byte, uint>(row)[..storedWidth];
        var target = MemoryMarshal.Cast<byte, uint>(rgba.AsSpan());
        int lastX = storedWidth - 1, flippedY = storedHeight - 1 - y;

        // Where the row's first pixel is shown, and how far on the next one lands.
        (int start, int step) = origin switch
        {
            SKEncodedOrigin.TopLeft => (y * Width, 1),
            SKEncodedOrigin.TopRight => ((y * Width) + lastX, -1),
            SKEncodedOrigin.BottomRight => ((flippedY * Width) + lastX, -1),
            SKEncodedOrigin.BottomLeft => (flippedY * Width, 1),
            SKEncodedOrigin.LeftTop => (y, Width),
            SKEncodedOrigin.RightTop => (flippedY, Width),
            SKEncodedOrigin.RightBottom => ((lastX * Width) + flippedY, -Width),
            _ => ((lastX * Width) + y, -Width), // LeftBottom
        };

        if (step == 1)
        {
            source.CopyTo(target.Slice(start, storedWidth));
            return;
        }

        for (int x = 0, i = start; x < source.Length; x++, i += step)
        {
            target[i] = source[x];
        }
    }

    public DecodedImage ToImage() => new(Width, Height, rgba);
}
