namespace Grimaso.Desktop.Window;

/// <summary>
/// Where the window goes on the desktop and how large it may be: a new window fits the monitor's work
/// area (the monitor less its panels), a remembered place is brought back onto a monitor, and no
/// window gets smaller than <see cref="MinimumPoints"/>. Sizes are in the window system's units;
/// <c>displayScale</c> is its units per logical point (2 on a 200 % desktop), so a window of the same
/// points looks the same size on any desktop.
/// </summary>
public static class WindowPlacement
{
    /// <summary>The preference keys of the window's last place and size, in the window system's units.</summary>
    public const string XKey = "window_x", YKey = "window_y", WidthKey = "window_w", HeightKey = "window_h";

    /// <summary>The preference keys of the logical screen the window showed there: its size is kept only for a screen of that shape.</summary>
    public const string ScreenWidthKey = "window_screen_w", ScreenHeightKey = "window_screen_h";

    /// <summary>How far two screens' width-to-height ratios may differ, as a share, and still be one shape (the default portrait is rounded to its monitor).</summary>
    public const float ShapeTolerance = 0.01f;

    /// <summary>The smallest side of the window in points: below it the buttons are too small to hit.</summary>
    public const int MinimumPoints = 200;

    /// <summary>The share of the work area a new window takes at most, leaving room for its frame.</summary>
    public const float WorkAreaShare = 0.95f;

    /// <summary>The share of a monitor taken off each side when its work area is not known (panels, docks).</summary>
    public const float MonitorMargin = 0.025f;

    /// <summary>The smallest window side in the window system's units.</summary>
    public static int MinimumSide(float displayScale) => (int)MathF.Ceiling(MinimumPoints * SafeScale(displayScale));

    /// <summary>
    /// The monitor's work area: the desktop's work area where it covers the monitor, or the monitor
    /// less a margin on each side when the desktop tells none (no window manager, another desktop).
    /// </summary>
    public static DesktopRect WorkArea(DesktopRect monitor, DesktopRect? desktopWorkArea)
    {
        if (desktopWorkArea is { IsEmpty: false } known)
        {
            var both = monitor.Intersect(known);
            if (both.Width * 2 >= monitor.Width && both.Height * 2 >= monitor.Height)
            {
                return both;
            }
        }

        int marginX = (int)MathF.Round(monitor.Width * MonitorMargin), marginY = (int)MathF.Round(monitor.Height * MonitorMargin);
        return new DesktopRect(monitor.X + marginX, monitor.Y + marginY, monitor.Width - (2 * marginX), monitor.Height - (2 * marginY));
    }

    /// <summary>A new window: the largest of the logical screen's shape that fits the work area's share, centred on it.</summary>
    public static DesktopRect NewWindow(DesktopRect workArea, int logicalWidth, int logicalHeight, float displayScale)
    {
        float scale = MathF.Min(
            workArea.Width * WorkAreaShare / Math.Max(1, logicalWidth),
            workArea.Height * WorkAreaShare / Math.Max(1, logicalHeight));
        int minimum = MinimumSide(displayScale);
        int width = Math.Max(minimum, (int)MathF.Floor(logicalWidth * scale));
        int height = Math.Max(minimum, (int)MathF.Floor(logicalHeight * scale));
        return new DesktopRect(workArea.X + ((workArea.Width - width) / 2), workArea.Y + ((workArea.Height - height) / 2), width, height);
    }

    /// <summary>
    /// Where a window that was left at <paramref name="remembered"/>, showing a screen of
    /// <paramref name="rememberedScreen"/> (null when not recorded), comes back for a screen of the
    /// given size: as it was left when the two screens have one shape; for another shape, at a new
    /// window's size for this one, centred where it was left (a size chosen for one shape would put
    /// wide bars beside another). Either way brought onto a monitor; null when there is none.
    /// </summary>
    public static DesktopRect? Remembered(
        DesktopRect remembered, (int Width, int Height)? rememberedScreen, int logicalWidth, int logicalHeight, IReadOnlyList<DesktopRect> workAreas, float displayScale)
    {
        ArgumentNullException.ThrowIfNull(workAreas);
        if (workAreas.Count == 0)
        {
            return null;
        }

        if (rememberedScreen is { } screen && SameShape(screen.Width, screen.Height, logicalWidth, logicalHeight))
        {
            return Restore(remembered, workAreas, displayScale);
        }

        var fresh = NewWindow(AreaFor(remembered, workAreas), logicalWidth, logicalHeight, displayScale);
        var centred = fresh with { X = remembered.X + ((remembered.Width - fresh.Width) / 2), Y = remembered.Y + ((remembered.Height - fresh.Height) / 2) };
        return Restore(centred, workAreas, displayScale);
    }

    /// <summary>True when the two screens' width-to-height ratios agree within <see cref="ShapeTolerance"/>.</summary>
    public static bool SameShape(int width, int height, int otherWidth, int otherHeight)
    {
        if (width <= 0 || height <= 0 || otherWidth <= 0 || otherHeight <= 0)
        {
            return false;
        }

        // In whole numbers: |w/h - w'/h'| <= tolerance * w'/h' is |w h' - w' h| <= tolerance * w' h.
        long difference = Math.Abs(((long)width * otherHeight) - ((long)otherWidth * height));
        return difference <= ShapeTolerance * otherWidth * height;
    }

    /// <summary>
    /// A remembered place made visible: on the work area it overlaps most (the nearest when it is off
    /// every one, as after a monitor was unplugged), no larger than that area and no smaller than the
    /// minimum, moved just enough to lie inside it. Null when there is no work area to put it on.
    /// </summary>
    public static DesktopRect? Restore(DesktopRect remembered, IReadOnlyList<DesktopRect> workAreas, float displayScale)
    {
        ArgumentNullException.ThrowIfNull(workAreas);
        if (workAreas.Count == 0)
        {
            return null;
        }

        var area = AreaFor(remembered, workAreas);
        int minimum = MinimumSide(displayScale);
        int width = Math.Max(minimum, Math.Min(remembered.Width, area.Width));
        int height = Math.Max(minimum, Math.Min(remembered.Height, area.Height));
        return new DesktopRect(Along(remembered.X, width, area.X, area.Width), Along(remembered.Y, height, area.Y, area.Height), width, height);
    }

    /// <summary>The work area a window belongs on: the one it overlaps most, the nearest when it is off every one.</summary>
    private static DesktopRect AreaFor(DesktopRect window, IReadOnlyList<DesktopRect> workAreas) => workAreas
        .OrderByDescending(a => a.Overlap(window))
        .ThenBy(a => a.CentreDistance(window))
        .First();

    /// <summary>A window's start moved so it lies within the area; one larger than the area starts at its start.</summary>
    private static int Along(int start, int length, int areaStart, int areaLength) =>
        length >= areaLength ? areaStart : Math.Clamp(start, areaStart, areaStart + areaLength - length);

    private static float SafeScale(float displayScale) => displayScale > 0 && float.IsFinite(displayScale) ? displayScale : 1;
}
