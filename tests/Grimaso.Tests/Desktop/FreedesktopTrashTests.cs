/*
 * Runs FreedesktopTrash against real folders and checks both halves of every trashed photo: the
 * file under files and its .trashinfo under info. Most tests use a home trash below a temporary
 * folder, through Trash() and the fixed Clock; the other-drive test builds its own instance with a
 * home in /dev/shm and a given top folder. MoveToTrash reports its result in an outcome holding
 * Moved, TrashedAs and Failure, and the tests compare that with what is on disk. Failures must
 * leave the photo where it was and no info file for a missing one.
 */
using System.Runtime.Versioning;
using Grimaso.Desktop.Integration;

namespace Grimaso.Tests.Desktop;

/// <summary>The trash is the freedesktop one, so these run where it is made for.</summary>
[UnsupportedOSPlatform("windows")]
public sealed class FreedesktopTrashTests : IDisposable
{
    /// <summary>12:30:05 UTC seen from a desk two hours east: the info file carries local time, as file managers read it.</summary>
    private static readonly ZonedClock Clock = new(new DateTimeOffset(2026, 7, 4, 12, 30, 5, TimeSpan.Zero), TimeSpan.FromHours(2));

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case starts with its
    /// own folder and Dispose removes it afterwards.
    /// </summary>
    private readonly TemporaryFolder folder = new();

    private string DataHome => Path.Combine(folder.Path, "data");

    private string Files => Path.Combine(DataHome, "Trash", "files");

    private string Info => Path.Combine(DataHome, "Trash", "info");

    [Theory]
    [InlineData("Photo0260704120005.png", "Photo0260704120005.png")]
    [InlineData("my photo #1 (100%) ä.png", "my%20photo%20%231%20(100%25)%20%C3%A4.png")]
    public void A_photo_moves_into_the_home_trash_beside_an_info_file_with_its_escaped_path_and_local_date(string name, string escapedName)
    {
        string photo = folder.File(Path.Combine("Grimaso", name), [7, 8, 9]);

        // Nothing has created the Trash folders at this point, so the move has to make them
        // itself.
        var outcome = Trash().MoveToTrash(photo);

        Assert.True(outcome.Moved, outcome.Failure);
        Assert.False(File.Exists(photo));
        Assert.Equal(Path.Combine(Files, name), outcome.TrashedAs);
        Assert.Equal([7, 8, 9], File.ReadAllBytes(Path.Combine(Files, name)));
        string[] lines = File.ReadAllText(Path.Combine(Info, name + ".trashinfo")).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("[Trash Info]", lines[0]);
        // Assert.Single also proves that there is just one Path line; the slice then drops the key
        // and keeps the escaped value.
        string path = Assert.Single(lines, l => l.StartsWith("Path=", StringComparison.Ordinal))["Path=".Length..];
        Assert.EndsWith("/" + escapedName, path, StringComparison.Ordinal);
        Assert.DoesNotContain(' ', path);
        // Unescaping must give back the full absolute path, so the escaping loses nothing, while
        // the slashes stay unescaped as the EndsWith check above needs.
        Assert.Equal(photo, Uri.UnescapeDataString(path));
        // 12:30:05 UTC plus the clock's two hours gives 14:30:05, written without any offset.
        Assert.Contains("DeletionDate=2026-07-04T14:30:05", lines);
    }

    /// <summary>What the trash already holds under the photo's name: its info file, its file (left without info), or both.</summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_name_taken_in_the_trash_gets_a_number_and_the_old_entry_is_left_alone(bool infoTaken, bool fileTaken)
    {
        // Made by hand here because the old entries are written before MoveToTrash has had a
        // chance to create the folders.
        Directory.CreateDirectory(Files);
        Directory.CreateDirectory(Info);
        string oldInfo = Path.Combine(Info, "Photo0.png.trashinfo"), oldFile = Path.Combine(Files, "Photo0.png");
        if (infoTaken)
        {
            File.WriteAllText(oldInfo, "[Trash Info]\nPath=/elsewhere/Photo0.png\nDeletionDate=2020-01-01T00:00:00\n");
        }

        if (fileTaken)
        {
            File.WriteAllBytes(oldFile, [1]);
        }

        string photo = folder.File("Grimaso/Photo0.png", [5]);
        var outcome = Trash().MoveToTrash(photo);

        Assert.True(outcome.Moved, outcome.Failure);
        // The number goes before the extension and starts at 2. Either half of an old entry is
        // enough to make the name taken, so files and info always keep matching names.
        Assert.Equal(Path.Combine(Files, "Photo0.2.png"), outcome.TrashedAs);
        Assert.Equal([5], File.ReadAllBytes(Path.Combine(Files, "Photo0.2.png")));
        Assert.Contains("Path=" + photo + "\n", File.ReadAllText(Path.Combine(Info, "Photo0.2.png.trashinfo")), StringComparison.Ordinal);
        // Works both ways: an old info file must survive with its own path, and where only the
        // file was there, no Photo0.png.trashinfo may be left behind by the search for a free
        // name.
        Assert.Equal(infoTaken, File.Exists(oldInfo) && File.ReadAllText(oldInfo).Contains("/elsewhere/", StringComparison.Ordinal));
        // Where only the info file was there, the photo must not have landed under the old name
        // either.
        Assert.Equal(fileTaken, File.Exists(oldFile));
    }

    [Fact]
    public void Two_photos_of_one_name_from_two_folders_both_land_in_the_trash_and_remember_their_own_folders()
    {
        string first = folder.File("a/Photo0.png", [1]), second = folder.File("b/Photo0.png", [2]);
        var trash = Trash();

        Assert.True(trash.MoveToTrash(first).Moved);
        Assert.True(trash.MoveToTrash(second).Moved);

        // The first photo keeps the plain name and the second gets number 2; each info file holds
        // the folder its own photo came from, which is what a restore needs.
        Assert.Contains("Path=" + first + "\n", File.ReadAllText(Path.Combine(Info, "Photo0.png.trashinfo")), StringComparison.Ordinal);
        Assert.Contains("Path=" + second + "\n", File.ReadAllText(Path.Combine(Info, "Photo0.2.png.trashinfo")), StringComparison.Ordinal);
        Assert.Equal([2], File.ReadAllBytes(Path.Combine(Files, "Photo0.2.png")));
    }

    /// <summary>A trash that cannot be made (a file stands where its folder goes), or a photo that is gone: nothing moves and the reason is told.</summary>
    [Theory]
    [InlineData("Trash")]
    [InlineData("Trash/files")]
    [InlineData("Trash/info")]
    public void A_trash_that_cannot_be_written_keeps_the_photo_and_says_why(string blocked)
    {
        // A plain file now stands at this path, so a directory of that name cannot be created. The
        // three cases block the trash itself, then each of its two subfolders.
        folder.File(Path.Combine("data", blocked), [0]);
        string photo = folder.File("Grimaso/Photo0.png", [4]);

        var outcome = Trash().MoveToTrash(photo);

        Assert.False(outcome.Moved);
        Assert.False(string.IsNullOrWhiteSpace(outcome.Failure));
        Assert.Equal([4], File.ReadAllBytes(photo));
    }

    [Fact]
    public void A_photo_that_is_gone_is_reported_and_leaves_no_info_file()
    {
        var outcome = Trash().MoveToTrash(Path.Combine(folder.Path, "Photo0gone.png"));

        Assert.False(outcome.Moved);
        Assert.Contains("Photo0gone.png", outcome.Failure, StringComparison.Ordinal);
        // The info folder may not exist at all, and EnumerateFiles would throw then, so its
        // existence is checked first.
        Assert.False(Directory.Exists(Info) && Directory.EnumerateFiles(Info).Any());
    }

    /// <summary>
    /// A photo on another file system than the home trash (here the home trash lies in /dev/shm, a
    /// memory drive) goes to its own drive's trash at the top folder, with its path written from there:
    /// the shared .Trash/UID when that is a real sticky folder, else .Trash-UID.
    /// </summary>
    [Theory]
    [InlineData("none", @"^drive/\.Trash-\d+$")]
    [InlineData("sticky", @"^drive/\.Trash/\d+$")]
    [InlineData("not sticky", @"^drive/\.Trash-\d+$")]
    public void A_photo_on_another_drive_goes_to_that_drives_top_folder_trash(string shared, string expectedTrash)
    {
        // Lies outside the temporary folder, hence the unique name and the separate deletion in
        // the finally block.
        string home = Directory.CreateDirectory(Path.Combine("/dev/shm", "grimaso-trash-" + Guid.NewGuid().ToString("N"))).FullName;
        try
        {
            string top = Path.Combine(folder.Path, "drive");
            if (shared != "none")
            {
                string common = Directory.CreateDirectory(Path.Combine(top, ".Trash")).FullName;
                // Read, write and execute for the owner and for others. The two shared cases
                // differ only in the sticky bit, so that bit alone decides between .Trash/UID and
                // .Trash-UID.
                var open = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;
                // Set after creation because the process umask would strip bits from a mode passed
                // while creating the folder.
                File.SetUnixFileMode(common, shared == "sticky" ? open | UnixFileMode.StickyBit : open);
            }

            string photo = folder.File("drive/Grimaso/Photo0.png", [3]);
            // The third argument tells the trash which top folder a path belongs to; returning top
            // makes an ordinary folder play the root of a mounted drive.
            var outcome = new FreedesktopTrash(home, Clock, _ => top).MoveToTrash(photo);

            Assert.True(outcome.Moved, outcome.Failure);
            Assert.False(File.Exists(photo));
            // TrashedAs ends in files/Photo0.png, so going up twice gives the trash folder itself.
            string trash = Path.GetDirectoryName(Path.GetDirectoryName(outcome.TrashedAs))!;
            Assert.Matches(expectedTrash, Path.GetRelativePath(folder.Path, trash));
            Assert.Equal([3], File.ReadAllBytes(outcome.TrashedAs!));
            // The path is relative to the drive's top folder, not absolute as in the home trash.
            Assert.Contains("Path=Grimaso/Photo0.png\n", File.ReadAllText(Path.Combine(trash, "info", "Photo0.png.trashinfo")), StringComparison.Ordinal);
            // Looks for files only, so empty folders in the home trash would be accepted, but no
            // photo or info file may end up there.
            Assert.Empty(Directory.EnumerateFiles(home, "*", SearchOption.AllDirectories));
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    public void Dispose() => folder.Dispose();

    /// <summary>The user's number, as the top-folder trash names it.</summary>
    private static string UserId() => new DirectoryInfo(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)).Exists ? Syscall() : Syscall();

    private static string Syscall()
    {
        using var id = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("id", "-u") { RedirectStandardOutput = true })!;
        string text = id.StandardOutput.ReadToEnd().Trim();
        id.WaitForExit();
        return text;
    }

    /// <summary>
    /// Leaves out the top-folder argument, so the class finds a file's drive by its own means.
    /// </summary>
    private FreedesktopTrash Trash() => new(DataHome, Clock);

    /// <summary>A wall clock that stands still in a time zone of its own.</summary>
    private sealed class ZonedClock(DateTimeOffset utc, TimeSpan offset) : TimeProvider
    {
        /// <summary>
        /// A custom zone without daylight saving rules keeps the offset the same on every date,
        /// whatever zone the machine is set to. TimeProvider.GetLocalNow combines this zone with
        /// GetUtcNow.
        /// </summary>
        public override TimeZoneInfo LocalTimeZone { get; } = TimeZoneInfo.CreateCustomTimeZone("test", offset, "test", "test");

        public override DateTimeOffset GetUtcNow() => utc;
    }
}
