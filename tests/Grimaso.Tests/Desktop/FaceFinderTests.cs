/*
 * Runs the real cascade finder over photographs, and checks that a broken cascade file is reported
 * and not thrown. The Find helper shrinks each picture to the grey thumbnail that FaceWatch would
 * use, then asks the finder. Faces come back as fractions of the picture, so the tests multiply by
 * the picture's size before comparing positions.
 */
using Grimaso.Desktop.Face;
using Grimaso.Desktop.Imaging;
using Grimaso.Engine.Platform;

namespace Grimaso.Tests.Desktop;

/// <summary>OpenCV's cascade on the test photographs, at the thumbnail size the camera streams use.</summary>
public sealed class FaceFinderTests : IDisposable
{
    private readonly HaarFaceFinder finder = new(FaceFinders.CascadePath);

    public void Dispose() => finder.Dispose();

    [Theory]
    [InlineData(0, 0)]
    [InlineData(20, 120)]
    [InlineData(128, 40)]
    public void The_face_found_moves_with_the_portrait_on_a_larger_canvas(int placeX, int placeY)
    {
        var portrait = new SkiaImageCodec().Decode(TestPictures.Path("astronaut.png"));
        const int side = 640;

        // The portrait by itself is the reference: no face position is written down, only how it
        // must shift when the portrait is placed elsewhere.
        var alone = Find(portrait.Rgba, portrait.Width, portrait.Height) ?? throw new Xunit.Sdk.XunitException("no face in the portrait");
        var placed = Find(Place(portrait, side, placeX, placeY), side, side) ?? throw new Xunit.Sdk.XunitException($"no face with the portrait at {placeX}, {placeY}");

        // In canvas pixels, to within the thumbnail's coarser grid (about 3 pixels) and the cascade's scale steps.
        Assert.InRange((placed.CentreX * side) - ((alone.CentreX * portrait.Width) + placeX), -8, 8);
        Assert.InRange((placed.CentreY * side) - ((alone.CentreY * portrait.Height) + placeY), -8, 8);
        // The face's width in pixels should be unchanged by the larger canvas, so the ratio must
        // lie near 1.
        Assert.InRange(placed.Width * side / (alone.Width * portrait.Width), 0.85, 1.18);
        Assert.InRange(alone.Width, 0.1f, 0.6f);
    }

    [Theory]
    [InlineData("coffee.png")]
    [InlineData("chelsea.png")]
    public void A_picture_without_a_person_shows_no_face(string name)
    {
        var picture = new SkiaImageCodec().Decode(TestPictures.Path(name));

        Assert.Null(Find(picture.Rgba, picture.Width, picture.Height));
    }

    [Fact]
    public void A_file_that_is_no_cascade_leaves_face_finding_off_with_one_line()
    {
        string path = Path.Combine(Path.GetTempPath(), $"grimaso-no-cascade-{Guid.NewGuid():N}.xml");
        // This is well-formed XML with no cascade inside, so loading fails on the content and not
        // on the parsing.
        File.WriteAllText(path, "<opencv_storage></opencv_storage>");
        var log = new Grimaso.Engine.Logging.Log { WriteToConsole = false };
        try
        {
            Assert.Null(FaceFinders.Load(path, log));
        }
        finally
        {
            File.Delete(path);
        }

        // Assert.Single demands exactly one such warning, so a second line about the same failure
        // would break the test.
        Assert.Single(log.RecentLines(), l => l.Level == Grimaso.Engine.Logging.LogLevel.Warning && l.Text.Contains("face finding is not available", StringComparison.Ordinal));
    }

    /// <summary>
    /// The thumbnail buffer must have the exact size that SizeFor gives, one byte a pixel, because
    /// Make and the finder both index it by that width and height.
    /// </summary>
    private FaceBox? Find(byte[] rgba, int width, int height)
    {
        var (w, h) = GreyThumbnail.SizeFor(width, height, FaceWatch.ThumbnailSide);
        var grey = new byte[w * h];
        GreyThumbnail.Make(rgba, width, height, grey, w, h);
        return finder.Find(grey, w, h);
    }

    private static byte[] Place(DecodedImage portrait, int side, int x, int y)
    {
        var canvas = new byte[side * side * 4];
        // All four bytes of a pixel become 60, which gives an even dark grey with no edges for the
        // cascade to mistake for a face.
        canvas.AsSpan().Fill(60);
        for (int row = 0; row < portrait.Height; row++)
        {
            // Each portrait row goes to canvas row row + y, starting at column x. The portrait
            // must fit: with side 640 and x 128 it may be at most 512 wide, or its rows would run
            // on into the next canvas row.
            portrait.Rgba.AsSpan(row * portrait.Width * 4, portrait.Width * 4).CopyTo(canvas.AsSpan((((row + y) * side) + x) * 4));
        }

        return canvas;
    }
}
