/*
 * Runs the gallery over folders where real photos lie among files that merely carry photo names,
 * and checks what it lists, counts, logs and exports. Each test writes its files through a
 * GalleryHost, then opens the gallery, then reads the state; WriteUnshowable adds the bad files
 * and Step moves on by one photo. The photo names sort by their digits, so a file's name decides
 * its place in the list and which photo the gallery tries first.
 */
using Grimaso.Foundation;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.Gallery;

[Collection(SerialCollection.Name)]
public sealed class GalleryCountTests
{
    private const string Oldest = "Photo0240101090000.png";
    private const string Middle = "Photo0240102090000.png";
    private const string Newest = "Photo0240103090000.png";
    private const string HappyLine = "Happy moment \"joy\"";

    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private static int HappyMoments(GalleryHost host) => host.Log.RecentLines().Count(l => l.Text.Contains(HappyLine, StringComparison.Ordinal));

    /// <summary>
    /// Taps a button and waits out the slide. Taps during a slide are ignored, so with a shorter
    /// wait the next Step would be lost.
    /// </summary>
    private static void Step(GalleryHost host, string button)
    {
        host.Tap(button);
        host.Wait(0.9);
    }

    /// <summary>Files named as photos that no gallery can show, each sorting between or after the real ones.</summary>
    private static void WriteUnshowable(GalleryHost host)
    {
        // Middle must already be in the folder: half of its bytes become the truncated file below.
        byte[] whole = File.ReadAllBytes(Path.Combine(host.PhotoFolder, Middle));
        var files = new Dictionary<string, byte[]>
        {
            ["Photo0240101100000.png"] = [],
            ["Photo0240101110000.png"] = "not a picture at all"u8.ToArray(),
            ["Photo0240102100000.png"] = [0xFF, 0xD8, 0xFF, 0xE0, 0, 0x10, 0x4A, 0x46, 0x49, 0x46],
            ["Photo0240103100000.png"] = whole[..(whole.Length / 2)],
            ["Photo0240103110000.png"] = [.. PngSignature, 1, 2, 3],
        };
        foreach (var (name, content) in files)
        {
            File.WriteAllBytes(Path.Combine(host.PhotoFolder, name), content);
        }
    }

    [Fact]
    public void The_counter_counts_only_the_photos_that_can_be_shown_and_steps_without_jumps()
    {
        using var host = new GalleryHost();
        host.WritePhoto(Oldest);
        host.WritePhoto(Middle);
        host.WritePhoto(Newest);
        WriteUnshowable(host);
        host.OpenGallery();

        Assert.Equal(Newest, host.Shown);
        Assert.Equal("3 / 3", host.Gallery.brojac!.Text);
        Assert.Equal([Oldest, Middle, Newest], host.Gallery.fajlovi.Select(Path.GetFileName));

        var seen = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // The gallery opens on 3 / 3, so the first step wraps round to 1 / 3.
            Step(host, "dugme_sledeca_slika");
            seen.Add($"{host.Shown} {host.Gallery.brojac.Text}");
        }

        Assert.Equal([$"{Oldest} 1 / 3", $"{Middle} 2 / 3", $"{Newest} 3 / 3"], seen);
    }

    [Fact]
    public void Only_a_photo_that_is_shown_is_a_happy_moment()
    {
        using var host = new GalleryHost();
        host.WritePhoto(Oldest);
        host.WritePhoto(Middle);
        WriteUnshowable(host);

        // Looks whole from its first and last bytes but cannot be decoded: found out only when shown.
        byte[] middle = File.ReadAllBytes(Path.Combine(host.PhotoFolder, Middle));
        // The first 33 bytes of a PNG are its 8-byte signature and the 25-byte IHDR chunk, and the
        // last 12 are the IEND chunk. The 200 zeros between them hold no valid chunk.
        byte[] decoy = [.. middle[..33], .. new byte[200], .. middle[^12..]];
        string decoyPath = Path.Combine(host.PhotoFolder, "Photo0240109000000.png");
        File.WriteAllBytes(decoyPath, decoy);
        host.OpenGallery();

        Assert.Equal(Middle, host.Shown);
        Assert.True(host.Log.Contains(decoyPath));
        Assert.Equal("2 / 2", host.Gallery.brojac!.Text);
        // The decoy sorts last, so it is tried before Middle, yet it adds no happy moment.
        Assert.Equal(1, HappyMoments(host));

        Step(host, "dugme_sledeca_slika");
        Step(host, "dugme_sledeca_slika");
        Assert.Equal((Middle, "2 / 2"), (host.Shown, host.Gallery.brojac.Text));
        // One moment from entry, one for Oldest after the wrap and one for Middle again make
        // three.
        Assert.Equal(3, HappyMoments(host));
    }

    [Fact]
    public void A_data_folder_with_Photo0_in_its_path_lists_only_the_files_so_named()
    {
        using var root = new TempDirectory();
        // Were the whole path matched instead of the file name, snapshot.png would be listed too.
        string data = root.Combine("Photo0 data");
        Directory.CreateDirectory(data);
        using var host = new GalleryHost(dataDirectory: data);
        host.WritePhoto(Oldest);
        host.WritePhoto(Newest);

        // A screen capture left by a cut-short photo, and other files, sort after the photos.
        host.WritePhoto(PhotoStore.ScreenCaptureName("240103090000"));
        host.WritePhoto("snapshot.png");
        host.OpenGallery();

        Assert.Equal([Oldest, Newest], host.Gallery.fajlovi.Select(Path.GetFileName));
        Assert.Equal((Newest, "2 / 2"), (host.Shown, host.Gallery.brojac!.Text));
        Assert.Equal([Path.Combine(host.Pictures, "Grimaso", Newest)], host.Headless!.Exported);
        Assert.Equal([Oldest, Newest], PhotoStore.ListPhotos(host.PhotoFolder).Select(Path.GetFileName));
    }
}
