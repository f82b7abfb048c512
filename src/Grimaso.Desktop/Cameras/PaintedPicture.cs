using Grimaso.Engine.Platform;

namespace Grimaso.Desktop.Cameras;

/// <summary>
/// What a painting camera (<see cref="DemoCamera"/>) shows: the frame size, how the frame of a given
/// second is painted into an RGBA buffer (any thread), and, when the picture knows it, where its face is then.
/// </summary>
public sealed record PaintedPicture(int Width, int Height, Action<byte[], double> Paint, Func<double, FaceBox>? FaceAt)
{
    /// <summary>The demo camera's cartoon; a face finder does not take it for a face, so it tells where its face is.</summary>
    public static PaintedPicture Cartoon { get; } = new(
        DemoCameraPainter.FrameWidth,
        DemoCameraPainter.FrameHeight,
        static (pixels, seconds) => DemoCameraPainter.PaintInto(pixels, DemoCameraPainter.FrameWidth, DemoCameraPainter.FrameHeight, seconds),
        DemoCameraPainter.FaceAt);
}
