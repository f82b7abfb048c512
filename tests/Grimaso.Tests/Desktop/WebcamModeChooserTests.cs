/*
 * Feeds WebcamModeChooser.Choose lists of camera modes with a wanted size and frame rate, and
 * checks which mode comes back. The rows pin how the rules rank against each other: readable
 * format, size, smoothness, frame rate and conversion cost. Choose gets its input through its
 * arguments, so no camera is opened.
 */
using FlashCap;
using Grimaso.Desktop.Cameras;

namespace Grimaso.Tests.Desktop;

public sealed class WebcamModeChooserTests
{
    /// <summary>
    /// The sizes overlap on purpose: 1280 x 720 is smooth only as JPEG, 1920 x 1080 comes at 30, 15
    /// and 5, and the largest mode has an unknown format.
    /// </summary>
    private static readonly VideoCharacteristics[] LaptopCamera =
    [
        FakeWebcamCatalog.Mode(PixelFormats.YUYV, 640, 480, 30),
        FakeWebcamCatalog.Mode(PixelFormats.YUYV, 1280, 720, 10),
        FakeWebcamCatalog.Mode(PixelFormats.YUYV, 1920, 1080, 5),
        FakeWebcamCatalog.Mode(PixelFormats.JPEG, 1280, 720, 30),
        FakeWebcamCatalog.Mode(PixelFormats.JPEG, 1920, 1080, 30),
        FakeWebcamCatalog.Mode(PixelFormats.JPEG, 1920, 1080, 15),
        FakeWebcamCatalog.Mode(PixelFormats.Unknown, 3840, 2160, 30),
    ];

    /// <summary>
    /// Size is compared without regard to orientation: 1080 x 1920 and 1920 x 1080 both cover
    /// 2,073,600 pixels. For 4000 x 3000 the 4K mode would be nearest, but its format rules it out
    /// and 1920 x 1080 is next.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 30, PixelFormats.JPEG, 1920, 1080, 30)] // a portrait screen finds the landscape mode of its area
    [InlineData(1280, 720, 30, PixelFormats.JPEG, 1280, 720, 30)] // smooth JPEG beats the 10 fps YUYV of the same size
    [InlineData(640, 480, 30, PixelFormats.YUYV, 640, 480, 30)]
    [InlineData(1920, 1080, 15, PixelFormats.JPEG, 1920, 1080, 15)] // the nearer frame rate among equal sizes
    [InlineData(4000, 3000, 30, PixelFormats.JPEG, 1920, 1080, 30)] // the unreadable 4K mode is never chosen
    [InlineData(0, 0, 0, PixelFormats.JPEG, 1280, 720, 30)] // no request: 1280 x 720 at 30
    [InlineData(1920, 1080, 5, PixelFormats.YUYV, 1920, 1080, 5)] // a slow request may take the slow mode
    public void Picks_the_nearest_readable_smooth_mode(int width, int height, int fps, PixelFormats format, int chosenWidth, int chosenHeight, int chosenFps)
    {
        var mode = WebcamModeChooser.Choose(LaptopCamera, width, height, fps);

        Assert.NotNull(mode);
        Assert.Equal((format, chosenWidth, chosenHeight, (double)chosenFps), (mode!.PixelFormat, mode.Width, mode.Height, (double)mode.FramesPerSecond));
    }

    [Fact]
    public void A_camera_with_only_slow_modes_still_gets_the_nearest_one()
    {
        // Both modes run at 5 frames a second against a request for 30, so slowness may rank a
        // mode lower but must not exclude it.
        VideoCharacteristics[] slow = [FakeWebcamCatalog.Mode(PixelFormats.YUYV, 640, 480, 5), FakeWebcamCatalog.Mode(PixelFormats.YUYV, 1280, 720, 5)];

        var mode = WebcamModeChooser.Choose(slow, 1280, 720, 30);

        Assert.Equal((1280, 720), (mode!.Width, mode.Height));
    }

    [Fact]
    public void Equal_sizes_and_rates_prefer_the_format_that_costs_least_to_convert()
    {
        // YUYV stands last, so a chooser that simply kept the first of equal modes would fail.
        VideoCharacteristics[] modes =
        [
            FakeWebcamCatalog.Mode(PixelFormats.JPEG, 640, 480, 30),
            FakeWebcamCatalog.Mode(PixelFormats.NV12, 640, 480, 30),
            FakeWebcamCatalog.Mode(PixelFormats.YUYV, 640, 480, 30),
        ];

        Assert.Equal(PixelFormats.YUYV, WebcamModeChooser.Choose(modes, 640, 480, 30)!.PixelFormat);
    }

    [Fact]
    public void No_readable_mode_means_none()
    {
        Assert.Null(WebcamModeChooser.Choose([FakeWebcamCatalog.Mode(PixelFormats.Unknown, 640, 480, 30)], 640, 480, 30));
        Assert.Null(WebcamModeChooser.Choose([], 640, 480, 30));
    }
}
