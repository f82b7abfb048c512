/*
 * Checks the pure arithmetic that places the effect view and shapes the camera picture within it.
 * Viewport gives fractions of the screen, which Camera.PixelRectFor turns into whole pixels, while
 * PlaneScale and Orient size, mirror and turn the picture's plane. No host is opened, so these
 * tests need no serial collection.
 */
using System.Numerics;
using Grimaso.Engine.Rendering;
using Grimaso.Foundation;
using Grimaso.Layout;

namespace Grimaso.Tests.Kamera;

public sealed class EffectViewLayoutTests
{
    /// <summary>
    /// Fractions of a pixel are cut off, not rounded: at 1080 x 1920 the y is 0.3675 x 1920 =
    /// 705.6, giving 705. At 1080 x 1620 the side is 0.625 x 1620 = 1012.5, giving 1012, and the
    /// left margin of 33.75 becomes 33.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0, 705, 1080, 1080)]
    [InlineData(540, 960, 0, 352, 540, 540)]
    [InlineData(1080, 2400, 0, 1022, 1080, 1080)]
    [InlineData(1080, 2520, 0, 1127, 1080, 1080)]
    [InlineData(1080, 1800, 0, 594, 1080, 1080)]
    [InlineData(1200, 1920, 0, 585, 1200, 1200)]
    [InlineData(1536, 2048, 128, 624, 1280, 1280)]
    [InlineData(1440, 2048, 80, 624, 1280, 1280)]
    [InlineData(1080, 1620, 33, 494, 1012, 1012)]
    public void The_effect_view_is_a_whole_pixel_square_for_every_screen_shape(int width, int height, int x, int y, int w, int h)
    {
        var viewport = EffectViewLayout.Viewport(width, height, Podesavanja.ClassifyAspect(width, height));

        Assert.Equal(new PixelRect(x, y, w, h), Camera.PixelRectFor(viewport, width, height));
    }

    [Fact]
    public void A_1080_x_1920_screen_gets_the_full_width_square_at_0_3675()
    {
        var viewport = EffectViewLayout.Viewport(1080, 1920, AspecRatio._9_16);

        Assert.Equal(0, viewport.X);
        Assert.Equal(1, viewport.Width);
        // The square takes 1080 / 1920 = 0.5625 of the height, leaving 0.4375; less 0.07 this
        // gives 0.3675.
        Assert.Equal(0.3675f, viewport.Y, 4);
        Assert.Equal(0.5625f, viewport.Height, 4);
    }

    [Fact]
    public void A_screen_twice_as_tall_as_wide_raises_nothing_but_lowers_the_square_by_0_054()
    {
        var tall = EffectViewLayout.Viewport(1080, 2400, AspecRatio._9_16);
        // The share of the height left over by a full-width square, here 0.55, so the expected y
        // is 0.55 - 0.07 - 0.054 = 0.426.
        float x = (2400f - 1080) / 2400;

        Assert.Equal(x - 0.07f - 0.054f, tall.Y, 5);
        Assert.Equal(1 - x, tall.Height, 5);
    }

    [Fact]
    public void A_4_3_screen_gets_a_centred_square_of_five_eighths_of_the_height()
    {
        var viewport = EffectViewLayout.Viewport(1536, 2048, AspecRatio._3_4);

        // The side is 0.625 x 2048 = 1280 pixels, which is 0.8333 of the 1536 width; half of the
        // remainder is the 0.0833 margin.
        Assert.Equal(0.8333f, viewport.Width, 3);
        Assert.Equal(0.0833f, viewport.X, 3);
        Assert.Equal(0.305f, viewport.Y, 5);
        Assert.Equal(0.625f, viewport.Height, 5);
    }

    [Theory]
    [InlineData(1280, 720, 17.7778f)]
    [InlineData(1080, 1920, 5.625f)]
    [InlineData(640, 640, 10f)]
    public void The_plane_fills_the_view_height_and_keeps_the_picture_shape(int width, int height, float planeWidth)
    {
        var scale = EffectViewLayout.PlaneScale(width, height);

        // The height is fixed at 10 and the width follows the picture: 10 x 1280 / 720 = 17.7778.
        Assert.Equal(planeWidth, scale.X, 3);
        Assert.Equal(10f, scale.Y);
        Assert.Equal(1f, scale.Z);
    }

    /// <summary>
    /// Mirroring is a negative x scale. A front camera's 270 stays 270 and is not reduced to -90,
    /// while a back camera's 90 becomes -90.
    /// </summary>
    [Theory]
    [InlineData(true, 270, -1, 270)]
    [InlineData(true, 0, -1, 0)]
    [InlineData(false, 90, 1, -90)]
    [InlineData(false, 0, 1, 0)]
    public void Front_cameras_turn_by_their_angle_and_mirror_back_cameras_turn_the_other_way(bool front, int angle, int mirror, float rotation)
    {
        var (scale, turn) = EffectViewLayout.Orient(new Vector3(17.7f, 10, 1), front, angle);

        Assert.Equal(17.7f * mirror, scale.X, 4);
        Assert.Equal(10f, scale.Y);
        Assert.Equal(rotation, turn);
    }
}
