/*
 * Checks that saves and picture exports fail cleanly on a small mounted disk without room or write
 * access. The save theory and the general export theory follow one cycle: write something while
 * there is room, remember the bytes, call Spoil, expect the write to fail, compare the folder with
 * what was remembered, then call Mend and write again. The album message theory stops at the
 * refusal. Source photos lie in a temporary folder outside the small disk, so they can be made and
 * read whatever state that disk is in. Spoil and Mend must be called with the same state.
 */
using Grimaso.Desktop.Integration;
using Grimaso.Engine.Logging;
using Grimaso.Engine.Storage;
using Grimaso.Screens.Gallery;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.FullDisk;

/// <summary>
/// Writes onto a disk that is full, nearly full (the write runs out half-way) or read-only: each is
/// refused with its message, leaves no partial or temporary file, keeps what was there, and works
/// again once the disk has room.
/// </summary>
public sealed class FullDiskTests : IDisposable
{
    /// <summary>Room a nearly full disk keeps: less than the writes below need, so they fail part-way.</summary>
    private const long NearlyFullRoom = 256 * 1024;

    /// <summary>
    /// xUnit makes a new instance for each case, so a message found in this log was written by that
    /// case.
    /// </summary>
    private readonly Log log = new() { WriteToConsole = false };
    private readonly TempDirectory photos = new();

    public enum DiskState
    {
        Full,
        NearlyFull,
        ReadOnly,
    }

    public static TheoryData<DiskState> States => [DiskState.Full, DiskState.NearlyFull, DiskState.ReadOnly];

    public static TheoryData<string, DiskState> Exports
    {
        get
        {
            var cases = new TheoryData<string, DiskState>();
            foreach (string export in new[] { "album", "save into", "save as" })
            {
                foreach (var state in new[] { DiskState.Full, DiskState.NearlyFull, DiskState.ReadOnly })
                {
                    cases.Add(export, state);
                }
            }

            return cases;
        }
    }

    public void Dispose()
    {
        log.Dispose();
        photos.Dispose();
    }

    [SmallDiskTheory]
    [MemberData(nameof(States))]
    public void A_preference_save_that_cannot_be_written_is_refused_logged_and_leaves_the_last_saved_file(DiskState state)
    {
        using var disk = SmallDisk.Mount();
        string path = disk.Combine("data", "preferences.json");
        var store = new PreferenceStore(path, log);
        // This first save puts a known file on the disk, which the failing save must leave
        // untouched.
        store.SetInt("broj", 1);
        Assert.True(store.Save());
        byte[] saved = File.ReadAllBytes(path);

        store.SetInt("broj", 2);
        // At 400,000 characters the file outgrows the 262,144 bytes that a nearly full disk keeps;
        // the number alone would fit and the save would succeed.
        store.SetString("dugo", new string('x', 400_000));
        Spoil(disk, state);

        Assert.False(store.Save());
        Assert.True(log.Contains("Preferences could not be saved"), $"{state}: nothing in the log");
        // Memory and disk now differ: the store still holds 2 and stays dirty, while the file
        // holds 1.
        Assert.True(store.IsDirty);
        Assert.Equal(2, store.GetInt("broj"));
        Assert.Equal(["preferences.json"], FileNames(disk.Combine("data")));
        Assert.Equal(saved, File.ReadAllBytes(path));
        // A new store has nothing in memory, so its value comes from the file.
        Assert.Equal(1, new PreferenceStore(path, new Log { WriteToConsole = false }).GetInt("broj"));

        Mend(disk, state);
        // Nothing is set again here, so this save must write the values kept through the failure.
        Assert.True(store.Save());
        Assert.Equal(2, new PreferenceStore(path, new Log { WriteToConsole = false }).GetInt("broj"));
    }

    [SmallDiskTheory]
    [MemberData(nameof(Exports))]
    public void An_export_that_cannot_be_written_fails_with_its_message_and_leaves_no_partial_picture(string export, DiskState state)
    {
        using var disk = SmallDisk.Mount();
        string album = disk.Combine("Pictures", "Grimaso");
        string earlier = Photo("Photo0earlier.png", 1000);
        // 600,000 bytes exceed the 262,144 left on a nearly full disk, yet fit on the emptied
        // 1,048,576-byte disk beside the earlier photo.
        string photo = Photo("Photo0new.png", 600_000);
        Assert.True(File.Exists(Export(export, earlier, album)));
        // For "save as" both photos go to chosen.png, so the failing export meets an existing file
        // whose bytes must survive.
        var before = FileNames(album).ToDictionary(n => n, n => File.ReadAllBytes(Path.Combine(album, n)));

        Spoil(disk, state);
        var e = Assert.ThrowsAny<Exception>(() => Export(export, photo, album));

        Assert.True(e is IOException or UnauthorizedAccessException, $"{export} on a {state} disk threw {e.GetType().Name}: {e.Message}");
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
        Assert.Equal(before.Keys.Order(StringComparer.Ordinal), FileNames(album));
        Assert.All(before, p => Assert.Equal(p.Value, File.ReadAllBytes(Path.Combine(album, p.Key))));

        Mend(disk, state);
        string copy = Export(export, photo, album);
        Assert.Equal(File.ReadAllBytes(photo), File.ReadAllBytes(copy));
    }

    [SmallDiskTheory]
    [MemberData(nameof(States))]
    public void An_album_export_names_the_album_in_its_message(DiskState state)
    {
        using var disk = SmallDisk.Mount();
        var bridge = new DesktopBridge(disk.Combine("Pictures"), log);
        // The folder is made while the disk is writable, so the refusal comes from writing the
        // photo.
        Directory.CreateDirectory(disk.Combine("Pictures", "Grimaso"));
        Spoil(disk, state);

        // Assert.Throws accepts exactly IOException, not a subclass, in each of the three states.
        var e = Assert.Throws<IOException>(() => bridge.ExportToPictures(Photo("Photo0a.png", 600_000), "Grimaso"));

        Assert.StartsWith($"The photo could not be exported to {disk.Combine("Pictures", "Grimaso")}: ", e.Message, StringComparison.Ordinal);
    }

    /// <summary>A photo of the given size outside the small disk; its bytes are not a picture, which no export looks at.</summary>
    private string Photo(string name, int bytes)
    {
        string path = photos.Combine(name);
        var content = new byte[bytes];
#pragma warning disable CA5394 // seeded filler bytes, repeatable
        // The size is the seed: equal sizes give equal bytes, and the 1,000 and 600,000 byte
        // photos differ.
        new Random(bytes).NextBytes(content);
#pragma warning restore CA5394
        File.WriteAllBytes(path, content);
        return path;
    }

    /// <summary>Where each export path of the program puts a photo of the album folder, named as the photo.</summary>
    private string Export(string export, string photo, string album) => export switch
    {
        "album" => new DesktopBridge(Path.GetDirectoryName(album)!, log).ExportToPictures(photo, Path.GetFileName(album)),
        "save into" => PhotoCopy.SaveInto(photo, Directory.CreateDirectory(album).FullName),
        _ => PhotoCopy.SaveAs(photo, Path.Combine(Directory.CreateDirectory(album).FullName, "chosen.png")),
    };

    /// <summary>
    /// The room counts for NearlyFull only; Full leaves none and ReadOnly writes no filler.
    /// </summary>
    internal static void Spoil(SmallDisk disk, DiskState state, long room = NearlyFullRoom)
    {
        switch (state)
        {
            case DiskState.Full:
                disk.Fill();
                break;
            case DiskState.NearlyFull:
                disk.Fill(leaveFree: room);
                break;
            default:
                disk.MakeReadOnly();
                break;
        }
    }

    /// <summary>
    /// A state other than the spoiled one fails: Empty reads the length of a filler that only Fill
    /// creates, and cannot delete it from a read-only disk.
    /// </summary>
    internal static void Mend(SmallDisk disk, DiskState state)
    {
        if (state == DiskState.ReadOnly)
        {
            disk.MakeWritable();
        }
        else
        {
            disk.Empty();
        }
    }

    /// <summary>
    /// GetFiles promises no order, so names are sorted ordinally to compare as sequences.
    /// </summary>
    private static string[] FileNames(string folder) =>
        [.. Directory.GetFiles(folder).Select(p => Path.GetFileName(p)!).Order(StringComparer.Ordinal)];
}
