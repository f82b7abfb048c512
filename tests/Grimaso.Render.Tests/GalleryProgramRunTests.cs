/*
 * Runs the real program in a process of its own with a written script, then judges it by what it
 * leaves behind: photo files, the usage log, JSON dumps of its objects and screenshots. Run writes
 * the script and starts the program, and the tests put the steps of ToCamera in front of their
 * own. PixelOf turns an object's dumped world position into a pixel, which lets the tests look at
 * the right spot of a screenshot read by Load.
 */
using System.Text.Json.Nodes;
using Grimaso.Desktop.Imaging;
using Grimaso.Engine.Rendering;

namespace Grimaso.Render.Tests;

/// <summary>
/// The real program with the demo camera, driven by scripts through photos and the gallery: what
/// lands in the photo folder and the pictures album, the usage log, and what the gallery looks like
/// on three screen shapes.
/// </summary>
[Collection(ProgramRunCollection.Name)]
public sealed class GalleryProgramRunTests : IDisposable
{
    /// <summary>Where the gallery's screenshots are kept for people to look at (also on failure).</summary>
    public static readonly string ShotsFolder = Path.Combine(Path.GetTempPath(), "grimaso-gallery-shots");

    /// <summary>
    /// The opening steps of each script here: open the camera, grant the permission, and wait
    /// before the first photo is taken.
    /// </summary>
    private static readonly string[] ToCamera = ["wait 3", "tap dugme_camera", "wait 0.5", "tap permission_allow", "wait 2"];

    private readonly ScratchFolder scratch = new("grimaso-gallery-");

    private string folder => scratch.Path;

    public void Dispose() => scratch.Dispose();

    [Fact]
    public void Three_photos_end_in_the_photo_folder_and_byte_for_byte_in_the_pictures_album()
    {
        // Data and pictures get separate folders, so the copy in the album can be told from the
        // photo itself.
        string data = Path.Combine(folder, "D"), pictures = Path.Combine(folder, "P");
        string[] script =
        [
            .. ToCamera,
            "tap screenshot_dugme", "wait 4", "tap dugme_back", "wait 1.5",
            "tap screenshot_dugme", "wait 4", "key Escape", "wait 1.5",
            "tap screenshot_dugme", "wait 4", "tap dugme_back", "wait 1.5",
            $"dump {Path.Combine(folder, "dump.json")}",
            "quit",
        ];

        // The second photo is left with Escape instead of the back button. Both ways have to
        // return to the camera, or the next tap on the shutter would not give a third photo.
        var (code, errors) = Run("1080x1920", data, pictures, script);

        Assert.True(code == 0, errors);
        // Directory listings have no promised order, so both lists are sorted by ordinal value
        // before they are compared.
        var photos = Directory.GetFiles(Path.Combine(data, "Grimaso")).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(3, photos.Length);
        Assert.All(photos, p => Assert.Matches(@"^Photo0\d{12}\.png$", p));
        var album = Directory.GetFiles(Path.Combine(pictures, "Grimaso")).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
        // Equal names come first; the loop below relies on them when it opens each photo under the
        // same name in both folders.
        Assert.Equal(photos, album);
        foreach (string? photo in photos)
        {
            Assert.Equal(File.ReadAllBytes(Path.Combine(data, "Grimaso", photo!)), File.ReadAllBytes(Path.Combine(pictures, "Grimaso", photo!)));
        }

        string[] events = File.ReadAllLines(Path.Combine(data, "analytics.jsonl"));
        // Each log line holding the quoted event name counts once, so three photos must give
        // exactly three views and three saves.
        Assert.Equal(3, events.Count(e => e.Contains("\"gallery_viewed\"", StringComparison.Ordinal)));
        Assert.Equal(3, events.Count(e => e.Contains("\"image_saved\"", StringComparison.Ordinal)));

        // The last back led to the live camera again.
        var objects = JsonNode.Parse(File.ReadAllText(Path.Combine(folder, "dump.json")))!["objects"]!.AsArray();
        Assert.Contains(objects, o => (string)o!["name"]! == "screenshot_dugme" && (bool)o["active"]!);
        Assert.DoesNotContain(objects, o => (string)o!["name"]! == "kontrola_share_menija" && (bool)o["active"]!);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1080, 2400)]
    [InlineData(1536, 2048)]
    public void The_gallery_shows_the_photo_above_its_green_share_row_and_the_chooser_over_it(int width, int height)
    {
        // Does nothing if the folder exists. The screen size in the file names keeps the three
        // cases from overwriting each other's pictures.
        Directory.CreateDirectory(ShotsFolder);
        string gallery = Path.Combine(ShotsFolder, $"gallery-{width}x{height}.png");
        string chooser = Path.Combine(ShotsFolder, $"share-sheet-{width}x{height}.png");
        string dump = Path.Combine(folder, "gallery.json");
        string[] script =
        [
            .. ToCamera,
            "tap screenshot_dugme", "wait 4", "tap dugme_back", "wait 1.5",
            "tap screenshot_dugme", "wait 5",
            $"screenshot {gallery}", $"dump {dump}",
            "tap dugme_share_2", "wait 1.5", $"screenshot {chooser}",
            "quit",
        ];

        // The script takes two photos and stays in the gallery after the second, which is where
        // the expected counter "2 / 2" comes from.
        var (code, errors) = Run($"{width}x{height}", Path.Combine(folder, "D"), Path.Combine(folder, "P"), script);

        Assert.True(code == 0, errors);
        var shot = Load(gallery);
        Assert.Equal((width, height), (shot.Width, shot.Height));
        var objects = JsonNode.Parse(File.ReadAllText(dump))!["objects"]!.AsArray();

        // Each of the three share buttons is a green disc (looked at beside its white icon); the photo is no plain background.
        float rowScale = (float)objects.First(o => (string)o!["name"]! == "PrviRed_3" && (bool)o["active"]!)!["localScale"]![0]!;
        // The screen is 20 units high, so height / 20 is the number of pixels per unit. At a
        // height of 1920 and a row scale of 1 this gives 0.55 * 0.9 * 96 = 47.52, cut to 47
        // pixels.
        int beside = (int)(0.55f * 0.9f * rowScale * height / 20f);
        for (int i = 1; i <= 3; i++)
        {
            var (x, y) = PixelOf(objects, $"dugme_share_{i}", width, height);
            // The sample lies to the lower left of the button's centre, by the same distance in
            // both directions.
            var green = shot.At(x - beside, y - beside);
            Assert.True(green.Near(new Rgba(0, 154, 101), 3), $"share button {i} at ({x}, {y}): {green}");
        }

        var (px, py) = PixelOf(objects, "slika", width, height);
        Assert.False(shot.At(px, py).Near(new Rgba(11, 14, 20), 6), "the photo is shown");
        Assert.Equal("2 / 2", (string)objects.First(o => (string)o!["name"]! == "brojac")!["text"]!);

        // The chooser dims the gallery and brings its card up from the bottom edge.
        var sheet = Load(chooser);
        // The same pixel is read in both screenshots, so a drop in brightness comes from the
        // chooser and not from a different part of the photo.
        Assert.True(sheet.At(px, py).Brightness < shot.At(px, py).Brightness);
        // Rows count from the bottom, so this is the middle column ten pixels above the lower
        // edge.
        Assert.True(sheet.At(width / 2, 10).Near(new Rgba(0x1B, 0x22, 0x31), 3), $"the card at the bottom edge: {sheet.At(width / 2, 10)}");
    }

    /// <summary>The screen pixel (lower-left origin) of an object's world position, seen by the interface camera (20 units high).</summary>
    private static (int X, int Y) PixelOf(JsonArray objects, string name, int width, int height)
    {
        // Several objects may share a name, so the first active one is taken. If there is none,
        // First throws and the test fails.
        var entry = objects.First(o => (string)o!["name"]! == name && (bool)o["active"]!)!;
        float wx = (float)entry["worldPosition"]![0]!, wy = (float)entry["worldPosition"]![1]!;
        // World zero is the middle of the screen. At 1080 x 1920 the view is 11.25 units wide, so
        // x = 2.8125 gives (0.25 + 0.5) * 1080 = 810, and y = -5 gives (-0.25 + 0.5) * 1920 = 480.
        float unitsWide = 20f * width / height;
        return ((int)(((wx / unitsWide) + 0.5f) * width), (int)(((wy / 20f) + 0.5f) * height));
    }

    private static Picture Load(string path)
    {
        var image = new SkiaImageCodec().Decode(path);
        // Wrapped as a captured image so that the decoded screenshot can be read through the same
        // Picture methods as a direct capture.
        return new Picture(new CapturedImage(image.Width, image.Height, image.Rgba));
    }

    private (int ExitCode, string Errors) Run(string screen, string data, string pictures, string[] lines)
    {
        // A fresh name for each run keeps scripts apart, and the scratch folder takes them away at
        // the end.
        string script = Path.Combine(folder, "script-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllLines(script, lines);
        var (exitCode, _, errors) = ProgramProcess.Run("--screen", screen, "--data-dir", data, "--pictures-dir", pictures, "--camera", "demo", "--script", script);
        return (exitCode, errors);
    }
}
