namespace Grimaso.Desktop.Window;

/// <summary>A rectangle on the desktop in the window system's units (top-left origin): a monitor, its work area, a window.</summary>
public readonly record struct DesktopRect(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;

    public int Right => X + Width;

    public int Bottom => Y + Height;

    /// <summary>The part both rectangles cover; empty when they do not meet.</summary>
    public DesktopRect Intersect(DesktopRect other)
    {
        int x = Math.Max(X, other.X), y = Math.Max(Y, other.Y);
        int right = Math.Min(Right, other.Right), bottom = Math.Min(Bottom, other.Bottom);
        return right > x && bottom > y ? new DesktopRect(x, y, right - x, bottom - y) : default;
    }

    /// <summary>The area both cover, in square units (0 when they do not meet).</summary>
    public long Overlap(DesktopRect other)
    {
        var both = Intersect(other);
        return both.IsEmpty ? 0 : (long)both.Width * both.Height;
    }

    /// <summary>The squared distance between the two centres, in doubled units (no rounding).</summary>
    public long CentreDistance(DesktopRect other)
    {
        long dx = (X * 2L) + Width - ((other.X * 2L) + other.Width);
        long dy = (Y * 2L) + Height - ((other.Y * 2L) + other.Height);
        return (dx * dx) + (dy * dy);
    }
}
