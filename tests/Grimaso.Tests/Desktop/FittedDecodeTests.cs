/*
 * Checks DecodeFitted, which decodes a picture file to fit within a longest side. The pictures are
 * mostly generated by the tests, encoded, written to a temporary folder and decoded again, then
 * compared at points well inside areas of known colour. Other tests cover EXIF orientation,
 * refusal of unusable files and use from many threads. Two of them also measure allocations,
 * because staying small on large or unusable files is part of what is demanded.
 */
using System.Buffers.Binary;
using Grimaso.Desktop.Imaging;
using Grimaso.Engine.Platform;
using SkiaSharp;

namespace Grimaso.Tests.Desktop;

public sealed class FittedDecodeTests : IDisposable
{
    private static readonly SKColor Red = new(255, 0, 0);
    private static readonly SKColor Green = new(0, 255, 0);
    private static readonly SKColor Blue = new(0, 0, 255);
    private static readonly SKColor White = new(255, 255, 255);
    private static readonly SKColor Orange = new(250, 140, 20);
    private static readonly SKColor DarkBlue = new(20, 30, 120);

    // What a one-pixel red and blue checkerboard averages to.
    private static readonly SKColor Purple = new(128, 0, 128);

    private readonly SkiaImageCodec codec = new();
    private readonly TemporaryFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Every kind of file gets the same 128 x 64 picture: the left half a one-pixel red and blue
    /// checkerboard, the right half orange above dark blue (cmyk is the committed fixture of it).
    /// The tolerance is for lossy coding.
    /// </summary>
    public static TheoryData<string, int> Kinds => new()
    {
        { "png", 0 },
        { "png16", 1 },
        { "jpeg", 12 },
        { "cmyk", 12 },
        { "webp", 1 },
        { "bmp", 0 },
        { "gif", 0 },
    };

    /// <summary>
    /// Pairs each kind with a limit equal to the picture's longer side and one far above it, since
    /// neither may shrink or enlarge the picture.
    /// </summary>
    public static TheoryData<string, int, int> KindsAndRoomySides()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var row in Kinds)
        {
            data.Add((string)row[0], (int)row[1], 128);
            data.Add((string)row[0], (int)row[1], 4096);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(KindsAndRoomySides))]
    public void A_picture_that_fits_comes_out_as_Decode_gives_it(string kind, int tolerance, int maxSide)
    {
        string path = Picture(kind);

        var image = codec.DecodeFitted(path, maxSide);

        var decoded = codec.Decode(path);
        Assert.Equal((128, 64), (image.Width, image.Height));
        // Compared byte for byte even for lossy kinds, because both calls decode the same file and
        // nothing is scaled.
        Assert.Equal(decoded.Rgba, image.Rgba);
        // Points (96, 16) and (96, 48) are the middles of the orange and dark blue areas, away
        // from edges that lossy coding blurs.
        AssertClose(Orange, TestPictures.At(image.Rgba, 128, 96, 16), tolerance);
        AssertClose(DarkBlue, TestPictures.At(image.Rgba, 128, 96, 48), tolerance);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_larger_picture_is_averaged_down_to_fit(string kind, int tolerance)
    {
        // From 128 to 32 each result pixel covers a 4 x 4 block. On the checkerboard that is 8 red
        // and 8 blue pixels, an average of 127.5 in both channels, hence Purple with 128.
        var image = codec.DecodeFitted(Picture(kind), 32);

        Assert.Equal((32, 16), (image.Width, image.Height));
        for (int y = 0; y < 16; y++)
        {
            // Averaging turns the checkerboard purple everywhere; picking pixels would keep red or blue.
            AssertClose(Purple, TestPictures.At(image.Rgba, 32, 7, y), tolerance + 2);
        }

        AssertClose(Orange, TestPictures.At(image.Rgba, 32, 24, 4), tolerance);
        AssertClose(DarkBlue, TestPictures.At(image.Rgba, 32, 24, 12), tolerance);
        // An opaque picture must stay fully opaque; the alpha is the fourth byte of each pixel.
        Assert.All(Enumerable.Range(0, 32 * 16), i => Assert.Equal(255, image.Rgba[(i * 4) + 3]));
    }

    [Fact]
    public void Transparent_pixels_lend_no_colour_when_averaged()
    {
        // Opaque red beside fully transparent green: the average is half-transparent red, not olive.
        var rgba = TestPictures.Rgba(64, 64, (x, y) => (x + y) % 2 == 0 ? Red : new SKColor(0, 255, 0, 0));
        string path = folder.File("alpha.png", TestPictures.Encode(rgba, 64, 64, SKEncodedImageFormat.Png));

        var image = codec.DecodeFitted(path, 16);

        Assert.Equal((16, 16), (image.Width, image.Height));
        // Each 4 x 4 block has 8 opaque and 8 transparent pixels, so alpha averages 127.5 and
        // rounds to 128. Weighted by alpha, the colour comes from the red pixels alone and stays
        // at 255; a plain average would mix in the green.
        Assert.All(Enumerable.Range(0, 16 * 16), i => Assert.Equal(new SKColor(255, 0, 0, 128), TestPictures.At(image.Rgba, 16, i % 16, i / 16)));
    }

    /// <summary>Quadrants: red top-left, green top-right, blue bottom-left, the fourth as given.</summary>
    public static TheoryData<string, int, int, int, int> LargePictures => new()
    {
        { "png", 8000, 2000, 4096, 1024 },
        { "jpeg", 5000, 5000, 4096, 4096 },
        { "bmp", 6000, 1500, 4096, 1024 },
    };

    [Theory]
    [MemberData(nameof(LargePictures))]
    public void A_large_picture_shrinks_to_the_texture_limit_without_its_full_size_in_memory(string kind, int width, int height, int fitWidth, int fitHeight)
    {
        // The PNG's fourth quadrant is half transparent: its straight alpha must survive the bands.
        var fourth = kind == "png" ? new SKColor(250, 140, 20, 128) : White;
        // The file is written before the counter is read, so the full-size buffer needed to encode
        // it is not charged to the decoder.
        string path = folder.File($"large.{kind}", LargePicture(kind, width, height, fourth));

        // This counter covers managed memory allocated by the current thread only; native buffers
        // and work on other threads do not show up in it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var image = codec.DecodeFitted(path, 4096);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal((fitWidth, fitHeight), (image.Width, image.Height));
        // The bound is the full picture at four bytes a pixel. For the PNG that is 64,000,000
        // bytes, while its 4096 x 1024 result takes 16,777,216, so there is room for the result
        // and working buffers but not for a full decode.
        Assert.True(allocated < (long)width * height * 4, $"{allocated / 1e6:0.#} MB allocated for a {width} x {height} picture.");
        int tolerance = kind == "jpeg" ? 8 : 1;
        AssertClose(Red, TestPictures.At(image.Rgba, fitWidth, fitWidth / 4, fitHeight / 4), tolerance, alpha: true);
        AssertClose(Green, TestPictures.At(image.Rgba, fitWidth, fitWidth * 3 / 4, fitHeight / 4), tolerance, alpha: true);
        AssertClose(Blue, TestPictures.At(image.Rgba, fitWidth, fitWidth / 4, fitHeight * 3 / 4), tolerance, alpha: true);
        // Alpha is compared as well, so for the PNG this point must keep both its orange and its
        // alpha of 128.
        AssertClose(fourth, TestPictures.At(image.Rgba, fitWidth, fitWidth * 3 / 4, fitHeight * 3 / 4), tolerance, alpha: true);
    }

    [Theory]
    [InlineData(4096, 32, 64)]
    [InlineData(16, 8, 16)]
    public void A_phone_photo_with_orientation_6_comes_out_upright(int maxSide, int width, int height)
    {
        // Stored 64 x 32, a quarter turn anticlockwise of how it is seen.
        string path = folder.File("phone.jpg", OrientedJpeg(6));

        var image = codec.DecodeFitted(path, maxSide);

        // The sides swap because of the quarter turn: 64 x 32 is seen as 32 x 64, and the limit of
        // 16 then gives 8 x 16.
        Assert.Equal((width, height), (image.Width, image.Height));
        // Turning the stored picture clockwise brings its bottom-left blue to the top left, red to
        // the top right, white to the bottom left and green to the bottom right.
        AssertClose(Blue, TestPictures.At(image.Rgba, width, width / 4, height / 4), 40);
        AssertClose(Red, TestPictures.At(image.Rgba, width, width * 3 / 4, height / 4), 40);
        AssertClose(White, TestPictures.At(image.Rgba, width, width / 4, height * 3 / 4), 40);
        AssertClose(Green, TestPictures.At(image.Rgba, width, width * 3 / 4, height * 3 / 4), 40);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void Shrunk_pictures_are_turned_exactly_as_whole_ones(int orientation)
    {
        // Orientation 1 means no turn, so this is the shrunk picture as stored, 16 x 8.
        var stored = codec.DecodeFitted(folder.File("stored.jpg", OrientedJpeg(1)), 16);

        var turned = codec.DecodeFitted(folder.File($"turned{orientation}.jpg", OrientedJpeg(orientation)), 16);

        // The expected result turns the small picture after shrinking. Orientations 5 to 8 swap
        // the sides and give 8 x 16. Equality is exact, so shrinking must average the same pixels
        // whichever way the picture is turned.
        var expected = ExifOrientation.Apply(stored.Rgba, stored.Width, stored.Height, (SKEncodedOrigin)orientation);
        Assert.Equal((expected.Width, expected.Height), (turned.Width, turned.Height));
        Assert.Equal(expected.Rgba, turned.Rgba);
    }

    public static TheoryData<string, string> Refused => new()
    {
        { "missing", "does not exist" },
        { "empty", "is empty" },
        { "text", "it is not a PNG, JPEG, WebP, BMP or GIF picture" },
        { "jpeg-header-only", "incomplete" },
        { "jpeg-cut-in-half", "incomplete" },
        { "png-60000", "too large (60000 x 60000)" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Unusable_files_are_refused_with_a_clear_reason_before_their_size_is_spent(string what, string reason)
    {
        string path = UnusableFile(what);

        // The refusal must come with a roomy limit and with one that calls for shrinking, as the
        // two may be decoded differently.
        foreach (int maxSide in new[] { 4096, 16 })
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var error = Assert.Throws<ImageDecodeException>(() => codec.DecodeFitted(path, maxSide));
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Contains(reason, error.Message, StringComparison.Ordinal);
            // The limit is 1,048,576 bytes. The PNG that claims 60000 x 60000 would need 14.4
            // billion bytes at four a pixel, so its size has to be rejected from the header.
            Assert.True(allocated < 1 << 20, $"{allocated} bytes allocated to refuse {what}.");
        }
    }

    [Fact]
    public void Decodes_on_many_threads_at_once()
    {
        string path = Picture("png");
        byte[] expected = codec.DecodeFitted(path, 32).Rgba;

        // All eight calls share one codec and one file, so any working state kept in the codec
        // between calls could mix their pixels.
        var results = Enumerable.Range(0, 8).AsParallel().WithDegreeOfParallelism(8).Select(_ => codec.DecodeFitted(path, 32).Rgba).ToList();

        Assert.All(results, r => Assert.Equal(expected, r));
    }

    /// <summary>
    /// Colours by position: x below 64 is the checkerboard, red where x + y is even; to the right
    /// of it, orange covers rows 0 to 31 and dark blue the rest.
    /// </summary>
    private static SKColor Layout(int x, int y) =>
        x < 64 ? ((x + y) % 2 == 0 ? Red : Blue) : y < 32 ? Orange : DarkBlue;

    private string Picture(string kind)
    {
        var rgba = TestPictures.Rgba(128, 64, Layout);
        byte[] file = kind switch
        {
            "png" => TestPictures.Encode(rgba, 128, 64, SKEncodedImageFormat.Png),
            "png16" => TestPictures.Png16(128, 64, (x, y) =>
            {
                var c = Layout(x, y);
                // Multiplying by 257 spreads 8 bits exactly over 16: 255 becomes 65535 and 140
                // becomes 35980. The decoder can therefore return the original 8-bit value.
                return ((ushort)(c.Red * 257), (ushort)(c.Green * 257), (ushort)(c.Blue * 257), ushort.MaxValue);
            }),
            "jpeg" => TestPictures.Encode(rgba, 128, 64, SKEncodedImageFormat.Jpeg),
            "cmyk" => File.ReadAllBytes(TestPictures.Path("cmyk-checker.jpg")),
            "webp" => TestPictures.Encode(rgba, 128, 64, SKEncodedImageFormat.Webp),
            "bmp" => TestPictures.Bmp(128, 64, Layout),

            // Only the first frame counts; the green second one must not show.
            "gif" => TestPictures.Gif(128, 64, Layout, (_, _) => Green),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
        // "png16" and "cmyk" are names of test cases, not file types, so they get the extension of
        // their real format.
        return folder.File($"layout-{kind}.{(kind is "png16" ? "png" : kind is "cmyk" ? "jpg" : kind)}", file);
    }

    private static byte[] LargePicture(string kind, int width, int height, SKColor fourth)
    {
        SKColor Quadrant(int x, int y) => (x < width / 2, y < height / 2) switch
        {
            (true, true) => Red,
            (false, true) => Green,
            (true, false) => Blue,
            _ => fourth,
        };

        // The quadrants must match the points that the large-picture test samples, at a quarter
        // and three quarters of each side.
        return kind == "bmp"
            ? TestPictures.Bmp(width, height, Quadrant)
            : TestPictures.Encode(TestPictures.Rgba(width, height, Quadrant), width, height, kind == "png" ? SKEncodedImageFormat.Png : SKEncodedImageFormat.Jpeg, 90);
    }

    /// <summary>A 64 x 32 JPEG, stored red top-left, green top-right, blue bottom-left, white bottom-right.</summary>
    private static byte[] OrientedJpeg(int orientation)
    {
        var stored = TestPictures.Rgba(64, 32, (x, y) => (x < 32, y < 16) switch
        {
            (true, true) => Red,
            (false, true) => Green,
            (true, false) => Blue,
            _ => White,
        });
        return TestPictures.WithExifOrientation(TestPictures.Encode(stored, 64, 32, SKEncodedImageFormat.Jpeg), orientation);
    }

    private string UnusableFile(string what)
    {
        // A gradient gives the scan real content to lose when the file is cut; x * 4 reaches 252
        // at most and so fits a byte.
        byte[] jpeg = TestPictures.Encode(TestPictures.Rgba(64, 64, (x, y) => new SKColor((byte)(x * 4), (byte)(y * 4), 90)), 64, 64, SKEncodedImageFormat.Jpeg, 90);
        // "missing" is only a path and nothing is written there. A name not listed falls through
        // to the last case, the tiny 4 x 4 PNG whose header claims a huge size.
        return what switch
        {
            "missing" => Path.Combine(folder.Path, "gone.jpg"),
            "empty" => folder.File("empty.jpg", []),
            "text" => folder.File("notes.png", "this is not a picture"u8.ToArray()),
            "jpeg-header-only" => folder.File("header.jpg", jpeg[..EndOfScanHeader(jpeg)]),
            "jpeg-cut-in-half" => folder.File("half.jpg", jpeg[..(jpeg.Length / 2)]),
            _ => folder.File("huge.png", TestPictures.WithPngSize(TestPictures.Encode(TestPictures.Rgba(4, 4, (_, _) => Red), 4, 4, SKEncodedImageFormat.Png), 60000, 60000)),
        };
    }

    // Where the JPEG's compressed data begins: everything before it is header.
    private static int EndOfScanHeader(byte[] jpeg)
    {
        // Starts after the two-byte marker that opens a JPEG.
        int i = 2;
        while (jpeg[i] == 0xFF && jpeg[i + 1] != 0xDA)
        {
            // A segment's length counts its own two bytes but not the two of the marker, hence the
            // extra 2. With a length of 16 at position 2, the next marker is at 20.
            i += 2 + BinaryPrimitives.ReadUInt16BigEndian(jpeg.AsSpan(i + 2));
        }

        // The loop also stops at a byte that does not begin a marker, so this makes sure that it
        // really found the start of the scan.
        Assert.Equal(0xDA, jpeg[i + 1]);
        return i + 2 + BinaryPrimitives.ReadUInt16BigEndian(jpeg.AsSpan(i + 2));
    }

    /// <summary>
    /// Each channel may differ by the tolerance on its own. Alpha is ignored unless asked for, so
    /// callers that leave it out check colour only.
    /// </summary>
    private static void AssertClose(SKColor expected, SKColor actual, int tolerance, bool alpha = false)
    {
        bool close = Math.Abs(expected.Red - actual.Red) <= tolerance
            && Math.Abs(expected.Green - actual.Green) <= tolerance
            && Math.Abs(expected.Blue - actual.Blue) <= tolerance
            && (!alpha || Math.Abs(expected.Alpha - actual.Alpha) <= tolerance);
        Assert.True(close, $"Expected about {expected}, found {actual}.");
    }
}
