using System.Numerics;
using Grimaso.Desktop.Window;

namespace Grimaso.Tests.Desktop;

/// <summary>
/// The window's maths on a scaled desktop, with the display's scale stubbed (no display here can be
/// scaled): the screen is drawn in the display's pixels, the mouse maps in the window's points, and
/// the screen keeps its shape with bars on the other two sides.
/// </summary>
public sealed class WindowScaleTests
{
    public static TheoryData<int, int, int, int> Windows => new()
    {
        // Window points and logical screen: bars left and right, above and below, none.
        { 1200, 700, 1080, 1920 },
        { 700, 1200, 1080, 1920 },
        { 546, 971, 1080, 1920 },
        { 900, 900, 1536, 2048 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_screen_keeps_its_shape_centred_between_bars(int windowWidth, int windowHeight, int logicalWidth, int logicalHeight)
    {
        var (x, y, width, height) = WindowFit.For(windowWidth, windowHeight, logicalWidth, logicalHeight).Picture;

        Assert.Equal(logicalWidth / (float)logicalHeight, width / height, 4);
        Assert.True(width <= windowWidth + 0.01f && height <= windowHeight + 0.01f);
        Assert.True(MathF.Abs(width - windowWidth) < 0.01f || MathF.Abs(height - windowHeight) < 0.01f, "the screen touches two sides");
        Assert.Equal(windowWidth - width - x, x, 3);
        Assert.Equal(windowHeight - height - y, y, 3);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.25f)]
    [InlineData(1.5f)]
    [InlineData(2f)]
    public void A_scaled_desktop_draws_more_pixels_in_the_same_place(float ratio)
    {
        var plain = WindowFit.For(1200, 700, 1080, 1920);
        var scaled = WindowFit.For(1200, 700, 1080, 1920, ratio);

        Assert.Equal(plain.Picture, scaled.Picture);
        Assert.Equal(plain.PixelScale * ratio, scaled.PixelScale, 4);
        var (width, height) = scaled.ShownPixels;
        Assert.Equal(MathF.Round(1080 * plain.Scale * ratio), width);
        Assert.Equal(MathF.Round(1920 * plain.Scale * ratio), height);
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(2f)]
    public void The_drawn_screen_lands_on_whole_pixels_at_its_own_size(float ratio)
    {
        var fit = WindowFit.For(1201, 703, 1080, 1920, ratio);
        var (x, y) = fit.PixelAlignedCorner;
        var (shownWidth, shownHeight) = fit.ShownPixels;

        // The corner is the nearest whole pixel to the centred place, and the picture drawn from it
        // at its own size ends where the centred picture ends, give or take that pixel.
        Assert.True(MathF.Abs(x - (fit.OffsetX * ratio)) <= 0.5f && MathF.Abs(y - (fit.OffsetY * ratio)) <= 0.5f);
        var (_, _, width, height) = fit.Picture;
        Assert.True(MathF.Abs(x + shownWidth - ((fit.OffsetX + width) * ratio)) <= 1f);
        Assert.True(MathF.Abs(y + shownHeight - ((fit.OffsetY + height) * ratio)) <= 1f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void The_mouse_maps_in_points_whatever_the_pixels(float ratio)
    {
        // The window's centre and the corners of the picture, in points, as raylib reports the mouse.
        var fit = WindowFit.For(1200, 700, 1080, 1920, ratio);
        var (x, y, width, height) = fit.Picture;

        Assert.Equal(new Vector2(540, 960), fit.ToLogical(new Vector2(600, 350)));
        Assert.Equal(new Vector2(0, 1920), fit.ToLogical(new Vector2(x, y)));
        Assert.Equal(1080, fit.ToLogical(new Vector2(x + width, y + height)).X, 2);
        Assert.False(fit.IsOnScreen(fit.ToLogical(new Vector2(x / 2, 350))));
    }

    [Theory]
    [InlineData(2160, 1080, 2)]
    [InlineData(1200, 1200, 1)]
    [InlineData(1500, 1200, 1.25f)]
    [InlineData(0, 1200, 1)]
    [InlineData(1200, 0, 1)]
    public void The_pixel_ratio_comes_from_the_two_sizes_the_window_reports(int pixels, int points, float ratio)
    {
        Assert.Equal(ratio, WindowFit.RatioOf(pixels, points), 4);
    }
}
