/*
 * Checks SkiaImageCodec, which turns picture files into RGBA bytes and back into PNG. Inputs are
 * photographs from the test data or small files built by TestPictures, whose At picks single
 * pixels out of the result. Lossless paths are compared exactly, while pictures that may have
 * passed through JPEG go through AssertClose with a tolerance. Files that cannot be opened must
 * end in ImageDecodeException and no other exception type, since Assert.Throws accepts only the
 * exact type.
 */
using Grimaso.Desktop.Imaging;
using Grimaso.Engine.Platform;
using Grimaso.Tests.Fuzz;
using Grimaso.Tests.Hosting;
using SkiaSharp;

namespace Grimaso.Tests.Desktop;

public sealed class SkiaImageCodecTests
{
    // Stored quadrant colours of the orientation picture: what each EXIF origin must bring to the
    // shown top-left and top-right corners follows from the EXIF definition of the origins.
    private static readonly SKColor Red = new(255, 0, 0);
    private static readonly SKColor Green = new(0, 255, 0);
    private static readonly SKColor Blue = new(0, 0, 255);
    private static readonly SKColor White = new(255, 255, 255);

    /// <summary>
    /// Uses the default pixel limit; the test of the limit itself builds its own codec with a
    /// smaller one.
    /// </summary>
    private readonly SkiaImageCodec codec = new();

    /// <summary>Reference pixels as ImageMagick reads them from the test photographs.</summary>
    [Theory]
    [InlineData("astronaut.png", 512, 512, 0, 0, 154, 147, 151)]
    [InlineData("astronaut.png", 512, 512, 100, 50, 178, 169, 157)]
    [InlineData("chelsea.png", 451, 300, 100, 50, 120, 84, 52)]
    [InlineData("chelsea.png", 451, 300, 250, 200, 155, 86, 27)]
    [InlineData("coffee.png", 600, 400, 0, 0, 21, 13, 8)]
    [InlineData("coffee.png", 600, 400, 250, 200, 196, 130, 100)]
    public void Decodes_the_test_photographs(string file, int width, int height, int x, int y, byte r, byte g, byte b)
    {
        var image = codec.Decode(TestPictures.Path(file));

        Assert.Equal((width, height), (image.Width, image.Height));
        // Four bytes a pixel and no padding between rows: 451 x 300 gives 541,200 bytes. At relies
        // on this layout.
        Assert.Equal(width * height * 4, image.Rgba.Length);
        Assert.Equal(new SKColor(r, g, b, 255), TestPictures.At(image.Rgba, width, x, y));
    }

    [Fact]
    public void Bytes_and_path_give_the_same_picture()
    {
        string path = TestPictures.Path("chelsea.png");

        var fromPath = codec.Decode(path);
        // With bytes there is no path, so the second argument names the picture; error messages
        // repeat it.
        var fromBytes = codec.Decode(File.ReadAllBytes(path), "chelsea");

        Assert.Equal(fromPath.Rgba, fromBytes.Rgba);
    }

    /// <summary>
    /// A format added here needs its own arm in the switch below, or it falls through to the GIF
    /// fixture and fails the 16 x 16 check.
    /// </summary>
    public static TheoryData<string> Formats => new() { "png", "jpeg", "webp", "bmp", "gif" };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Reads_every_offered_format_with_rows_from_the_top(string format)
    {
        // Top half orange, bottom half dark blue (a GIF fixture is one red pixel).
        static SKColor Paint(int x, int y) => y < 8 ? new SKColor(250, 140, 20) : new SKColor(20, 30, 120);
        byte[] file = format switch
        {
            "png" => TestPictures.Encode(TestPictures.Rgba(16, 16, Paint), 16, 16, SKEncodedImageFormat.Png),
            "jpeg" => TestPictures.Encode(TestPictures.Rgba(16, 16, Paint), 16, 16, SKEncodedImageFormat.Jpeg),
            "webp" => TestPictures.Encode(TestPictures.Rgba(16, 16, Paint), 16, 16, SKEncodedImageFormat.Webp),
            "bmp" => TestPictures.Bmp(16, 16, Paint),
            _ => TestPictures.RedGif(),
        };

        var image = codec.Decode(file, format);

        if (format == "gif")
        {
            Assert.Equal((1, 1), (image.Width, image.Height));
            Assert.Equal(new SKColor(255, 0, 0, 255), TestPictures.At(image.Rgba, 1, 0, 0));
            return;
        }

        Assert.Equal((16, 16), (image.Width, image.Height));
        // The two samples, rows 2 and 13, lie well away from the colour change at row 8, where
        // JPEG blurs. Rows read from the bottom would swap the two colours.
        AssertClose(new SKColor(250, 140, 20), TestPictures.At(image.Rgba, 16, 4, 2), tolerance: 12);
        AssertClose(new SKColor(20, 30, 120), TestPictures.At(image.Rgba, 16, 4, 13), tolerance: 12);
    }

    /// <summary>
    /// Origins 5 to 8 swap the sides, so 64 x 32 becomes 32 x 64. With origin 6 the picture is
    /// turned a quarter clockwise: the stored bottom-left (blue) comes to the top-left and the
    /// stored top-left (red) to the top-right.
    /// </summary>
    [Theory]
    [InlineData(1, 64, 32, "red", "green")]
    [InlineData(2, 64, 32, "green", "red")]
    [InlineData(3, 64, 32, "white", "blue")]
    [InlineData(4, 64, 32, "blue", "white")]
    [InlineData(5, 32, 64, "red", "blue")]
    [InlineData(6, 32, 64, "blue", "red")]
    [InlineData(7, 32, 64, "white", "green")]
    [InlineData(8, 32, 64, "green", "white")]
    public void Turns_a_jpeg_upright_by_its_exif_orientation(int orientation, int width, int height, string topLeft, string topRight)
    {
        // Stored: red top-left, green top-right, blue bottom-left, white bottom-right.
        var stored = TestPictures.Rgba(64, 32, (x, y) => (x < 32, y < 16) switch
        {
            (true, true) => Red,
            (false, true) => Green,
            (true, false) => Blue,
            _ => White,
        });
        byte[] jpeg = TestPictures.WithExifOrientation(TestPictures.Encode(stored, 64, 32, SKEncodedImageFormat.Jpeg), orientation);

        var image = codec.Decode(jpeg, $"orientation {orientation}");

        Assert.Equal((width, height), (image.Width, image.Height));
        // The samples sit a few pixels inside the corners. A tolerance of 40 still tells the
        // quadrants apart, because any two of the four colours differ by 255 in at least one
        // channel.
        AssertClose(Named(topLeft), TestPictures.At(image.Rgba, width, 3, 3), tolerance: 40);
        AssertClose(Named(topRight), TestPictures.At(image.Rgba, width, width - 4, 3), tolerance: 40);
    }

    [Fact]
    public void Refuses_a_picture_over_64_megapixels_before_decoding_it()
    {
        // The file holds no pixels at all: only reading the header can tell its size.
        byte[] huge = TestPictures.PngHeaderOnly(10000, 7000);

        // 10000 x 7000 is 70 million pixels, over the limit, though neither side is extreme by
        // itself.
        var error = Assert.Throws<ImageDecodeException>(() => codec.Decode(huge, "huge"));

        Assert.Equal("The picture is too large (10000 x 7000); pictures up to 64 megapixels can be opened.", error.Message);
    }

    [Fact]
    public void The_same_pixel_less_file_at_an_allowed_size_fails_as_incomplete()
    {
        // Proves the refusal above came from the header: a decode of this file would fail otherwise.
        var error = Assert.Throws<ImageDecodeException>(() => codec.Decode(TestPictures.PngHeaderOnly(100, 70), "small"));

        // The name handed to Decode must show up in the message, so the user can tell which
        // picture failed.
        Assert.Contains("small", error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("too large", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The limit is inclusive: 100 x 100 is 10,000 pixels, which passes at 10,000 and is refused at
    /// 9,999.
    /// </summary>
    [Theory]
    [InlineData(10_000, false)]
    [InlineData(9_999, true)]
    public void The_limit_counts_width_times_height(long maxPixels, bool refused)
    {
        var limited = new SkiaImageCodec(maxPixels);
        byte[] png = TestPictures.Encode(TestPictures.Rgba(100, 100, (_, _) => Red), 100, 100, SKEncodedImageFormat.Png);

        var outcome = Record.Exception(() => limited.Decode(png, "square"));

        // True only for the size refusal. Any other exception counts as not refused here, so the
        // next line is needed to catch it in the allowed case.
        Assert.Equal(refused, outcome is ImageDecodeException { Message: var m } && m.Contains("too large (100 x 100)", StringComparison.Ordinal));
        Assert.True(refused || outcome == null);
    }

    public static TheoryData<string, byte[]> DamagedFiles()
    {
        byte[] photo = File.ReadAllBytes(TestPictures.Path("coffee.png"));
        byte[] badSignature = [.. photo];
        // Breaks the "P" of the PNG signature and leaves all other bytes whole.
        badSignature[1] = (byte)'X';
        byte[] scrambled = [.. photo];
        // Starting at 200 spares the signature and the header, which end at byte 33, so the size
        // still reads well and the damage shows only later. XOR with a nonzero value changes each
        // byte it touches.
        for (int i = 200; i < scrambled.Length; i += 7)
        {
            scrambled[i] ^= 0x5A;
        }

        return new()
        {
            { "empty", [] },
            { "text", "this is not a picture"u8.ToArray() },
            { "cut in half", photo[..(photo.Length / 2)] },
            { "bad signature", badSignature },
            { "scrambled data", scrambled },
            { "jpeg start only", [0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x10] },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_gives_a_clear_decode_error(string what, byte[] file)
    {
        // An empty file and a broken one must fail alike; an index or null error escaping from the
        // codec would fail this test.
        var error = Assert.Throws<ImageDecodeException>(() => codec.Decode(file, what));

        Assert.False(string.IsNullOrWhiteSpace(error.Message));
    }

    [Fact]
    public void Missing_files_folders_and_unreadable_names_give_decode_errors()
    {
        using var folder = new TemporaryFolder();
        // Text under a .png name: the content decides, not the extension.
        string garbage = folder.File("notes.png", "hello"u8.ToArray());

        Assert.Contains("does not exist", Assert.Throws<ImageDecodeException>(() => codec.Decode(Path.Combine(folder.Path, "gone.png"))).Message, StringComparison.Ordinal);
        // A folder and an empty path must give the codec's own error too, not the exceptions the
        // file system calls throw for them.
        Assert.Throws<ImageDecodeException>(() => codec.Decode(folder.Path));
        Assert.Throws<ImageDecodeException>(() => codec.Decode(string.Empty));
        Assert.Contains("notes.png", Assert.Throws<ImageDecodeException>(() => codec.Decode(garbage)).Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(9)]
    public void Png_round_trip_keeps_every_byte_including_straight_alpha(int level)
    {
        // Low alpha with bright colour is what premultiplying would destroy.
        var rgba = TestPictures.Rgba(37, 23, (x, y) => new SKColor((byte)(x * 7), (byte)(y * 11), (byte)((x * y) % 256), (byte)(((x + y) * 5) % 256)));

        // Alpha is straight, not multiplied into the colours. The pixel at (1, 0) is red 7 with
        // alpha 5; premultiplied, the red would be 7 x 5 / 255, which rounds to 0 and cannot be
        // recovered. The level may change the file's size but not its pixels.
        byte[] png = codec.EncodePng(37, 23, rgba, level);
        var back = codec.Decode(png, "round trip");

        Assert.Equal((37, 23), (back.Width, back.Height));
        Assert.Equal(rgba, back.Rgba);
    }

    [Fact]
    public void Png_of_a_photograph_decodes_to_the_same_pixels()
    {
        var photo = codec.Decode(TestPictures.Path("astronaut.png"));

        var back = codec.Decode(codec.EncodePng(photo.Width, photo.Height, photo.Rgba, 1), "astronaut again");

        Assert.Equal(photo.Rgba, back.Rgba);
    }

    [Fact]
    public void Encoding_refuses_a_buffer_of_the_wrong_size()
    {
        // One byte short of the 64 that 4 x 4 pixels need.
        Assert.Throws<ArgumentException>(() => codec.EncodePng(4, 4, new byte[(4 * 4 * 4) - 1], 1));
        // An empty buffer is the right size for a width of 0, so only a check of the sides
        // themselves can refuse this.
        Assert.Throws<ArgumentOutOfRangeException>(() => codec.EncodePng(0, 4, [], 1));
    }

    [Fact]
    public void Decodes_on_many_threads_at_once()
    {
        string path = TestPictures.Path("chelsea.png");
        // Decoded alone first, as the measure for the parallel results.
        byte[] expected = codec.Decode(path).Rgba;

        // Up to eight decodes share the one codec, so state kept in it between calls could mix up
        // their pixels.
        var results = Enumerable.Range(0, 8).AsParallel().WithDegreeOfParallelism(8).Select(_ => codec.Decode(path).Rgba).ToList();

        Assert.All(results, r => Assert.Equal(expected, r));
    }

    /// <summary>
    /// Attribute arguments must be compile-time constants, which an SKColor is not, so the
    /// orientation cases pass names. A name not listed gives white, so a misspelt one is not
    /// reported.
    /// </summary>
    private static SKColor Named(string name) => name switch
    {
        "red" => Red,
        "green" => Green,
        "blue" => Blue,
        _ => White,
    };

    /// <summary>
    /// Each channel must be within the tolerance by itself, bounds included; alpha is not compared.
    /// </summary>
    private static void AssertClose(SKColor expected, SKColor actual, int tolerance)
    {
        bool close = Math.Abs(expected.Red - actual.Red) <= tolerance
            && Math.Abs(expected.Green - actual.Green) <= tolerance
            && Math.Abs(expected.Blue - actual.Blue) <= tolerance;
        Assert.True(close, $"Expected about {expected}, found {actual}.");
    }

    [Theory]
    [MemberData(nameof(SpecialFileKinds.All), MemberType = typeof(SpecialFileKinds))]
    public void A_picture_that_is_a_special_file_or_endless_is_refused_at_once(string kind)
    {
        using var folder = new TemporaryFolder();
        string path = SpecialFiles.Make(kind, Path.Combine(folder.Path, "picture.png"));

        // The exception is recorded inside the guard, so a codec that waits on an endless file
        // fails the test instead of stalling the run.
        var e = SpecialFiles.WithoutHanging(() => Record.Exception(() => codec.DecodeFitted(path, 256)));

        // A picture the user names may be a link; followed to a system file, it is no picture.
        string why = kind == "link to a system file" ? "is not a PNG, JPEG" : "could not be read";
        Assert.Contains(why, Assert.IsType<ImageDecodeException>(e).Message, StringComparison.Ordinal);
    }
}
