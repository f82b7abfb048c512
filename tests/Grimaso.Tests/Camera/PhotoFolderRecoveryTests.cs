using System.Text;
using Grimaso.Capture;
using Grimaso.Desktop.Imaging;
using Grimaso.Engine.Hosting.Headless;
using Grimaso.Foundation;
using Grimaso.Tests.Fuzz;
using Grimaso.Tests.Hosting;
using SkiaSharp;

namespace Grimaso.Tests.Kamera;

/// <summary>What a program ended mid-photo leaves in the photo folder and in Pictures is set right at the next start.</summary>
[Collection(SerialCollection.Name)]
public sealed class PhotoFolderRecoveryTests
{
    private const string Kept = "Photo0250101120000.png";
    private const string NotExported = "Photo0250101120500.png";
    /// <summary>
    /// An id of 32 hexadecimal digits, the form the temporary names below carry.
    /// </summary>
    private const string Id = "0123456789abcdef0123456789abcdef";
    private const string Stamp = "250101121000";

    /// <summary>
    /// In the order they were taken, which is also their ordinal order, since '.' sorts before '_'.
    /// </summary>
    private static readonly string[] BurstPhotos = [$"Photo0{Stamp}.png", $"Photo0{Stamp}_2.png", $"Photo0{Stamp}_3.png", $"Photo0{Stamp}_4.png"];

    /// <summary>A whole PNG: only a whole one leaves the photo folder.</summary>
    private static readonly byte[] Png = new SkiaImageCodec().EncodePng(2, 2, new byte[16], 1);

    /// <summary>
    /// Screen captures and half-written files are leftovers; finished keepsakes are not. The
    /// .pending file of a burst must not count as one, because recovery still needs it to make the
    /// sheet and the GIF. Names that merely look similar, such as Photo1-holiday.png, belong to the
    /// user.
    /// </summary>
    [Theory]
    [InlineData("Photo1250101120000.png", true)]
    [InlineData("Photo1250101120000.png.part", true)]
    [InlineData("~pisanje-250101120000-0123456789abcdef.part", true)]
    [InlineData("~pisanje-Sheet250101120000-" + Id + ".part", true)]
    [InlineData(".Sheet250101120000.png." + Id + ".part", true)]
    [InlineData(".Sheet250101120000_2.png." + Id + ".part", true)]
    [InlineData("Photo0250101120000.png", false)]
    [InlineData("Photo0250101120000_2.png", false)]
    [InlineData("Sheet250101120000.png", false)]
    [InlineData("Burst250101120000.pending", false)]
    [InlineData("Photo1-holiday.png", false)]
    [InlineData("notes.part", false)]
    public void Leftovers_of_the_photo_folder_are_known_by_their_names(string name, bool leftover) =>
        Assert.Equal(leftover, PhotoFolderRecovery.IsLeftover(name));

    /// <summary>
    /// A match needs a leading dot, the name of a keepsake, an id and .tmp together. The user's
    /// .holiday.jpg fails on the name, and .mine.tmp fails on the id.
    /// </summary>
    [Theory]
    [InlineData(".Photo0250101120000.png." + Id + ".tmp", true)]
    [InlineData(".Photo0250101120000_2.png." + Id + ".tmp", true)]
    [InlineData(".Sheet250101120000.png." + Id + ".tmp", true)]
    [InlineData(".Burst250101120000.gif." + Id + ".tmp", true)]
    [InlineData(".holiday.jpg." + Id + ".tmp", false)]
    [InlineData(".Photo0250101120000.png.mine.tmp", false)]
    [InlineData("Photo0250101120000.png", false)]
    public void Leftovers_of_a_copy_into_Pictures_are_known_by_their_names_and_the_users_own_files_never(string name, bool leftover) =>
        Assert.Equal(leftover, PhotoFolderRecovery.IsCopyLeftover(name));

    [Fact]
    public void At_start_leftovers_go_from_both_folders_and_after_the_first_frame_every_keepsake_missing_from_the_record_is_exported()
    {
        using var data = new TempDirectory();
        string folder = data.Combine("Grimaso"), album = data.Combine("Pictures", "Grimaso");
        string[] missed = [NotExported, "Burst250101120100.gif", "Burst250101120100.png", "Sheet250101120200.png"];
        // One file of each leftover kind lies among the keepsakes, with notes.txt as a user's file
        // that has to survive.
        Write(folder, [Kept, .. missed, "Photo1250101120500.png", "Photo1250101120500.png.part", "~pisanje-250101120500-00.part", $".Sheet250101120200.png.{Id}.part", "notes.txt"]);
        Write(album, [Kept, $".{NotExported}.{Id}.tmp", $".holiday.jpg.{Id}.tmp"]);
        Write(data.Combine("Pictures"), [$".{Kept}.{Id}.tmp", "mine.png"]);
        // The record lists only the kept photo, so the four names in missed are what recovery has
        // to export.
        File.WriteAllLines(data.Combine(ExportRecord.FileName), ["# exported", Kept]);

        using var host = new TestHost(dataDirectory: data.Path);

        // Checked before FinishRecovery: the clearing is done by the time the host is built.
        Assert.Equal(((string[])[Kept, "notes.txt", .. missed]).Order(StringComparer.Ordinal), Names(folder));
        Assert.Equal([$".holiday.jpg.{Id}.tmp", Kept], Names(album));
        Assert.Equal(["mine.png"], Names(data.Combine("Pictures")));

        // Nothing is exported before the first frame is on the screen.
        Assert.Empty(host.Bridge.Exported);
        host.FinishRecovery();

        Assert.Equal(missed.Order(StringComparer.Ordinal).Select(n => Path.Combine(album, n)), host.Bridge.Exported);
        // The record comes out in ordinal order, Burst before Photo before Sheet, and not with new
        // names appended after the old one.
        Assert.Equal(((string[])[Kept, .. missed]).Order(StringComparer.Ordinal), RecordLines(data));
    }

    [Fact]
    public void At_start_only_whole_photos_that_are_regular_files_are_exported_and_nothing_holds_the_start_up()
    {
        using var data = new TempDirectory();
        string folder = data.Combine("Grimaso");
        Directory.CreateDirectory(folder);
        // A record with only its header means that nothing has been exported yet. Without the
        // file, this would count as a first start and all photos would be taken as exported
        // already.
        File.WriteAllLines(data.Combine(ExportRecord.FileName), ["# exported"]);
        // n is the last digit of the stamp, so a single digit keeps the name valid; each file
        // below is a different case under a proper photo name.
        string Photo(int n) => Path.Combine(folder, $"Photo025010112000{n}.png");
        File.WriteAllBytes(Photo(0), Png);
        SpecialFiles.Link(Photo(1), "/etc/passwd");
        SpecialFiles.Pipe(Photo(2));
        SpecialFiles.Device(Photo(3));
        SpecialFiles.Link(Photo(4), SpecialFiles.EndlessDevice);
        // The last 12 bytes of a PNG are its IEND chunk, so this photo is cut short although its
        // start is in order.
        File.WriteAllBytes(Photo(5), Png[..^12]);
        File.WriteAllText(Photo(6), "not a picture at all");

        // Opening a pipe with no writer blocks, and an endless device never runs out, so start and
        // recovery run under a guard against hanging. The list is copied before the host is
        // disposed.
        var exported = SpecialFiles.WithoutHanging(() =>
        {
            using var host = new TestHost(dataDirectory: data.Path);
            host.FinishRecovery();
            return host.Bridge.Exported.ToList();
        });

        Assert.Equal([Path.Combine(data.Path, "Pictures", "Grimaso", Path.GetFileName(Photo(0)))], exported);
    }

    [Fact]
    public void The_first_start_with_a_record_counts_the_keepsakes_already_there_as_exported()
    {
        using var data = new TempDirectory();
        // No record is written here; its absence is what makes this a first start.
        Write(data.Combine("Grimaso"), [Kept, "Sheet250101120200.png", "notes.txt"]);

        using var host = new TestHost(dataDirectory: data.Path);
        host.FinishRecovery();

        Assert.Empty(host.Bridge.Exported);
        // notes.txt is not a keepsake and stays out of the record.
        Assert.Equal([Kept, "Sheet250101120200.png"], RecordLines(data));
    }

    [Fact]
    public void A_photo_whose_export_failed_is_tried_again_at_the_next_start()
    {
        using var data = new TempDirectory();
        File.WriteAllLines(data.Combine(ExportRecord.FileName), ["# exported"]);
        Write(data.Combine("Grimaso"), [NotExported]);

        // The inner host is disposed before the next one starts on the same directory. A failed
        // export must not enter the record, or the second start would skip the photo.
        using (var failing = new TestHost(dataDirectory: data.Path, bridge: pictures => new HeadlessBridge(pictures) { ExportFailure = "the disk is full" }))
        {
            failing.FinishRecovery();
            Assert.True(failing.Log.Contains("could not be exported, the first Photo0250101120500.png: the disk is full"));
        }

        using var host = new TestHost(dataDirectory: data.Path);
        host.FinishRecovery();
        Assert.Equal([data.Combine("Pictures", "Grimaso", NotExported)], host.Bridge.Exported);
    }

    [Fact]
    public void Thousands_of_photos_to_export_write_the_record_once_a_batch()
    {
        using var data = new TempDirectory();
        File.WriteAllLines(data.Combine(ExportRecord.FileName), ["# exported"]);
        // One photo more than two full batches, so a third batch is needed. The index becomes
        // hours, minutes and seconds, for example 3725 gives 010205, so the names are unique and
        // already in order.
        string[] photos = [.. Enumerable.Range(0, (2 * KeepsakeRecovery.BatchSize) + 1).Select(i => $"Photo0250101{i / 3600:00}{i / 60 % 60:00}{i % 60:00}.png")];
        Write(data.Combine("Grimaso"), photos);

        using var host = new TestHost(dataDirectory: data.Path);
        host.FinishRecovery();

        Assert.Equal(photos.Length, host.Bridge.Exported.Count);
        Assert.Equal(photos, RecordLines(data));
        // Three batches give three writes, not one for each photo.
        Assert.Equal(3, host.Engine.FindComponents<KeepsakeRecovery>(includeInactive: true).Single().Record.Writes);
    }

    public static TheoryData<int, bool, string[]> LeftBursts => new()
    {
        // A kill after the fourth photo: the sheet and the GIF are made from the four.
        { 4, false, [$"Burst{Stamp}.gif", $"Burst{Stamp}.png"] },

        // A kill between the sheet and the GIF: the sheet already there stays as it is, the GIF is made.
        { 4, true, [$"Burst{Stamp}.gif"] },

        // A kill before the fourth photo: the photos stay, with no sheet.
        { 2, false, [] },
    };

    [Theory]
    [MemberData(nameof(LeftBursts))]
    public void A_burst_left_with_its_record_gets_its_sheet_and_gif_from_its_four_photos_and_they_are_exported(int photos, bool sheetThere, string[] made)
    {
        using var data = new TempDirectory();
        string folder = Directory.CreateDirectory(data.Combine("Grimaso")).FullName;
        var codec = new SkiaImageCodec();
        for (int i = 0; i < photos; i++)
        {
            // The reds are 0, 60, 120 and 180, which later show which photo went where on the
            // sheet.
            File.WriteAllBytes(Path.Combine(folder, BurstPhotos[i]), Solid(codec, (byte)(60 * i)));
        }

        // The burst's record has one line per photo, its number from 1 and its file name.
        File.WriteAllLines(Path.Combine(folder, $"Burst{Stamp}.pending"), BurstPhotos.Take(photos).Select((p, i) => $"{i + 1} {p}"));
        // A red of 7 occurs in none of the photos, so a sheet made anew could not be mistaken for
        // this one.
        byte[] earlierSheet = [.. Solid(codec, 7)];
        if (sheetThere)
        {
            File.WriteAllBytes(Path.Combine(folder, $"Burst{Stamp}.png"), earlierSheet);
        }

        // The photos and any earlier sheet are recorded as exported, so only newly made files may
        // reach the bridge.
        File.WriteAllLines(data.Combine(ExportRecord.FileName), ["# exported", .. BurstPhotos.Take(photos), .. sheetThere ? [$"Burst{Stamp}.png"] : Array.Empty<string>()]);

        using var host = new TestHost(dataDirectory: data.Path, codec: codec);
        host.FinishRecovery();

        string[] keepsakes = [.. sheetThere ? [$"Burst{Stamp}.png"] : Array.Empty<string>(), .. made];
        // The .pending file is missing from the expected names: it goes in every case, even when
        // two photos are too few for a sheet.
        Assert.Equal([.. keepsakes.Order(StringComparer.Ordinal), .. BurstPhotos.Take(photos)], Names(folder));
        Assert.Equal(made.Select(n => data.Combine("Pictures", "Grimaso", n)).Order(StringComparer.Ordinal), host.Bridge.Exported.Order(StringComparer.Ordinal));
        if (sheetThere)
        {
            Assert.Equal(earlierSheet, File.ReadAllBytes(Path.Combine(folder, $"Burst{Stamp}.png")));
        }

        if (made.Contains($"Burst{Stamp}.png"))
        {
            var sheet = codec.Decode(Path.Combine(folder, $"Burst{Stamp}.png"));
            // Four photos of 40 x 30 in two columns and two rows. The corner of each cell is
            // sampled, in the order top left, top right, bottom left, bottom right.
            Assert.Equal((80, 60), (sheet.Width, sheet.Height));
            Assert.Equal([0, 60, 120, 180], new[] { (0, 0), (40, 0), (0, 30), (40, 30) }.Select(c => (int)sheet.Rgba[((c.Item2 * 80) + c.Item1) * 4]));
        }

        if (made.Contains($"Burst{Stamp}.gif"))
        {
            using var gif = SKCodec.Create(Path.Combine(folder, $"Burst{Stamp}.gif"));
            Assert.Equal(4, gif.FrameCount);
        }
    }

    private static byte[] Solid(SkiaImageCodec codec, byte red)
    {
        var rgba = new byte[40 * 30 * 4];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (red, 100, 50, 255);
        }

        return codec.EncodePng(40, 30, rgba, 1);
    }

    private static void Write(string folder, IEnumerable<string> names)
    {
        Directory.CreateDirectory(folder);
        foreach (string name in names)
        {
            // Only a whole PNG leaves the photo folder as one, so a keepsake's stand-in of that name is one.
            File.WriteAllBytes(Path.Combine(folder, name), name.EndsWith(".png", StringComparison.Ordinal) ? Png : Encoding.UTF8.GetBytes(name));
        }
    }

    /// <summary>
    /// Ordinal order makes the lists comparable whatever order the file system returns.
    /// </summary>
    private static string[] Names(string folder) => [.. Directory.GetFiles(folder).Select(Path.GetFileName).OfType<string>().Order(StringComparer.Ordinal)];

    private static string[] RecordLines(TempDirectory data) => [.. File.ReadAllLines(data.Combine(ExportRecord.FileName)).Where(l => !l.StartsWith('#'))];
}
