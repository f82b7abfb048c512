using System.Numerics;

namespace Grimaso.Desktop.Window;

/// <summary>
/// Where the logical screen sits in the window: the largest scale that keeps its aspect, centred,
/// with bars on the two other sides. Window points have their origin at the top left (as the
/// window system reports them); logical points at the lower left (as the engine uses them).
/// On a scaled desktop the window's points are not its pixels: <see cref="PixelRatio"/> is how many
/// drawn pixels one window point holds (2 on a 200 % desktop), so the mouse maps in points and the
/// screen is drawn in pixels, sharp.
/// </summary>
public readonly record struct WindowFit(float Scale, float OffsetX, float OffsetY, int LogicalWidth, int LogicalHeight, float PixelRatio = 1)
{
    /// <summary>The share of the monitor the default logical screen takes at most.</summary>
    public const float MonitorShare = 0.9f;

    /// <summary>The fit of a window of the given size in points, drawn at <paramref name="pixelRatio"/> pixels a point.</summary>
    public static WindowFit For(int windowWidth, int windowHeight, int logicalWidth, int logicalHeight, float pixelRatio = 1)
    {
        float scale = MathF.Min(windowWidth / (float)Math.Max(1, logicalWidth), windowHeight / (float)Math.Max(1, logicalHeight));
        if (scale <= 0 || !float.IsFinite(scale))
        {
            scale = 1;
        }

        return new WindowFit(
            scale,
            (windowWidth - (logicalWidth * scale)) / 2,
            (windowHeight - (logicalHeight * scale)) / 2,
            logicalWidth,
            logicalHeight,
            pixelRatio > 0 && float.IsFinite(pixelRatio) ? pixelRatio : 1);
    }

    /// <summary>The ratio of drawn pixels to window points, from the two sizes the window reports.</summary>
    public static float RatioOf(int pixelWidth, int pointWidth) => pixelWidth > 0 && pointWidth > 0 ? pixelWidth / (float)pointWidth : 1;

    /// <summary>Drawn pixels a logical screen pixel takes: what the screen is drawn at.</summary>
    public float PixelScale => Scale * PixelRatio;

    /// <summary>The size in drawn pixels the screen is shown at, so it is drawn at the size it is shown.</summary>
    public (int Width, int Height) ShownPixels =>
        (Math.Max(1, (int)MathF.Round(LogicalWidth * PixelScale)), Math.Max(1, (int)MathF.Round(LogicalHeight * PixelScale)));

    /// <summary>
    /// Where the top-left corner of the screen drawn at <see cref="ShownPixels"/> goes, in drawn pixels
    /// of the window: on a whole pixel, so each drawn pixel lands on one pixel of the window.
    /// </summary>
    public (int X, int Y) PixelAlignedCorner => ((int)MathF.Round(OffsetX * PixelRatio), (int)MathF.Round(OffsetY * PixelRatio));

    /// <summary>The window rectangle (top-left origin) that shows the logical screen.</summary>
    public (float X, float Y, float Width, float Height) Picture => (OffsetX, OffsetY, LogicalWidth * Scale, LogicalHeight * Scale);

    /// <summary>A window point as a logical screen point, origin at the lower left.</summary>
    public Vector2 ToLogical(Vector2 window) =>
        new((window.X - OffsetX) / Scale, LogicalHeight - ((window.Y - OffsetY) / Scale));

    /// <summary>True when the logical point lies on the logical screen (not on a bar).</summary>
    public bool IsOnScreen(Vector2 logical) => logical.X >= 0 && logical.Y >= 0 && logical.X < LogicalWidth && logical.Y < LogicalHeight;

    /// <summary>The logical point moved onto the screen's nearest edge when it lies past one.</summary>
    public Vector2 ClampToScreen(Vector2 logical) => new(Math.Clamp(logical.X, 0, LogicalWidth), Math.Clamp(logical.Y, 0, LogicalHeight));

    /// <summary>The default logical screen: a 9:16 portrait as tall as the share of the monitor allows.</summary>
    public static (int Width, int Height) PortraitForMonitor(int monitorWidth, int monitorHeight)
    {
        int height = (int)MathF.Floor(monitorHeight * MonitorShare);
        int width = (int)MathF.Round(height * 9f / 16f);
        int widest = (int)MathF.Floor(monitorWidth * MonitorShare);
        if (width > widest)
        {
            width = widest;
            height = (int)MathF.Round(width * 16f / 9f);
        }

        return (Math.Max(9, width), Math.Max(16, height));
    }
}
