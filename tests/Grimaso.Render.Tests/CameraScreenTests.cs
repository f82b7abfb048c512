/*
 * Runs the program in its own process at several screen sizes, with a script that opens the demo
 * camera, records the screen and then takes a photo. The scene dump gives the view's place as
 * fractions of the screen and the button's place in world units; the test turns both into pixels
 * and looks there in the screenshot. The photo is checked by its name and PNG header, and the
 * analytics log by its order of events.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Grimaso.Desktop.Imaging;

namespace Grimaso.Render.Tests;

/// <summary>
/// The real program on the display the tests run on, driven by a script to the live camera with the
/// demo camera, a screenshot of the camera screen (kept under camera-screens/ beside the tests for
/// looking at) and one photo.
/// </summary>
[Collection(ProgramRunCollection.Name)]
public sealed partial class CameraScreenTests : IDisposable
{
    /// <summary>
    /// The same colour as Theme.Background (#0B0E14); the two must change together.
    /// </summary>
    private static readonly Rgba Background = new(0x0B, 0x0E, 0x14);

    private readonly ScratchFolder scratch = new("grimaso-camera-");

    /// <summary>Where the screenshots of the camera screen are kept after the run.</summary>
    public static string ScreenshotFolder => Path.Combine(AppContext.BaseDirectory, "camera-screens");

    private string folder => scratch.Path;

    public void Dispose() => scratch.Dispose();

    [Theory]
    [InlineData(1080, 1920, 1080, 1080, 1077)]
    [InlineData(540, 960, 540, 1080, 1077)]
    [InlineData(1536, 2048, 1280, 1280, 1277)]
    [InlineData(1080, 2400, 1080, 1080, 1077)]
    public void A_scripted_capture_leaves_exactly_one_photo_of_the_square_view(int width, int height, int side, int photoWidth, int photoHeight)
    {
        string data = Path.Combine(folder, "D");
        string shot = Path.Combine(folder, "camera.png");
        string dump = Path.Combine(folder, "dump.json");
        string script = Path.Combine(folder, "script.txt");
        // The screenshot and dump come before the capture tap, so both describe the live camera
        // screen and not what follows the photo.
        File.WriteAllLines(script, ["wait 3", "tap dugme_camera", "tap permission_allow", "wait 2", $"screenshot {shot}", $"dump {dump}", "tap screenshot_dugme", "wait 3", "quit"]);

        var (code, _, errors) = Grimaso("--screen", $"{width}x{height}", "--camera", "demo", "--data-dir", data, "--script", script);

        Assert.True(code == 0, errors);
        string[] files = Directory.GetFiles(Path.Combine(data, "Grimaso"));
        string photo = Assert.Single(files);
        Assert.Matches(PhotoName(), Path.GetFileName(photo));
        byte[] png = File.ReadAllBytes(photo);
        // A PNG has an 8-byte signature, then the header chunk's length and type at 4 bytes each,
        // so width starts at byte 16 and height at 20.
        Assert.Equal((photoWidth, photoHeight), (BigEndian(png, 16), BigEndian(png, 20)));

        var objects = JsonNode.Parse(File.ReadAllText(dump))!["objects"]!.AsArray();
        var viewport = objects.Single(o => (string)o!["name"]! == "KameraSaEfektima")!["viewport"]!.AsArray().Select(v => (float)v!).ToArray();
        // Width and height are fractions of different screen sides, so a square view has unequal
        // ones: on 1080x1920 they are 1 and 0.5625, both 1080 pixels.
        Assert.Equal(side, (int)MathF.Round(viewport[2] * width));
        Assert.Equal(side, (int)MathF.Round(viewport[3] * height));

        // A byte order mark in front of a line would make the JSON parser throw, so it is trimmed
        // from each line.
        string[] events = [.. File.ReadAllLines(Path.Combine(data, "analytics.jsonl")).Select(l => (string)JsonNode.Parse(l.Trim('\uFEFF'))!["event"]!)];
        Assert.Equal(["camera_opened", "image_captured"], events.Where(e => e is "camera_opened" or "image_captured"));

        var screen = new SkiaImageCodec().Decode(shot);
        Assert.Equal((width, height), (screen.Width, screen.Height));
        var picture = new Picture(new(screen.Width, screen.Height, screen.Rgba));
        // The viewport's y is counted from the bottom edge, as are the points read from the
        // picture.
        int viewX = (int)(viewport[0] * width), viewY = (int)(viewport[1] * height);
        Assert.False(picture.At(viewX + (side / 2), viewY + (side / 2)).Near(Background, 12), "the square view shows no picture");
        // Samples at 92% of the width, halfway between the screen's bottom edge and the view; on a
        // 1080-pixel width that is x = 993.
        Assert.True(picture.At(width * 23 / 25, viewY / 2).Near(Background, 12), "below the view, right of the capture button, is not the dark background");
        var capture = ScreenPoint(objects, "screenshot_dugme", width, height);
        Assert.True(picture.At(capture.X, capture.Y).Near(new Rgba(255, 255, 255), 8), "the capture button is not at its place");

        // Dispose deletes the scratch folder, so the images are copied out. This comes after the
        // checks, so a failed run leaves no new copies.
        Directory.CreateDirectory(ScreenshotFolder);
        File.Copy(shot, Path.Combine(ScreenshotFolder, $"camera_{width}x{height}.png"), overwrite: true);
        File.Copy(photo, Path.Combine(ScreenshotFolder, $"photo_{width}x{height}.png"), overwrite: true);
    }

    /// <summary>The screen pixel of an object's centre, from the interface camera's world: 20 units high, centred.</summary>
    private static (int X, int Y) ScreenPoint(JsonArray objects, string name, int width, int height)
    {
        // Exactly one active object may have the name; Single throws otherwise.
        var world = objects.Single(o => (string)o!["name"]! == name && (bool)o["active"]!)!["worldPosition"]!.AsArray().Select(v => (float)v!).ToArray();
        float pixelsPerUnit = height / 20f;
        // The one scale serves both axes. At 1080x1920 it is 96 pixels a unit, so world (0, -7)
        // becomes (540, 288), with y counted from the bottom.
        return ((int)((width / 2f) + (world[0] * pixelsPerUnit)), (int)((world[1] + 10) * pixelsPerUnit));
    }

    private static (int ExitCode, string Output, string Errors) Grimaso(params string[] args) => ProgramProcess.Run(args);

    /// <summary>
    /// Joins four bytes, highest first: 00 00 04 38 gives 4 * 256 + 56 = 1080.
    /// </summary>
    private static int BigEndian(byte[] bytes, int at) => (bytes[at] << 24) | (bytes[at + 1] << 16) | (bytes[at + 2] << 8) | bytes[at + 3];

    [GeneratedRegex(@"^Photo0\d{12}\.png$")]
    private static partial Regex PhotoName();
}
