using System.Numerics;

namespace Grimaso.Desktop.Window;

/// <summary>
/// Where the logical screen sits in the window: the largest scale that keeps its aspect, centred,
/// with bars on the two other sides. Window points have their origin at the top left (as the
/// window system reports them); logical points at the lower left (as the engine uses them).
/// </summary>
public readonly record struct WindowFit(float Scale, float OffsetX, float OffsetY, int LogicalWidth, int LogicalHeight)
{
    /// <summary>The share of the monitor a new window takes at most.</summary>
    public const float MonitorShare = 0.9f;

    public static WindowFit For(int windowWidth, int windowHeight, int logicalWidth, int logicalHeight)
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
            logicalHeight);
    }

    /// <summary>The window rectangle (top-left origin) that shows the logical screen.</summary>
    public (float X, float Y, float Width, float Height) Picture => (OffsetX, OffsetY, LogicalWidth * Scale, LogicalHeight * Scale);

    /// <summary>A window point as a logical screen point, origin at the lower left.</summary>
    public Vector2 ToLogical(Vector2 window) =>
        new((window.X - OffsetX) / Scale, LogicalHeight - ((window.Y - OffsetY) / Scale));

    /// <summary>True when the logical point lies on the logical screen (not on a bar).</summary>
    public bool IsOnScreen(Vector2 logical) => logical.X >= 0 && logical.Y >= 0 && logical.X < LogicalWidth && logical.Y < LogicalHeight;

    /// <summary>The logical point moved onto the screen's nearest edge when it lies past one.</summary>
    public Vector2 ClampToScreen(Vector2 logical) => new(Math.Clamp(logical.X, 0, LogicalWidth), Math.Clamp(logical.Y, 0, LogicalHeight));

    /// <summary>The largest window of the logical shape that fits the share of the monitor.</summary>
    public static (int Width, int Height) InitialWindowSize(int monitorWidth, int monitorHeight, int logicalWidth, int logicalHeight)
    {
        float scale = MathF.Min(
            monitorWidth * MonitorShare / Math.Max(1, logicalWidth),
            monitorHeight * MonitorShare / Math.Max(1, logicalHeight));
        return (Math.Max(1, (int)MathF.Floor(logicalWidth * scale)), Math.Max(1, (int)MathF.Floor(logicalHeight * scale)));
    }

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
