using System.Runtime.InteropServices;
using Grimaso.Engine.Platform;
using SkiaSharp;

namespace Grimaso.Desktop.Imaging;

/// <summary>
/// Turns a decoded picture upright by its EXIF origin. The origin names where the stored picture's
/// first row and first column belong when shown (RightTop: the first row goes to the right side,
/// the first column to the top, a quarter turn clockwise). Decoders leave this to us.
/// </summary>
public static class ExifOrientation
{
    /// <summary>True when the origin swaps width and height.</summary>
    public static bool SwapsSides(SKEncodedOrigin origin) =>
        origin is SKEncodedOrigin.LeftTop or SKEncodedOrigin.RightTop or SKEncodedOrigin.RightBottom or SKEncodedOrigin.LeftBottom;

    /// <summary>The upright picture; the same array when nothing needs to move.</summary>
    public static DecodedImage Apply(byte[] rgba, int width, int height, SKEncodedOrigin origin)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length != checked(width * height * 4))
        {
            throw new ArgumentException($"{rgba.Length} bytes do not make a {width} x {height} RGBA picture.", nameof(rgba));
        }

        if (origin is SKEncodedOrigin.TopLeft || !Enum.IsDefined(origin))
        {
            return new DecodedImage(width, height, rgba);
        }

        bool swap = SwapsSides(origin);
        int outWidth = swap ? height : width, outHeight = swap ? width : height;
        var result = new byte[rgba.Length];
        var source = MemoryMarshal.Cast<byte, uint>(rgba.AsSpan());
        var target = MemoryMarshal.Cast<byte, uint>(result.AsSpan());

        // For every shown pixel (x, y) the stored pixel it comes from.
        for (int y = 0; y < outHeight; y++)
        {
            int row = y * outWidth;
            for (int x = 0; x < outWidth; x++)
            {
                (int sx, int sy) = origin switch
                {
                    SKEncodedOrigin.TopRight => (width - 1 - x, y),
                    SKEncodedOrigin.BottomRight => (width - 1 - x, height - 1 - y),
                    SKEncodedOrigin.BottomLeft => (x, height - 1 - y),
                    SKEncodedOrigin.LeftTop => (y, x),
                    SKEncodedOrigin.RightTop => (y, height - 1 - x),
                    SKEncodedOrigin.RightBottom => (width - 1 - y, height - 1 - x),
                    _ => (width - 1 - y, x), // LeftBottom
                };
                target[row + x] = source[(sy * width) + sx];
            }
        }

        return new DecodedImage(outWidth, outHeight, result);
    }
}
