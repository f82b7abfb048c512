/*
 * Runs the program with a scripted list of taps, waits, picks, dumps and screenshots, then judges
 * it by what it leaves behind: exit code, error text, JSON dumps, screenshots and saved photos. A
 * test first writes its picture into the scratch folder, then hands the script to Run, which
 * points the program's data and pictures folders into that same folder. The saved photo is found
 * there by name pattern and decoded to compare its size. Only the test of a missing picture starts
 * the program without a script. Pictures, damaged ones included, are mostly built in code, so
 * their colours and sizes are known exactly.
 */
using System.Text.Json.Nodes;
using Grimaso.Desktop.Imaging;
using Grimaso.Engine.Rendering;
using SkiaSharp;

namespace Grimaso.Render.Tests;

/// <summary>
/// The real program with the demo camera and a picture from the computer: opened with --open or
/// through the Photos button and a scripted pick, framed on the crop screen and saved as a photo of
/// the imported-photo screen; damaged pictures; and how both screens look on three screen shapes.
/// </summary>
[Collection(ProgramRunCollection.Name)]
public sealed class ImportProgramRunTests : IDisposable
{
    /// <summary>Where the screenshots are kept for people to look at (also on failure).</summary>
    public static readonly string ShotsFolder = Path.Combine(Path.GetTempPath(), "grimaso-import-shots");

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case constructs its own
    /// folder; the checks for a single photo rely on finding no photos from another case.
    /// </summary>
    private readonly ScratchFolder scratch = new("grimaso-import-");

    private string Folder => scratch.Path;

    public void Dispose() => scratch.Dispose();

    [Theory]
    [InlineData(3000, 4000, false, 810, 1080)]
    [InlineData(4000, 3000, false, 1080, 810)]
    [InlineData(4000, 3000, true, 1080, 1080)]
    public void A_picture_opened_with_the_program_becomes_a_photo_of_its_framing(int width, int height, bool zoomed, int photoWidth, int photoHeight)
    {
        string picture = WritePicture(Path.Combine(Folder, "picture.png"), width, height, SKEncodedImageFormat.Png);
        // The waits give the program time to reach the next state before a tap; quit must come
        // last, as it ends the run whose exit code is checked.
        string[] script = ["wait 4", .. zoomed ? new[] { "tap dugme_zoom_in", "wait 0.3" } : [], "tap dugme_crop", "wait 1.5", "tap screenshot_dugme", "wait 4", "quit"];

        var (code, errors) = Run("1080x1920", script, "--open", picture);

        Assert.True(code == 0, errors);
        // The picture is fitted into a 1080 square: 3000 x 4000 gives 3000 * 1080 / 4000 = 810
        // wide and 1080 high. Zoomed in, the 4000 x 3000 picture overflows the square and is cut
        // to 1080 x 1080.
        Assert.Equal((photoWidth, photoHeight), PhotoSize(Assert.Single(Photos())));
    }

    [Fact]
    public void The_photos_button_and_a_scripted_pick_take_the_same_road_and_the_gallery_gives_the_screen_back()
    {
        string picture = WritePicture(Path.Combine(Folder, "portrait.png"), 3000, 4000, SKEncodedImageFormat.Png);
        string dump = Path.Combine(Folder, "after-gallery.json");
        // The permission is allowed before the pick, and the dump waits until dugme_back has taken
        // effect, so it records the screen that is returned to.
        string[] script =
        [
            "wait 3", "tap dugme_gallery", "wait 0.5", "tap permission_allow", $"pick {picture}", "wait 2",
            "tap dugme_crop", "wait 1.5", "tap screenshot_dugme", "wait 4",
            "tap dugme_back", "wait 1.5", $"dump {dump}", "quit",
        ];

        var (code, errors) = Run("1080x1920", script);

        Assert.True(code == 0, errors);
        Assert.Equal((810, 1080), PhotoSize(Assert.Single(Photos())));
        Assert.True(IsActive(dump, "KameraZaSliku"), "back from the gallery returns to the imported photo");
        Assert.False(IsActive(dump, "kontrola_share_menija"));
    }

    [Fact]
    public void A_phone_photo_with_exif_orientation_six_shows_upright_on_the_crop_screen_and_in_the_photo()
    {
        // Stored landscape with its top half red; upright (a quarter turn clockwise) the red is the right half.
        var rgba = new byte[400 * 300 * 4];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            // i / 4 is the pixel index and dividing it by the width of 400 gives the row, so rows
            // 0 to 149 are red and pixel 60000 starts the blue half.
            bool top = i / 4 / 400 < 150;
            (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = top ? ((byte)230, (byte)20, (byte)20, (byte)255) : ((byte)20, (byte)20, (byte)230, (byte)255);
        }

        string phone = Path.Combine(Folder, "phone.jpg");
        // Turned upright, 400 x 300 becomes 300 x 400, which fits the square as 810 x 1080. If the
        // orientation were ignored the photo would be 1080 x 810, so the size check catches that
        // too.
        File.WriteAllBytes(phone, WithExifOrientation(Encode(rgba, 400, 300, SKEncodedImageFormat.Jpeg), 6));
        string shot = Path.Combine(Folder, "crop.png");
        string[] script = ["wait 4", $"screenshot {shot}", "tap dugme_crop", "wait 1.5", "tap screenshot_dugme", "wait 4", "quit"];

        var (code, errors) = Run("1080x1920", script, "--open", phone);

        Assert.True(code == 0, errors);
        var crop = Load(shot);

        // The square view spans 705..1785 from the bottom; the upright picture is 810 wide in its middle.
        int y = 1245;
        // The height 1245 is the middle of 705..1785. The picture covers x from 135 to 945 with
        // its colour border at 540, so 200 and 880 lie well inside the two halves. Wide limits are
        // used because JPEG changes the colours slightly.
        Assert.True(crop.At(200, y).B > 150 && crop.At(200, y).R < 100, $"left half blue: {crop.At(200, y)}");
        Assert.True(crop.At(880, y).R > 150 && crop.At(880, y).B < 100, $"right half red: {crop.At(880, y)}");
        Assert.Equal((810, 1080), PhotoSize(Assert.Single(Photos())));
    }

    [Theory]
    [InlineData("truncated.jpg")]
    [InlineData("text.png")]
    [InlineData("huge.png")]
    public void A_picture_that_cannot_be_opened_says_so_and_a_good_one_picked_after_it_works(string name)
    {
        string bad = Path.Combine(Folder, name);
        File.WriteAllBytes(bad, BadPicture(name));
        string good = WritePicture(Path.Combine(Folder, "good.png"), 1200, 900, SKEncodedImageFormat.Png);
        string dump = Path.Combine(Folder, "bad.json");
        // The dump is taken before any tap, so it shows the crop screen as the bad picture left
        // it. Tapping dugme_crop at that point must not end the program, since the later steps
        // need it running.
        string[] script =
        [
            "wait 4", $"dump {dump}", "tap dugme_crop", "wait 0.3",
            "tap dugme_back", "wait 0.5", $"pick {good}", "wait 2",
            "tap dugme_crop", "wait 1.5", "tap screenshot_dugme", "wait 4", "quit",
        ];

        var (code, errors) = Run("1080x1920", script, "--open", bad);

        Assert.True(code == 0, errors);
        Assert.True(IsActive(dump, "poruka"), "the crop screen says the picture can't be opened");
        Assert.True(IsActive(dump, "CropEkran"));
        // The size ties the photo to the good picture: 900 * 1080 / 1200 = 810.
        Assert.Equal((1080, 810), PhotoSize(Assert.Single(Photos())));
        Assert.Contains("cannot be opened", File.ReadAllText(Path.Combine(Folder, "D", "grimaso.log")), StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_picture_on_the_command_line_is_one_clear_line_and_exit_code_two()
    {
        var (code, _, errors) = ProgramProcess.Run("--open", Path.Combine(Folder, "nothing-here.png"));

        Assert.Equal(2, code);
        Assert.Contains("nothing-here.png", errors, StringComparison.Ordinal);
        // Trim drops the final line break, which would otherwise count as a second, empty line.
        Assert.Single(errors.Trim().Split('\n'));
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1080, 2400)]
    [InlineData(1536, 2048)]
    public void The_crop_and_imported_photo_screens_frame_the_picture_with_the_buttons_around_it(int width, int height)
    {
        // This folder lies outside the scratch folder, so Dispose leaves the screenshots in place.
        Directory.CreateDirectory(ShotsFolder);
        string crop = Path.Combine(ShotsFolder, $"crop-{width}x{height}.png");
        string imported = Path.Combine(ShotsFolder, $"imported-{width}x{height}.png");
        string picture = Path.Combine(Folder, "astronaut.png");
        File.Copy(Path.Combine(AppContext.BaseDirectory, "TestData", "astronaut.png"), picture);
        string[] script = ["wait 4", $"screenshot {crop}", "tap dugme_crop", "wait 2", $"screenshot {imported}", "quit"];

        var (code, errors) = Run($"{width}x{height}", script, "--open", picture);

        Assert.True(code == 0, errors);
        foreach (string shot in new[] { crop, imported })
        {
            // The point checked below is counted from the bottom: on a 1920 high screen 0.62 gives
            // 1190, inside the 705..1785 span of the square view.
            var image = Load(shot);
            Assert.Equal((width, height), (image.Width, image.Height));

            // The picture fills the view's middle: no dark background there.
            Assert.False(image.At(width / 2, (int)(height * 0.62f)).Near(new Rgba(11, 14, 20), 8), $"{Path.GetFileName(shot)} shows the picture");
        }
    }

    /// <summary>
    /// True when at least one object of that name is active. A name missing from the dump gives
    /// false, so a negative check also passes when the object does not exist at all.
    /// </summary>
    private static bool IsActive(string dump, string name) =>
        JsonNode.Parse(File.ReadAllText(dump))!["objects"]!.AsArray().Any(o => (string)o!["name"]! == name && (bool)o["active"]!);

    private string[] Photos() => Directory.GetFiles(Path.Combine(Folder, "D", "Grimaso"), "Photo0*.png");

    private static (int, int) PhotoSize(string path)
    {
        var photo = new SkiaImageCodec().Decode(path);
        return (photo.Width, photo.Height);
    }

    private static Picture Load(string path)
    {
        var decoded = new SkiaImageCodec().Decode(path);
        return new Picture(new CapturedImage(decoded.Width, decoded.Height, decoded.Rgba));
    }

    /// <summary>A picture of the size: left half red, right half blue, in the given format.</summary>
    private static string WritePicture(string path, int width, int height, SKEncodedImageFormat format)
    {
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            // The remainder by the width is the column: at width 3000, columns 0 to 1499 are red.
            bool left = i / 4 % width < width / 2;
            (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = left ? ((byte)230, (byte)20, (byte)20, (byte)255) : ((byte)20, (byte)20, (byte)230, (byte)255);
        }

        File.WriteAllBytes(path, Encode(rgba, width, height, format));
        return path;
    }

    /// <summary>
    /// The array must hold exactly width * height * 4 bytes, row after row, because it is copied
    /// straight into the bitmap's memory. The quality of 90 matters for JPEG; PNG keeps the pixels
    /// exact.
    /// </summary>
    private static byte[] Encode(byte[] rgba, int width, int height, SKEncodedImageFormat format)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        System.Runtime.InteropServices.Marshal.Copy(rgba, 0, bitmap.GetPixels(), rgba.Length);
        using var data = bitmap.Encode(format, 90);
        return data.ToArray();
    }

    /// <summary>A JPEG with an EXIF segment holding only the orientation tag, right after the start marker.</summary>
    private static byte[] WithExifOrientation(byte[] jpeg, int orientation)
    {
        // The number after the MM header is the offset of the tag directory, 8 bytes from the
        // first M. The directory has one entry, whose value is the orientation, and ends with four
        // zero bytes for no further directory.
        byte[] exif = [.. "Exif\0\0MM\0*"u8, 0, 0, 0, 8, 0, 1, 0x01, 0x12, 0, 3, 0, 0, 0, 1, 0, (byte)orientation, 0, 0, 0, 0, 0, 0];
        // The segment length counts its own two bytes but not the marker: 32 + 2 = 34, written
        // high byte first as 0 and 34.
        int length = exif.Length + 2;
        return [.. jpeg.AsSpan(0, 2), 0xFF, 0xE1, (byte)(length >> 8), (byte)length, .. exif, .. jpeg.AsSpan(2)];
    }

    private static byte[] BadPicture(string name)
    {
        switch (name)
        {
            case "truncated.jpg":
                // The range needs an encoded file of at least 300 bytes and throws on a shorter
                // one.
                return Encode(new byte[64 * 64 * 4], 64, 64, SKEncodedImageFormat.Jpeg)[..300];
            case "text.png":
                return "This is not a picture at all."u8.ToArray();
            default:
                // A real 1 x 1 PNG whose header claims 60000 x 60000 pixels, checksum and all.
                byte[] png = Encode([10, 20, 30, 255], 1, 1, SKEncodedImageFormat.Png);
                // Width and height sit at bytes 16 and 20, after the 8-byte signature and the
                // header chunk's length and type.
                System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), 60000);
                System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), 60000);
                // The checksum covers the chunk type and its 13 data bytes, 12 to 28, so it must
                // be computed after both sizes are written. With a stale checksum the file could
                // be refused for that instead of for its size.
                System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(29), Crc32(png.AsSpan(12, 17)));
                return png;
        }
    }

    /// <summary>
    /// The CRC-32 that PNG uses, worked bit by bit from the lowest bit: it starts with all bits set
    /// and is inverted at the end.
    /// </summary>
    private static uint Crc32(ReadOnlySpan<byte> data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }

        return ~crc;
    }

    /// <summary>
    /// The script file has one fixed name, so a second call in the same test would overwrite the
    /// first script. The extra arguments go after the common ones.
    /// </summary>
    private (int ExitCode, string Errors) Run(string screen, string[] lines, params string[] extra)
    {
        string script = Path.Combine(Folder, "script.txt");
        File.WriteAllLines(script, lines);
        var (exitCode, _, errors) = ProgramProcess.Run(["--screen", screen, "--data-dir", Path.Combine(Folder, "D"), "--pictures-dir", Path.Combine(Folder, "P"), "--camera", "demo", "--script", script, .. extra]);
        return (exitCode, errors);
    }
}
