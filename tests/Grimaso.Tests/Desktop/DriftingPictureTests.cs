/*
 * Checks the drifting still picture and the grey thumbnails by comparing pixels and sizes with
 * values worked out independently. A DriftingPicture is smaller than its source image by a margin
 * on each side, and its offset at a given time decides which part of the source a painted frame
 * shows. The thumbnail tests need no files, as they use plain sizes and a generated image.
 */
using Grimaso.Desktop.Cameras;
using Grimaso.Desktop.Face;

namespace Grimaso.Tests.Desktop;

public sealed class DriftingPictureTests
{
    /// <summary>At rest, at each end of the drift across (2 s, 6 s) and down (2.75 s, 8.25 s), and between.</summary>
    [Theory]
    [InlineData(0.0)]
    [InlineData(1.3)]
    [InlineData(2.0)]
    [InlineData(2.75)]
    [InlineData(6.0)]
    [InlineData(8.25)]
    public void Every_pixel_of_a_frame_is_the_picture_moved_by_its_drift_with_no_ground_showing(double seconds)
    {
        var picture = DriftingPicture.Load(TestPictures.Path("coffee.png"));
        var original = new Grimaso.Desktop.Imaging.SkiaImageCodec().Decode(TestPictures.Path("coffee.png"));
        var frame = new byte[picture.Width * picture.Height * 4];

        picture.Paint(frame, seconds);

        var (dx, dy) = picture.OffsetAt(seconds);
        var (mx, my) = picture.Margin;
        Assert.Equal((original.Width - (2 * mx), original.Height - (2 * my)), (picture.Width, picture.Height));
        Assert.InRange(Math.Abs(dx), 0, mx);
        Assert.InRange(Math.Abs(dy), 0, my);
        for (int y = 0; y < picture.Height; y += 3)
        {
            for (int x = 0; x < picture.Width; x += 3)
            {
                // A frame pixel comes from the source at x + mx - dx. As dx stays within -mx to
                // mx, column 0 reads source columns 0 to 2 * mx and the last column ends at most
                // on the source's last, so no read leaves the image.
                Assert.Equal(TestPictures.At(original.Rgba, original.Width, x + mx - dx, y + my - dy), TestPictures.At(frame, picture.Width, x, y));
            }
        }

        // The frame's edges too, where the drift used to leave dark bands.
        foreach (var (x, y) in new[] { (0, 0), (picture.Width - 1, 0), (0, picture.Height - 1), (picture.Width - 1, picture.Height - 1) })
        {
            Assert.Equal(TestPictures.At(original.Rgba, original.Width, x + mx - dx, y + my - dy), TestPictures.At(frame, picture.Width, x, y));
        }
    }

    [Fact]
    public void The_drift_reaches_its_margin_on_every_side()
    {
        var picture = DriftingPicture.Load(TestPictures.Path("coffee.png"));
        var (mx, my) = picture.Margin;

        Assert.True(mx > 0 && my > 0);
        Assert.Equal((mx, -mx), (picture.OffsetAt(2).X, picture.OffsetAt(6).X));
        Assert.Equal((my, -my), (picture.OffsetAt(2.75).Y, picture.OffsetAt(8.25).Y));
    }

    [Fact]
    public void The_picture_keeps_moving()
    {
        var picture = DriftingPicture.Load(TestPictures.Path("coffee.png"));

        var places = Enumerable.Range(0, 8).Select(s => picture.OffsetAt(s)).Distinct().Count();

        Assert.True(places >= 6, $"only {places} places in 8 seconds");
    }

    /// <summary>
    /// 1280x720 shrinks by 0.2 to 256x144, and 200x100 is already small enough and is not enlarged.
    /// For 1000x3 the height works out at 0.77, which must become 1 and not 0.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 256, 256, 144)]
    [InlineData(720, 1280, 256, 144, 256)]
    [InlineData(200, 100, 256, 200, 100)]
    [InlineData(1000, 3, 256, 256, 1)]
    public void A_thumbnail_keeps_the_picture_s_shape_within_its_longer_side(int width, int height, int side, int thumbWidth, int thumbHeight)
    {
        Assert.Equal((thumbWidth, thumbHeight), GreyThumbnail.SizeFor(width, height, side));
    }

    [Fact]
    public void A_thumbnail_pixel_is_the_brightness_of_its_block()
    {
        // Left half pure green, right half a grey of 200; green weighs 0.587 in video brightness.
        var rgba = TestPictures.Rgba(64, 32, (x, _) => x < 32 ? new SkiaSharp.SKColor(0, 255, 0) : new SkiaSharp.SKColor(200, 200, 200));
        // Each thumbnail pixel covers a block of 4x4, so the colour edge at x = 32 falls between
        // columns 7 and 8 and no block mixes both halves.
        var grey = new byte[16 * 8];

        GreyThumbnail.Make(rgba, 64, 32, grey, 16, 8);

        // 0.587 * 255 is 149.7, so 149 and 150 both pass, whichever way it is rounded.
        Assert.All(grey.Where((_, i) => i % 16 < 8), g => Assert.InRange(g, (int)(0.587 * 255), (int)(0.587 * 255) + 1));
        Assert.All(grey.Where((_, i) => i % 16 >= 8), g => Assert.Equal(200, g));
    }
}
