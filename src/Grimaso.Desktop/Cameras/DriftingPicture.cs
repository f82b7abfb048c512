using Grimaso.Desktop.Imaging;
using Grimaso.Engine.Platform;

namespace Grimaso.Desktop.Cameras;

/// <summary>
/// A still picture as a camera (<c>--camera picture:PATH</c>): the picture, at most
/// <see cref="MaxSide"/> pixels on its longer side, drifts slowly to and fro behind a frame smaller
/// than itself by its reach on each side, so the picture covers the frame wherever the drift takes it
/// and what follows it has something to follow. A frame is a pure function of the time, like the demo
/// camera's.
/// </summary>
public sealed class DriftingPicture
{
    /// <summary>The picture's longer side at most, a webcam's size.</summary>
    public const int MaxSide = 1280;

    /// <summary>How far the picture drifts from its place, as a part of the picture's size.</summary>
    public const float Reach = 0.1f;

    private readonly byte[] rgba;
    private readonly int pictureWidth;
    private readonly int pictureHeight;

    private DriftingPicture(DecodedImage picture)
    {
        pictureWidth = picture.Width;
        pictureHeight = picture.Height;
        rgba = picture.Rgba;
        Margin = (Furthest(pictureWidth), Furthest(pictureHeight));
        Width = pictureWidth - (2 * Margin.X);
        Height = pictureHeight - (2 * Margin.Y);
    }

    /// <summary>The frame's width: the picture's less its reach on both sides.</summary>
    public int Width { get; }

    /// <summary>The frame's height: the picture's less its reach above and below.</summary>
    public int Height { get; }

    /// <summary>The picture's strip beside each edge of the frame when it rests in its place: the furthest it drifts.</summary>
    public (int X, int Y) Margin { get; }

    /// <summary>Decodes the picture; throws <see cref="ImageDecodeException"/> (or an I/O exception) when it cannot be read.</summary>
    public static DriftingPicture Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return new(new SkiaImageCodec().DecodeFitted(path, MaxSide));
    }

    /// <summary>How far the picture lies from its place at that time, in whole pixels (right and down), never past its margin.</summary>
    public (int X, int Y) OffsetAt(double seconds) => (
        Drift(pictureWidth, (float)(seconds % 3600.0) / 8f),
        Drift(pictureHeight, (float)(seconds % 3600.0) / 11f));

    /// <summary>The camera's painted picture; it does not know where a face is, so its frames are looked at.</summary>
    public PaintedPicture AsPainted() => new(Width, Height, Paint, null);

    /// <summary>Paints the frame of that second into an RGBA buffer of the frame's size.</summary>
    public void Paint(byte[] frame, double seconds)
    {
        ArgumentNullException.ThrowIfNull(frame);
        var (dx, dy) = OffsetAt(seconds);
        int left = Margin.X - dx, top = Margin.Y - dy;
        int row = Width * 4, pictureRow = pictureWidth * 4;
        for (int y = 0; y < Height; y++)
        {
            rgba.AsSpan(((top + y) * pictureRow) + (left * 4), row).CopyTo(frame.AsSpan(y * row, row));
        }
    }

    // Rounded as the margin is, so a drift never passes it: rounding keeps the order of its values.
    private static int Drift(int side, float turns) => (int)MathF.Round(Reach * side * MathF.Sin(turns * 2 * MathF.PI));

    private static int Furthest(int side) => (int)MathF.Round(Reach * side);
}
