using System.Text;
using Grimaso.Desktop.Imaging;
using Grimaso.Gallery;
using Grimaso.Kamera;
using Grimaso.Tests.Fuzz;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.Kamera;

/// <summary>What a program ended mid-photo leaves in the photo folder is set right at the next start.</summary>
[Collection(SerialCollection.Name)]
public sealed class PhotoFolderRecoveryTests
{
    private const string Kept = "Photo0250101120000.png";
    private const string NotExported = "Photo0250101120500.png";

    /// <summary>A whole PNG: only a whole one leaves the photo folder.</summary>
    private static readonly byte[] Png = new SkiaImageCodec().EncodePng(2, 2, new byte[16], 1);

    [Theory]
    [InlineData("Photo1250101120000.png", true)]
    [InlineData("Photo1250101120000.png.part", true)]
    [InlineData("~pisanje-250101120000-0123456789abcdef.part", true)]
    [InlineData("Photo0250101120000.png", false)]
    [InlineData("Photo0250101120000_2.png", false)]
    [InlineData("Photo1-holiday.png", false)]
    [InlineData("notes.part", false)]
    public void Leftovers_are_known_by_their_names(string name, bool leftover) =>
        Assert.Equal(leftover, PhotoFolderRecovery.IsLeftover(name));

    [Fact]
    public void At_start_leftovers_go_and_only_photos_missing_from_the_record_are_exported()
    {
        using var data = new TempDirectory();
        string folder = data.Combine("Grimaso");
        Directory.CreateDirectory(folder);
        foreach (string name in new[] { Kept, NotExported, "Photo1250101120500.png", "Photo1250101120500.png.part", "~pisanje-250101120500-00.part", "notes.txt" })
        {
            File.WriteAllBytes(Path.Combine(folder, name), name.StartsWith("Photo0", StringComparison.Ordinal) ? Png : Encoding.UTF8.GetBytes(name));
        }

        File.WriteAllLines(data.Combine(ExportRecord.FileName), ["# exported", Kept]);

        using var host = new TestHost(dataDirectory: data.Path);

        Assert.Equal([Kept, NotExported, "notes.txt"], Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal([Path.Combine(host.Pictures, "Grimaso", NotExported)], host.Bridge.Exported);
        Assert.Contains(NotExported, File.ReadAllLines(data.Combine(ExportRecord.FileName)));
    }

    [Fact]
    public void At_start_only_whole_photos_that_are_regular_files_are_exported_and_nothing_holds_the_start_up()
    {
        using var data = new TempDirectory();
        string folder = data.Combine("Grimaso");
        Directory.CreateDirectory(folder);
        File.WriteAllLines(data.Combine(ExportRecord.FileName), ["# exported"]);
        string Photo(int n) => Path.Combine(folder, $"Photo025010112000{n}.png");
        File.WriteAllBytes(Photo(0), Png);
        SpecialFiles.Link(Photo(1), "/etc/passwd");
        SpecialFiles.Pipe(Photo(2));
        SpecialFiles.Device(Photo(3));
        SpecialFiles.Link(Photo(4), SpecialFiles.EndlessDevice);
        File.WriteAllBytes(Photo(5), Png[..^12]);
        File.WriteAllText(Photo(6), "not a picture at all");

        var exported = SpecialFiles.WithoutHanging(() =>
        {
            using var host = new TestHost(dataDirectory: data.Path);
            return host.Bridge.Exported.ToList();
        });

        Assert.Equal([Path.Combine(data.Path, "Pictures", "Grimaso", Path.GetFileName(Photo(0)))], exported);
    }

    [Fact]
    public void The_first_start_with_a_record_counts_the_photos_already_there_as_exported()
    {
        using var data = new TempDirectory();
        string folder = data.Combine("Grimaso");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, Kept), "photo");

        using var host = new TestHost(dataDirectory: data.Path);

        Assert.Empty(host.Bridge.Exported);
        Assert.Equal([Kept], File.ReadAllLines(data.Combine(ExportRecord.FileName)).Where(l => !l.StartsWith('#')));
    }

    [Fact]
    public void A_photo_whose_export_failed_is_tried_again_at_the_next_start()
    {
        using var data = new TempDirectory();
        File.WriteAllLines(data.Combine(ExportRecord.FileName), ["# exported"]);
        Directory.CreateDirectory(data.Combine("Grimaso"));
        File.WriteAllBytes(data.Combine("Grimaso", NotExported), Png);

        using (var failing = new TestHost(dataDirectory: data.Path, bridge: pictures => new Grimaso.Engine.Hosting.Headless.HeadlessBridge(pictures) { ExportFailure = "the disk is full" }))
        {
            Assert.True(failing.Log.Contains("the disk is full"));
        }

        using var host = new TestHost(dataDirectory: data.Path);
        Assert.Equal([Path.Combine(host.Pictures, "Grimaso", NotExported)], host.Bridge.Exported);
    }
}
