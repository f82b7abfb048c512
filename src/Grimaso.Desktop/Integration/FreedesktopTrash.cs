using System.Globalization;
using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using System.Text;
using Grimaso.Engine.Platform;

namespace Grimaso.Desktop.Integration;

/// <summary>
/// Moves files to the desktop's trash as file managers on Linux desktops expect it: the file goes to
/// Trash/files under the home trash ($XDG_DATA_HOME/Trash), beside an info/NAME.trashinfo that names
/// where it came from and when, so the file manager can restore it. The info file is made first and
/// exclusively, which also reserves a name that no other trashing program takes meanwhile; a taken
/// name gets a number. The move is one rename, never a copy: a file on another file system goes to
/// that file system's own trash at its top directory ($topdir/.Trash/$uid or $topdir/.Trash-$uid),
/// and when neither can be used the file stays and the outcome says so. Any thread.
/// </summary>
[UnsupportedOSPlatform("windows")]
public sealed partial class FreedesktopTrash
{
    private const int CrossDevice = 18;
    private const int MaxNameTries = 1000;
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    private readonly TimeProvider time;
    private readonly Func<string, string?> topDirectoryOf;

    /// <summary>A trash under the given data folder; the top directory of a path comes from the system's mount table unless given.</summary>
    public FreedesktopTrash(string dataHome, TimeProvider time, Func<string, string?>? topDirectoryOf = null)
    {
        ArgumentNullException.ThrowIfNull(dataHome);
        ArgumentNullException.ThrowIfNull(time);
        HomeTrash = Path.Combine(Path.GetFullPath(dataHome), "Trash");
        this.time = time;
        this.topDirectoryOf = topDirectoryOf ?? MountPointOf;
    }

    /// <summary>The home trash of the user: $XDG_DATA_HOME/Trash, or ~/.local/share/Trash.</summary>
    public string HomeTrash { get; }

    /// <summary>The data folder the desktop uses for this user: $XDG_DATA_HOME when it is an absolute path, else ~/.local/share.</summary>
    public static string DataHome()
    {
        string? configured = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        return !string.IsNullOrEmpty(configured) && Path.IsPathRooted(configured)
            ? configured
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
    }

    /// <summary>Moves the file to the trash; on any failure the file stays where it is.</summary>
    public TrashOutcome MoveToTrash(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        string full = Path.GetFullPath(path);
        if (!File.Exists(full))
        {
            return TrashOutcome.Kept($"{full} is not there any more");
        }

        var (outcome, crossDevice) = TrashInto(HomeTrash, full, full);
        if (!crossDevice)
        {
            return outcome;
        }

        return topDirectoryOf(full) is { } top ? TrashOnItsOwnDrive(top, full) : TrashOutcome.Kept("the file is on another drive than the home trash, and that drive's top folder is not known");
    }

    /// <summary>The Path= value: the path's bytes in UTF-8 with everything but unreserved characters and "/" escaped.</summary>
    public static string EscapePath(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var text = new StringBuilder();
        foreach (byte b in Encoding.UTF8.GetBytes(path))
        {
            char c = (char)b;
            if (char.IsAsciiLetterOrDigit(c) || "/-_.!~*'()".Contains(c, StringComparison.Ordinal))
            {
                text.Append(c);
            }
            else
            {
                text.Append('%').Append(b.ToString("X2", CultureInfo.InvariantCulture));
            }
        }

        return text.ToString();
    }

    /// <summary>The contents of an info file for a file that was at the path (as written in it) and is trashed now.</summary>
    public static string InfoText(string pathInInfo, DateTimeOffset deletedAt) =>
        "[Trash Info]\nPath=" + EscapePath(pathInInfo) + "\nDeletionDate=" + deletedAt.ToString("yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture) + "\n";

    /// <summary>The name a file takes in the trash at a try: its own first, then "name.2.png", "name.3.png" ...</summary>
    public static string NameAt(string fileName, int attempt)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        return attempt <= 1 ? fileName : Path.GetFileNameWithoutExtension(fileName) + "." + attempt.ToString(CultureInfo.InvariantCulture) + Path.GetExtension(fileName);
    }

    /// <summary>The top directory's trash: .Trash/$uid when the administrator made a shared .Trash as the rules ask, else .Trash-$uid.</summary>
    private TrashOutcome TrashOnItsOwnDrive(string top, string full)
    {
        string relative = Path.GetRelativePath(top, full);
        string uid = UserId().ToString(CultureInfo.InvariantCulture);
        string shared = Path.Combine(top, ".Trash");
        var failures = new List<string>();
        if (IsUsableSharedTrash(shared))
        {
            var (outcome, _) = TrashInto(Path.Combine(shared, uid), full, relative);
            if (outcome.Moved)
            {
                return outcome;
            }

            failures.Add(outcome.Failure ?? string.Empty);
        }

        var (own, _) = TrashInto(Path.Combine(top, ".Trash-" + uid), full, relative);
        return own.Moved ? own : TrashOutcome.Kept($"the file is on another drive ({top}) whose trash cannot be used: " + string.Join("; ", failures.Append(own.Failure ?? string.Empty)));
    }

    /// <summary>A shared trash is used only when it is a real folder (no link) with the sticky bit, so users cannot take each other's files.</summary>
    private static bool IsUsableSharedTrash(string shared)
    {
        var info = new DirectoryInfo(shared);
        return info.Exists && info.LinkTarget == null && info.UnixFileMode.HasFlag(UnixFileMode.StickyBit);
    }

    /// <summary>Trashes into one trash folder; CrossDevice is true when the file is on another file system than that trash.</summary>
    private (TrashOutcome Outcome, bool CrossDevice) TrashInto(string trash, string full, string pathInInfo)
    {
        string files = Path.Combine(trash, "files"), info = Path.Combine(trash, "info");
        try
        {
            foreach (string folder in new[] { trash, files, info })
            {
                if (new DirectoryInfo(folder).LinkTarget != null)
                {
                    return (TrashOutcome.Kept($"{folder} is a link, which a trash may not be"), false);
                }

                Directory.CreateDirectory(folder, OwnerOnly);
            }

            string text = InfoText(pathInInfo, time.GetLocalNow());
            for (int attempt = 1; attempt <= MaxNameTries; attempt++)
            {
                string name = NameAt(Path.GetFileName(full), attempt);
                string infoPath = Path.Combine(info, name + ".trashinfo");
                string target = Path.Combine(files, name);
                if (File.Exists(target) || Directory.Exists(target) || !TryReserve(infoPath, text))
                {
                    continue;
                }

                return Move(full, target, infoPath);
            }

            return (TrashOutcome.Kept($"no free name for {Path.GetFileName(full)} in {trash}"), false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (TrashOutcome.Kept($"the trash {trash} cannot be written: {e.Message}"), false);
        }
    }

    /// <summary>Makes the info file only if no file of that name exists (O_EXCL); false when the name is taken.</summary>
    private static bool TryReserve(string infoPath, string text)
    {
        try
        {
            using var stream = new FileStream(infoPath, new FileStreamOptions
            {
                Mode = FileMode.CreateNew,
                Access = FileAccess.Write,
                UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite,
            });
            stream.Write(Encoding.UTF8.GetBytes(text));
            stream.Flush(flushToDisk: true);
            return true;
        }
        catch (IOException) when (File.Exists(infoPath))
        {
            return false;
        }
    }

    /// <summary>One rename, so the file is either here or there; a failed move takes its info file back.</summary>
    private static (TrashOutcome Outcome, bool CrossDevice) Move(string full, string target, string infoPath)
    {
        if (Rename(full, target) == 0)
        {
            return (TrashOutcome.MovedTo(target), false);
        }

        int error = Marshal.GetLastPInvokeError();
        File.Delete(infoPath);
        return (TrashOutcome.Kept($"{full} could not be moved to {target}: {Marshal.GetPInvokeErrorMessage(error)}"), error == CrossDevice);
    }

    /// <summary>The mount point that holds the path (links resolved), from the kernel's table of this process.</summary>
    private static string? MountPointOf(string path)
    {
        const string table = "/proc/self/mountinfo";
        if (!File.Exists(table))
        {
            return null;
        }

        string real = RealPath(Path.GetDirectoryName(path) ?? path) ?? path;
        string? best = null;
        foreach (string line in File.ReadLines(table))
        {
            string[] fields = line.Split(' ');
            if (fields.Length < 5)
            {
                continue;
            }

            string mount = UnescapeMount(fields[4]);
            bool holds = real == mount || real.StartsWith(mount.TrimEnd('/') + "/", StringComparison.Ordinal);
            if (holds && (best == null || mount.Length > best.Length))
            {
                best = mount;
            }
        }

        return best;
    }

    /// <summary>The mount table writes a space, tab, newline and backslash as three octal digits.</summary>
    private static string UnescapeMount(string field)
    {
        var text = new StringBuilder();
        for (int i = 0; i < field.Length; i++)
        {
            if (field[i] == '\\' && i + 3 < field.Length && !field.AsSpan(i + 1, 3).ContainsAnyExceptInRange('0', '7'))
            {
                text.Append((char)Convert.ToInt32(field.Substring(i + 1, 3), 8));
                i += 3;
            }
            else
            {
                text.Append(field[i]);
            }
        }

        return text.ToString();
    }

    private static unsafe string? RealPath(string path)
    {
        nint resolved = Resolve(path, 0);
        if (resolved == 0)
        {
            return null;
        }

        try
        {
            return Marshal.PtrToStringUTF8(resolved);
        }
        finally
        {
            NativeMemory.Free((void*)resolved);
        }
    }

    [LibraryImport("libc", EntryPoint = "rename", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Rename(string from, string to);

    [LibraryImport("libc", EntryPoint = "realpath", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint Resolve(string path, nint buffer);

    [LibraryImport("libc", EntryPoint = "getuid")]
    private static partial uint UserId();
}
