/*
 * Runs the whole program in a process of its own, drives it with a script of taps and waits, and
 * judges it by what it leaves on disk. The script opens the camera, holds the capture button for
 * 2.5 seconds, dumps the scene and quits. The single test then follows the burst through the data
 * folder, the decoded pixels, the GIF, the exported album, the dump and the analytics log. All of
 * it lives in one scratch folder, deleted when the test is disposed.
 */
using System.Text.Json.Nodes;
using Grimaso.Desktop.Imaging;
using SkiaSharp;

namespace Grimaso.Render.Tests;

/// <summary>The real program with the demo camera: a held capture button takes a burst.</summary>
[Collection(ProgramRunCollection.Name)]
public sealed class BurstProgramRunTests : IDisposable
{
    private readonly ScratchFolder scratch = new("grimaso-burst-");

    private string folder => scratch.Path;

    public void Dispose() => scratch.Dispose();

    [Fact]
    public void A_held_capture_button_gives_four_photos_a_two_by_two_sheet_and_a_looping_gif_of_four_frames()
    {
        string data = Path.Combine(folder, "D"), pictures = Path.Combine(folder, "P"), dump = Path.Combine(folder, "dump.json");
        string script = Path.Combine(folder, "script.txt");
        // The order matters: the permission must be granted before the button is held, and the
        // wait after the hold gives the burst time to finish before the dump records the scene.
        File.WriteAllLines(script,
        [
            "wait 3", "tap dugme_camera", "wait 0.5", "tap permission_allow", "wait 2",
            "hold screenshot_dugme 2.5", "wait 4", $"dump {dump}", "quit",
        ]);

        var (code, _, errors) = ProgramProcess.Run("--screen", "1080x1920", "--data-dir", data, "--pictures-dir", pictures, "--camera", "demo", "--script", script);

        Assert.True(code == 0, errors);
        string photoFolder = Path.Combine(data, "Grimaso");
        // Ordinal order makes the lists comparable as wholes: "Burst" sorts before "Photo" and
        // ".gif" before ".png", which is the order expected below.
        var files = Directory.GetFiles(photoFolder).Select(Path.GetFileName).OfType<string>().Order(StringComparer.Ordinal).ToArray();
        var photos = files.Where(f => f.StartsWith("Photo0", StringComparison.Ordinal)).ToArray();
        Assert.Equal(4, photos.Length);
        // What stands between "Photo0" and ".png" in the first photo's name must also name the
        // sheet and the GIF.
        string stamp = photos[0]["Photo0".Length..^".png".Length];
        Assert.Equal([$"Burst{stamp}.gif", $"Burst{stamp}.png", .. photos], files);

        var codec = new SkiaImageCodec();
        var first = codec.Decode(Path.Combine(photoFolder, photos[0]));
        var last = codec.Decode(Path.Combine(photoFolder, photos[3]));
        var sheet = codec.Decode(Path.Combine(photoFolder, $"Burst{stamp}.png"));
        Assert.Equal((1080, 1077), (first.Width, first.Height));
        Assert.Equal((2160, 2154), (sheet.Width, sheet.Height));
        Assert.True(sheet.Rgba.AsSpan(0, 1080 * 4).SequenceEqual(first.Rgba.AsSpan(0, 1080 * 4)), "the sheet's top left is not the first photo");
        // Byte offset of the sheet's last row: 2153 full rows of 2160 pixels, 4 bytes each. Adding
        // 1080 pixels more reaches the right half, which must equal row 1076 of the last photo.
        int lastRow = (2154 - 1) * 2160 * 4;
        Assert.True(sheet.Rgba.AsSpan(lastRow + (1080 * 4), 1080 * 4).SequenceEqual(last.Rgba.AsSpan((1077 - 1) * 1080 * 4, 1080 * 4)), "the sheet's bottom right is not the last photo");

        using var gif = SKCodec.Create(Path.Combine(photoFolder, $"Burst{stamp}.gif"));
        // Half of 1080 x 1077, with the odd half pixel of the height dropped.
        Assert.Equal((540, 538), (gif.Info.Width, gif.Info.Height));
        Assert.Equal(4, gif.FrameCount);
        // Skia reports -1 for an animation that repeats without end; the durations below are in
        // milliseconds.
        Assert.Equal(-1, gif.RepetitionCount);
        Assert.All(gif.FrameInfo, f => Assert.Equal(500, f.Duration));

        // The sheet and the GIF are in the album beside all four photos, each exported as it was written.
        var album = Directory.GetFiles(Path.Combine(pictures, "Grimaso")).Select(Path.GetFileName).OfType<string>().Order(StringComparer.Ordinal).ToArray();
        Assert.Equal([$"Burst{stamp}.gif", $"Burst{stamp}.png", .. photos], album);
        var objects = JsonNode.Parse(File.ReadAllText(dump))!["objects"]!.AsArray();
        Assert.Contains(objects, o => (string)o!["name"]! == "kontrola_share_menija" && (bool)o["active"]!);
        string[] events = File.ReadAllLines(Path.Combine(data, "analytics.jsonl"));
        // The quotes are part of the search, so a longer event name that merely contains this one
        // is not counted.
        Assert.Equal(4, events.Count(e => e.Contains("\"image_captured\"", StringComparison.Ordinal)));
        Assert.Equal(1, events.Count(e => e.Contains("\"gallery_viewed\"", StringComparison.Ordinal)));
    }
}
