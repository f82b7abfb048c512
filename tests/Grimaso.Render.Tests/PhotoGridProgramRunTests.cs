/*
 * Drives one scripted run of the real program at two screen shapes and then compares its
 * screenshots with its object dumps. The dumps say where an object is in world units, PixelOf
 * turns that into a screen pixel, and the colour there shows what was really drawn. Screenshots
 * and dumps are taken in pairs at the same moment, so that positions and pixels belong together.
 */
using System.Text.Json.Nodes;
using Grimaso.Desktop.Imaging;
using Grimaso.Engine.Rendering;

namespace Grimaso.Render.Tests;

/// <summary>The real program with the demo camera: two photos, then the grid of all photos opened from the gallery.</summary>
[Collection(ProgramRunCollection.Name)]
public sealed class PhotoGridProgramRunTests : IDisposable
{
    /// <summary>
    /// The grid's background and the colour of a tile without a photo, to tell a drawn photo from
    /// either.
    /// </summary>
    private static readonly Rgba Ground = new(0x0B, 0x0E, 0x14);
    private static readonly Rgba EmptyTile = new(0x1B, 0x22, 0x31);

    private readonly ScratchFolder scratch = new("grimaso-grid-");

    public void Dispose() => scratch.Dispose();

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1080, 2400)]
    public void The_grid_opened_from_the_gallery_shows_the_newest_photo_first_and_a_click_opens_the_older_one(int width, int height)
    {
        string folder = scratch.Path;
        Directory.CreateDirectory(GalleryProgramRunTests.ShotsFolder);
        // The grid's picture goes to the shared shots folder, named by screen size, and so
        // outlives the scratch folder.
        string gallery = Path.Combine(folder, "gallery.png"), grid = Path.Combine(GalleryProgramRunTests.ShotsFolder, $"grid-{width}x{height}.png");
        string galleryDump = Path.Combine(folder, "gallery.json"), gridDump = Path.Combine(folder, "grid.json"), chosenDump = Path.Combine(folder, "chosen.json");
        string script = Path.Combine(folder, "script.txt");
        // The step back between the two shots returns to the camera. After the second shot the
        // gallery is left open, so its screenshot shows the newest photo, the one the first tile
        // is compared with.
        File.WriteAllLines(script,
        [
            "wait 3", "tap dugme_camera", "wait 0.5", "tap permission_allow", "wait 2",
            "tap screenshot_dugme", "wait 4", "tap dugme_back", "wait 1.5",
            "tap screenshot_dugme", "wait 5",
            $"screenshot {gallery}", $"dump {galleryDump}",
            "tap dugme_mreza", "wait 2",
            $"screenshot {grid}", $"dump {gridDump}",
            "tap mreza_1", "wait 1",
            $"dump {chosenDump}",
            "quit",
        ]);

        var (code, _, errors) = ProgramProcess.Run("--screen", $"{width}x{height}", "--data-dir", Path.Combine(folder, "D"), "--pictures-dir", Path.Combine(folder, "P"), "--camera", "demo", "--script", script);

        Assert.True(code == 0, errors);
        var before = Load(gallery);
        var shot = Load(grid);
        // The middle pixel is compared because a square cut from the photo's middle keeps it in
        // the middle.
        var (px, py) = PixelOf(Objects(galleryDump), "slika", width, height);
        var photoMiddle = before.At(px, py);

        // The first tile is the newest photo, cut to a square from its middle; the second shows a photo too.
        var gridObjects = Objects(gridDump);
        var (x0, y0) = PixelOf(gridObjects, "mreza_0", width, height);
        Assert.True(shot.At(x0, y0).Near(photoMiddle, 24), $"the first tile's middle {shot.At(x0, y0)} is the photo's {photoMiddle}");
        var (x1, y1) = PixelOf(gridObjects, "mreza_1", width, height);
        Assert.False(shot.At(x1, y1).Near(EmptyTile, 6) || shot.At(x1, y1).Near(Ground, 6), $"the second tile shows its photo: {shot.At(x1, y1)}");
        // Tiles count from 0, so two photos use mreza_0 and mreza_1 and a third must not be
        // active.
        Assert.DoesNotContain(gridObjects, o => (string)o!["name"]! == "mreza_2" && (bool)o["active"]!);

        // The grid is opaque: with two photos its rows end high, and where the gallery's share pill was its ground shows.
        var (sx, sy) = PixelOf(Objects(galleryDump), "dugme_share_dodatno", width, height);
        // Looks at the share pill's place from the gallery dump but in the grid's screenshot; a
        // pill showing through would differ from the ground.
        Assert.True(shot.At(sx, sy).Near(Ground, 3), $"the share pill is covered: {shot.At(sx, sy)}");

        var chosen = Objects(chosenDump);
        Assert.DoesNotContain(chosen, o => (string)o!["name"]! == "mreza_slika" && (bool)o["active"]!);
        // The second tile is the older photo, and the counter numbers the older one 1 of 2; the
        // grid itself must be gone by then.
        Assert.Equal("1 / 2", (string)chosen.First(o => (string)o!["name"]! == "brojac" && (bool)o["active"]!)!["text"]!);
    }

    private static JsonArray Objects(string dump) => JsonNode.Parse(File.ReadAllText(dump))!["objects"]!.AsArray();

    /// <summary>The screen pixel (lower-left origin) of an object's world position, seen by the interface camera (20 units high).</summary>
    private static (int X, int Y) PixelOf(JsonArray objects, string name, int width, int height)
    {
        // Inactive objects of the same name are passed over; if none is active, First throws and
        // the test fails.
        var entry = objects.First(o => (string)o!["name"]! == name && (bool)o["active"]!)!;
        float wx = (float)entry["worldPosition"]![0]!, wy = (float)entry["worldPosition"]![1]!;
        float unitsWide = 20f * width / height;
        // World 0,0 is the middle of the screen. At 1080x1920 the view is 20 * 1080 / 1920 = 11.25
        // units wide, so the point (0, 5) gives x = 0.5 * 1080 = 540 and y = 0.75 * 1920 = 1440,
        // counted from the bottom as Picture.At expects.
        return ((int)(((wx / unitsWide) + 0.5f) * width), (int)(((wy / 20f) + 0.5f) * height));
    }

    private static Picture Load(string path)
    {
        var image = new SkiaImageCodec().Decode(path);
        return new Picture(new CapturedImage(image.Width, image.Height, image.Rgba));
    }
}
