using System.Numerics;
using Grimaso.Desktop.Imaging;
using Grimaso.Engine.Physics;
using Grimaso.Platform;
using Grimaso.Tests.Desktop;
using Grimaso.Tests.Hosting;
using SkiaSharp;
using EngineKey = Grimaso.Engine.Input.Key;

namespace Grimaso.Tests.Import;

/// <summary>
/// The whole program on a desktop without a file dialog, with the real picture codec, so the picker
/// it shows is our own and its thumbnails are real decodes. Pictures are made on the spot in the
/// data folder's Pictures folder; the home folder is one beside it.
/// </summary>
public sealed class PickerHost : TestHost
{
    public PickerHost(int width = 1080, int height = 1920)
        : base(width, height, codec: new SkiaImageCodec())
    {
        Bridge.HasSystemFileDialog = false;
        Directory.CreateDirectory(Pictures);
        Boot();
        Picker.HomeFolder = Home;
    }

    public InAppPicturePicker Picker => Engine.FindComponents<InAppPicturePicker>(includeInactive: true).Single();

    public string Home => Path.Combine(DataDirectory, "Home");

    /// <summary>What the picks were answered, in order.</summary>
    public List<string?> Answers { get; } = [];

    public IReadOnlyList<PickerEntry> Entries => Picker.Listing!.Entries;

    /// <summary>The names on the tiles in view, in reading order.</summary>
    public List<string> TileNames => Picker.tiles.Where(t => t.Node.ActiveSelf).Select(t => t.Label.Text).ToList();

    /// <summary>Opens the picker as the program does and waits for its thumbnails.</summary>
    public PickerHost Open()
    {
        Picker.Pick(Answers.Add);
        Settle();
        return this;
    }

    /// <summary>
    /// Runs frames until no thumbnail is left to decode or deliver. The decodes run on workers in
    /// real time while this clock is turned by hand, so it waits between frames; the bound only
    /// keeps a hang from running forever.
    /// </summary>
    public void Settle()
    {
        for (int i = 0; i < 5000; i++)
        {
            Frames(1);
            if (Picker.ThumbnailsSettled)
            {
                return;
            }

            Thread.Sleep(2);
        }

        Assert.Fail("The thumbnails never settled.");
    }

    public void Press(params EngineKey[] keys)
    {
        foreach (var key in keys)
        {
            Key(key);
        }

        Settle();
    }

    /// <summary>A small PNG, different for each seed, written with the given time.</summary>
    public string MakePicture(string relativePath, DateTime modifiedUtc, int seed = 0)
    {
        string path = Path.Combine(Pictures, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var rgba = TestPictures.Rgba(12, 8, (x, y) => new SKColor((byte)(seed * 37), (byte)(x * 20), (byte)(y * 30)));
        File.WriteAllBytes(path, TestPictures.Encode(rgba, 12, 8, SKEncodedImageFormat.Png));
        File.SetLastWriteTimeUtc(path, modifiedUtc);
        return path;
    }

    /// <summary>The touch boxes of the picker's active buttons as rectangles of the interface world (min, max).</summary>
    public List<(string Name, Vector2 Min, Vector2 Max)> ButtonBoxes() => Picker.SceneObject.SelfAndDescendants()
        .Where(o => o.ActiveInHierarchy && o.Name != "scrim" && o.GetComponent<BoxCollider>() is not null)
        .Select(o =>
        {
            var box = o.GetComponent<BoxCollider>()!;
            var centre = new Vector2(o.WorldPosition.X, o.WorldPosition.Y);
            var half = new Vector2(box.Size.X, box.Size.Y) * new Vector2(o.WorldScale.X, o.WorldScale.Y) / 2;
            return (o.Name, centre - half, centre + half);
        })
        .ToList();
}
