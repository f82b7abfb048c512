using Grimaso.Desktop.Window;

namespace Grimaso.Tests.Desktop;

/// <summary>Where a new or remembered window goes on the desktop, and how small it may get.</summary>
public sealed class WindowPlacementTests
{
    private static readonly DesktopRect Left = new(0, 0, 1920, 1080);
    private static readonly DesktopRect Right = new(1920, 0, 2560, 1440);

    [Fact]
    public void The_work_area_is_the_desktops_where_it_covers_the_monitor()
    {
        // A panel of 32 along the top and a dock of 48 on the left, across two monitors.
        var desktop = new DesktopRect(48, 32, 4480 - 48, 1440 - 32);

        Assert.Equal(new DesktopRect(48, 32, 1872, 1048), WindowPlacement.WorkArea(Left, desktop));
        Assert.Equal(new DesktopRect(1920, 32, 2560, 1408), WindowPlacement.WorkArea(Right, desktop));
    }

    [Theory]
    [InlineData(false, 0, 0, 0, 0)] // no window manager tells one
    [InlineData(true, 0, 0, 0, 0)] // an empty one
    [InlineData(true, 1920, 0, 2560, 1440)] // one on another monitor only
    [InlineData(true, 0, 0, 400, 1080)] // one that leaves most of the monitor out
    public void Without_a_work_area_that_fits_the_monitor_less_a_margin_is_used(bool known, int x, int y, int width, int height)
    {
        var area = WindowPlacement.WorkArea(Left, known ? new DesktopRect(x, y, width, height) : null);

        int marginX = (int)MathF.Round(1920 * WindowPlacement.MonitorMargin), marginY = (int)MathF.Round(1080 * WindowPlacement.MonitorMargin);
        Assert.Equal(new DesktopRect(marginX, marginY, 1920 - (2 * marginX), 1080 - (2 * marginY)), area);
    }

    [Theory]
    [InlineData(1080, 1920, 1)]
    [InlineData(1536, 2048, 1)]
    [InlineData(1080, 2520, 2)]
    public void A_new_window_has_the_screens_shape_and_is_centred_on_the_work_area(int logicalWidth, int logicalHeight, float scale)
    {
        var work = new DesktopRect(48, 32, 1872, 1048);

        var window = WindowPlacement.NewWindow(work, logicalWidth, logicalHeight, scale);

        Assert.Equal(logicalWidth / (float)logicalHeight, window.Width / (float)window.Height, 2);
        Assert.Equal((int)MathF.Floor(1048 * WindowPlacement.WorkAreaShare), window.Height);
        Assert.Equal(work.Intersect(window), window);
        Assert.InRange((work.Right - window.Right) - (window.X - work.X), -1, 1);
        Assert.InRange((work.Bottom - window.Bottom) - (window.Y - work.Y), -1, 1);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void No_window_is_smaller_than_the_minimum_in_points(float scale)
    {
        int smallest = WindowPlacement.MinimumSide(scale);

        Assert.Equal((int)MathF.Ceiling(WindowPlacement.MinimumPoints * scale), smallest);
        var tiny = WindowPlacement.NewWindow(new DesktopRect(0, 0, 150, 150), 1080, 1920, scale);
        Assert.Equal((smallest, smallest), (tiny.Width, tiny.Height));
        var restored = WindowPlacement.Restore(new DesktopRect(100, 100, 20, 30), [Left], scale)!.Value;
        Assert.Equal((smallest, smallest), (restored.Width, restored.Height));
    }

    public static TheoryData<DesktopRect, DesktopRect> Remembered => new()
    {
        // Where the window was left, and where it comes back, on the two monitors' work areas.
        { new DesktopRect(100, 50, 600, 900), new DesktopRect(100, 50, 600, 900) }, // wholly on the left monitor: as it was
        { new DesktopRect(2500, 300, 800, 1000), new DesktopRect(2500, 300, 800, 1000) }, // wholly on the right one
        { new DesktopRect(1700, 100, 600, 900), new DesktopRect(1920, 100, 600, 900) }, // mostly on the right: moved onto it
        { new DesktopRect(-900, 100, 600, 900), new DesktopRect(0, 100, 600, 900) }, // past the left edge
        { new DesktopRect(9000, 5000, 600, 900), new DesktopRect(3880, 540, 600, 900) }, // off every monitor (one unplugged): the nearest
        { new DesktopRect(-4000, -3000, 600, 900), new DesktopRect(0, 0, 600, 900) }, // far off the other way
        { new DesktopRect(100, 100, 3000, 2000), new DesktopRect(0, 0, 1920, 1080) }, // larger than its monitor: shrunk onto it
    };

    [Theory]
    [MemberData(nameof(Remembered))]
    public void A_remembered_place_is_brought_onto_a_monitor(DesktopRect remembered, DesktopRect expected)
    {
        var place = WindowPlacement.Restore(remembered, [Left, Right], 1);

        Assert.Equal(expected, place);
    }

    public static TheoryData<int, int, int, int, bool> Screens => new()
    {
        // The screen the window was left showing (0 x 0: not recorded), the screen it shows now, and whether its size is kept.
        { 1080, 1920, 1080, 1920, true },
        { 1080, 1920, 540, 960, true }, // the same shape, smaller
        { 1080, 1920, 1079, 1920, true }, // a default portrait rounded to another monitor
        { 1080, 1920, 1536, 2048, false }, // 3:4 after 9:16
        { 1536, 2048, 1080, 2520, false },
        { 0, 0, 1080, 1920, false }, // left by a program that did not record its screen
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_remembered_size_is_kept_only_for_a_screen_of_the_same_shape(int leftWidth, int leftHeight, int width, int height, bool kept)
    {
        var left = new DesktopRect(200, 100, 600, 900);
        (int, int)? screen = leftWidth > 0 ? (leftWidth, leftHeight) : null;

        var place = WindowPlacement.Remembered(left, screen, width, height, [Left, Right], 1)!.Value;

        if (kept)
        {
            Assert.Equal(left, place);
            return;
        }

        var fresh = WindowPlacement.NewWindow(Left, width, height, 1);
        Assert.Equal((fresh.Width, fresh.Height), (place.Width, place.Height));
        Assert.Equal(Left.Intersect(place), place);
        Assert.InRange(place.X + (place.Width / 2) - (left.X + (left.Width / 2)), -1, 1);
    }

    [Fact]
    public void Without_a_monitor_there_is_no_place_to_restore()
    {
        Assert.Null(WindowPlacement.Restore(new DesktopRect(0, 0, 600, 900), [], 1));
        Assert.Null(WindowPlacement.Remembered(new DesktopRect(0, 0, 600, 900), (1080, 1920), 1536, 2048, [], 1));
    }
}
