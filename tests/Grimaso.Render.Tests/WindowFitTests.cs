/*
 * Checks the window arithmetic alone, with no window or renderer. Most cases fit 1080 x 1920 into
 * 1000 x 1000: the height limits the scale to 1000 / 1920, the picture is 562.5 wide and a bar of
 * 218.75 remains on either side.
 */
using System.Numerics;
using Grimaso.Desktop.Window;

namespace Grimaso.Render.Tests;

/// <summary>How the logical screen sits in the window, and how window points map back to it.</summary>
public sealed class WindowFitTests
{
    [Fact]
    public void A_tall_screen_in_a_square_window_gets_bars_left_and_right()
    {
        var fit = WindowFit.For(1000, 1000, 1080, 1920);

        Assert.Equal(1000f / 1920, fit.Scale, 5);
        Assert.Equal((1000 - (1080 * 1000f / 1920)) / 2, fit.OffsetX, 3);
        Assert.Equal(0f, fit.OffsetY, 3);
    }

    /// <summary>
    /// The y axis turns over: window y 250 is 250 * 1.92 = 480 down from the top, so logical y is
    /// 1920 - 480 = 1440.
    /// </summary>
    public static TheoryData<float, float, float, float> Points => new()
    {
        // Window points (top-left origin) of a 1000 x 1000 window showing 1080 x 1920.
        { 500, 500, 540, 960 },
        { 218.75f, 0, 0, 1920 },
        { 218.75f, 1000, 0, 0 },
        { 781.25f, 250, 1080, 1440 },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void Window_points_map_to_logical_points_from_the_lower_left(float wx, float wy, float lx, float ly)
    {
        var logical = WindowFit.For(1000, 1000, 1080, 1920).ToLogical(new Vector2(wx, wy));

        Assert.Equal(lx, logical.X, 2);
        Assert.Equal(ly, logical.Y, 2);
    }

    [Theory]
    [InlineData(100, 500, false)]
    [InlineData(900, 500, false)]
    [InlineData(500, 500, true)]
    public void Points_on_the_bars_are_off_the_screen(float wx, float wy, bool onScreen)
    {
        var fit = WindowFit.For(1000, 1000, 1080, 1920);

        // ToLogical does not clamp: window x 100 gives about -228 and 900 gives about 1308, both
        // outside 0 to 1080.
        Assert.Equal(onScreen, fit.IsOnScreen(fit.ToLogical(new Vector2(wx, wy))));
    }

    [Theory]
    [InlineData(1920, 1080, 547, 972)]
    [InlineData(1080, 1920, 972, 1728)]
    [InlineData(800, 2000, 720, 1280)]
    public void The_default_screen_is_a_portrait_of_nine_by_sixteen_that_fits_the_monitor(int mw, int mh, int w, int h)
    {
        // The expected sizes keep within nine tenths of the monitor both ways. For 1920 x 1080 the
        // height limits: 972, and 972 * 9 / 16 rounds to 547. For 800 x 2000 the width does: 720,
        // and so 1280.
        Assert.Equal((w, h), WindowFit.PortraitForMonitor(mw, mh));
    }
}
