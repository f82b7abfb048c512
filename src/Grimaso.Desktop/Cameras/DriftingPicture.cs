using Grimaso.Desktop.Imaging;
using Grimaso.Engine.Platform;

namespace Grimaso.Desktop.Cameras;

/// <summary>
/// A still picture as a camera (<c>--camera picture:PATH</c>): the picture, at most
/// <see cref="MaxSide"/> pixels on its longer side, drifts slowly to and fro inside a frame of its
/// own size over a dark ground, so what follows it has something to follow. A frame is a pure
/// function of the time, like the demo camera's.
/// </summary>
public sealed class DriftingPicture
{
    /// <summary>The frame's longer side at most, a webcam's size.</summary>
    public const int MaxSide = 1280;

    /// <summary>How far the picture drifts from its place, as a part of the frame's size.</summary>
    public const float Reach = 0.1f;

    private const byte Ground = 24;

    private readonly byte[] rgba;

    private DriftingPicture(DecodedImage picture)
    {
        Width = picture.Width;
        Height = picture.Height;
        rgba = picture.Rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Decodes the picture; throws <see cref="ImageDecodeException"/> (or an I/O exception) when it cannot be read.</summary>
    public static DriftingPicture Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return new(new SkiaImageCodec().DecodeFitted(path, MaxSide));
    }

    /// <summary>How far the picture lies from its place at that time, in whole pixels (right and down).</summary>
    public (int X, int Y) OffsetAt(double seconds) => (
        (int)MathF.Round(Reach * Width * MathF.Sin((float)(seconds % 3600.0) * 2 * MathF.PI / 8f)),
        (int)MathF.Round(Reach * Height * MathF.Sin((float)(seconds % 3600.0) * 2 * MathF.PI / 11f)));

    /// <summary>The camera's painted picture; it does not know where a face is, so its frames are looked at.</summary>
    public PaintedPicture AsPainted() => new(Width, Height, Paint, null);

    /// <summary>Paints the frame of that second into an RGBA buffer of the picture's size.</summary>
    public void Paint(byte[] frame, double seconds)
    {
        ArgumentNullException.ThrowIfNull(frame);
        var (dx, dy) = OffsetAt(seconds);
        int row = Width * 4;
        for (int y = 0; y < Height; y++)
        {
            var target = frame.AsSpan(y * row, row);
            int from = y - dy;
            if (from < 0 || from >= Height)
            {
                FillGround(target);
                continue;
            }

            var source = rgba.AsSpan(from * row, row);
            int left = Math.Clamp(dx, -Width, Width) * 4;
            if (left >= 0)
            {
                FillGround(target[..left]);
                source[..(row - left)].CopyTo(target[left..]);
            }
            else
            {
                source[-left..].CopyTo(target);
                FillGround(target[(row + left)..]);
            }
        }
    }

    private static void FillGround(Span<byte> pixels)
    {
        pixels.Fill(Ground);
        for (int i = 3; i < pixels.Length; i += 4)
        {
            pixels[i] = 255;
        }
    }
}
