/*
 * Checks the moving picture behind the demo camera and the grey thumbnails made for face finding.
 * The drift tests ask OffsetAt for the shift at a given time and compare the painted frame with a
 * separately decoded original, so Paint and OffsetAt must agree. The thumbnail tests work on sizes
 * and made-up pixels with known brightness.
 */
using Grimaso.Desktop.Cameras;
using Grimaso.Desktop.Face;

namespace Grimaso.Tests.Desktop;

public sealed class DriftingPictureTests
{
    [Theory]
    [InlineData(0.0)]
    [InlineData(1.3)]
    [InlineData(6.1)]
    public void A_frame_shows_the_picture_moved_by_its_drift_over_a_dark_ground(double seconds)
    {
        var picture = DriftingPicture.Load(TestPictures.Path("coffee.png"));
        var original = new Grimaso.Desktop.Imaging.SkiaImageCodec().Decode(TestPictures.Path("coffee.png"));
        // Paint fills a buffer owned by the caller, four bytes a pixel and exactly the picture's
        // size.
        var frame = new byte[picture.Width * picture.Height * 4];

        picture.Paint(frame, seconds);

        var (dx, dy) = picture.OffsetAt(seconds);
        Assert.InRange(Math.Abs(dx), 0, (int)Math.Ceiling(DriftingPicture.Reach * picture.Width));
        for (int y = 0; y < picture.Height; y += 7)
        {
            for (int x = 0; x < picture.Width; x += 7)
            {
                // Picture pixel (x, y) lands at (x + dx, y + dy) in the frame; those pushed over
                // an edge have no counterpart and are skipped. The step of 7 samples the picture
                // to keep the test quick.
                int fx = x + dx, fy = y + dy;
                if (fx >= 0 && fx < picture.Width && fy >= 0 && fy < picture.Height)
                {
                    Assert.Equal(TestPictures.At(original.Rgba, original.Width, x, y), TestPictures.At(frame, picture.Width, fx, fy));
                }
            }
        }

        // A strip the picture left uncovered is the ground.
        int groundX = dx > 0 ? 0 : picture.Width - 1;
        // With no sideways shift neither side column is uncovered, so there is no ground to look
        // at.
        if (dx != 0)
        {
            Assert.Equal(new SkiaSharp.SKColor(24, 24, 24, 255), TestPictures.At(frame, picture.Width, groundX, picture.Height / 2));
        }
    }

    [Fact]
    public void The_picture_keeps_moving()
    {
        var picture = DriftingPicture.Load(TestPictures.Path("coffee.png"));

        var places = Enumerable.Range(0, 8).Select(s => picture.OffsetAt(s)).Distinct().Count();

        Assert.True(places >= 6, $"only {places} places in 8 seconds");
    }

    [Theory]
    [InlineData(1280, 720, 256, 256, 144)]
    [InlineData(720, 1280, 256, 144, 256)]
    [InlineData(200, 100, 256, 200, 100)]
    [InlineData(1000, 3, 256, 256, 1)]
    public void A_thumbnail_keeps_the_picture_s_shape_within_its_longer_side(int width, int height, int side, int thumbWidth, int thumbHeight)
    {
        // The longer side shrinks to the limit and a smaller picture is not enlarged. For 1000 x 3
        // the height would be 3 * 256 / 1000 = 0.77, and it must come out as 1, not 0.
        Assert.Equal((thumbWidth, thumbHeight), GreyThumbnail.SizeFor(width, height, side));
    }

    [Fact]
    public void A_thumbnail_pixel_is_the_brightness_of_its_block()
    {
        // Left half pure green, right half a grey of 200; green weighs 0.587 in video brightness.
        var rgba = TestPictures.Rgba(64, 32, (x, _) => x < 32 ? new SkiaSharp.SKColor(0, 255, 0) : new SkiaSharp.SKColor(200, 200, 200));
        var grey = new byte[16 * 8];

        GreyThumbnail.Make(rgba, 64, 32, grey, 16, 8);

        // Each thumbnail pixel covers a 4 x 4 block, so columns 0 to 7 are all green. 0.587 * 255
        // is 149.7, and 149 or 150 passes, whichever way it is rounded.
        Assert.All(grey.Where((_, i) => i % 16 < 8), g => Assert.InRange(g, (int)(0.587 * 255), (int)(0.587 * 255) + 1));
        Assert.All(grey.Where((_, i) => i % 16 >= 8), g => Assert.Equal(200, g));
    }
}
