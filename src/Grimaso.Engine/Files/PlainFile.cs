using System.Globalization;
using System.Text;
using Grimaso.Engine.Scripting;

namespace Grimaso.Engine.Files;

/// <summary>
/// The one rule for the paths the program reads and writes. What it reads must be a regular file, read
/// within a size bound: a named pipe would keep the reader waiting for ever, a device such as
/// /dev/zero never ends, and a symbolic link in a folder of our own may lead anywhere, so where the
/// program lists its own folders a link is not followed. What it writes over must be absent or a
/// regular file: writing through a temporary file and a rename would replace a device, a pipe or a
/// link, and writing in place would go through a link to its target. No folder is made on the way: a
/// writer's folder must be there. A path that breaks the rule gives a <see cref="PlainFileException"/>
/// of one line naming it. Any thread.
/// </summary>
public static class PlainFile
{
    /// <summary>How much of a path a message shows; enough for any path a person types or picks.</summary>
    public const int ShownLength = 160;

    /// <summary>What stands at the path; a last symbolic link is followed only when asked.</summary>
    public static FileKind KindOf(string path, bool followLinks = false) => Status(path, followLinks).Kind;

    /// <summary>
    /// Opens a regular file for reading, at most <paramref name="maxBytes"/> long; a symbolic link is
    /// followed only when asked. The file opened is the one looked at: one put in its place meanwhile is refused.
    /// </summary>
    public static FileStream OpenRead(string path, long maxBytes, bool followLinks)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        var looked = Readable(path, Status(path, followLinks), maxBytes);
        var handle = FileProbe.OpenForReading(path);
        try
        {
            var opened = FileProbe.Of(handle, path);
            if (!opened.IsSameFile(looked))
            {
                throw new PlainFileException(path, opened.Kind, $"\"{Shown(path)}\" changed while it was being opened");
            }

            Readable(path, opened, maxBytes);
            return new FileStream(handle, FileAccess.Read, bufferSize: 0);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>The bytes of a regular file of at most <paramref name="maxBytes"/>, however it grows meanwhile.</summary>
    public static byte[] ReadAllBytes(string path, long maxBytes, bool followLinks)
    {
        using var stream = OpenRead(path, maxBytes, followLinks);
        using var bytes = new MemoryStream((int)Math.Min(Math.Min(stream.Length, maxBytes), Array.MaxLength));
        var buffer = new byte[81920];
        int read;
        while ((read = stream.Read(buffer)) > 0)
        {
            if (bytes.Length + read > maxBytes)
            {
                throw TooLarge(path, maxBytes);
            }

            bytes.Write(buffer, 0, read);
        }

        return bytes.ToArray();
    }

    /// <summary>The text of a regular file of at most <paramref name="maxBytes"/> (UTF-8 unless a byte-order mark says otherwise).</summary>
    public static string ReadAllText(string path, long maxBytes, bool followLinks)
    {
        using var reader = new StreamReader(new MemoryStream(ReadAllBytes(path, maxBytes, followLinks)), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>The lines of a regular file of at most <paramref name="maxBytes"/>.</summary>
    public static string[] ReadAllLines(string path, long maxBytes, bool followLinks)
    {
        using var reader = new StringReader(ReadAllText(path, maxBytes, followLinks));
        var lines = new List<string>();
        while (reader.ReadLine() is { } line)
        {
            lines.Add(line);
        }

        return [.. lines];
    }

    /// <summary>
    /// Throws unless the path may be written: its folder is there, and nothing stands at it but a
    /// regular file (a symbolic link is not followed: it is refused).
    /// </summary>
    public static void CheckWriteTarget(string path)
    {
        string full = FullPath(path);
        string? folder = Path.GetDirectoryName(full);
        var around = folder == null ? FileKind.Folder : KindOf(folder, followLinks: true);
        if (around != FileKind.Folder)
        {
            throw new PlainFileException(path, around, around == FileKind.Missing
                ? $"the folder \"{Shown(folder!)}\" does not exist"
                : $"\"{Shown(folder!)}\" is {Describe(around)}, not a folder");
        }

        var kind = KindOf(full);
        if (kind is not (FileKind.Missing or FileKind.Regular))
        {
            throw new PlainFileException(path, kind, $"\"{Shown(path)}\" is {Describe(kind)}, not a regular file; it is not written over");
        }
    }

    /// <summary>
    /// Throws when the path, followed through its links, is a named pipe or a socket: opening one to
    /// append waits for a reader that may never come. A device stays a device (a log sent to
    /// /dev/null), and a missing file is made, as appending does.
    /// </summary>
    public static void CheckAppendTarget(string path)
    {
        var kind = KindOf(FullPath(path), followLinks: true);
        if (kind is FileKind.NamedPipe or FileKind.Socket)
        {
            throw new PlainFileException(path, kind, $"\"{Shown(path)}\" is {Describe(kind)}, not a regular file; nothing is written into it");
        }
    }

    /// <summary>
    /// Writes the bytes as the file at the path, whole or not at all: into a temporary file beside it
    /// (flushed to the disk), then renamed over it. The target is checked first (<see cref="CheckWriteTarget"/>).
    /// </summary>
    public static void WriteWhole(string path, ReadOnlySpan<byte> bytes)
    {
        CheckWriteTarget(path);
        string temporary = FullPath(path) + ".part";
        var left = KindOf(temporary);
        if (left == FileKind.Regular)
        {
            // Left by a write that was cut short.
            File.Delete(temporary);
        }
        else if (left != FileKind.Missing)
        {
            throw new PlainFileException(temporary, left, $"\"{Shown(temporary)}\" is {Describe(left)}, not a regular file; it is not written over");
        }

        try
        {
            // A new file only: whatever appears at the name meanwhile is not opened or followed.
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>The kind as a message names it: "a named pipe".</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "nothing",
        FileKind.Regular => "a regular file",
        FileKind.Folder => "a folder",
        FileKind.SymbolicLink => "a symbolic link",
        FileKind.NamedPipe => "a named pipe",
        FileKind.Device => "a device",
        FileKind.Socket => "a socket",
        _ => "an unknown kind of file",
    };

    /// <summary>A path as a message shows it: unprintable characters escaped, cut after <see cref="ShownLength"/> characters.</summary>
    public static string Shown(string path) => ScriptArguments.Quote(path, ShownLength);

    private static FileStatus Status(string path, bool followLinks)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.Contains('\0', StringComparison.Ordinal))
        {
            throw new ArgumentException($"The path \"{Shown(path)}\" holds a null character.", nameof(path));
        }

        return FileProbe.Of(path, followLinks);
    }

    /// <summary>The status when it is a regular file within the bound; otherwise the refusal.</summary>
    private static FileStatus Readable(string path, FileStatus status, long maxBytes)
    {
        if (status.Kind != FileKind.Regular)
        {
            throw new PlainFileException(path, status.Kind, status.Kind switch
            {
                FileKind.Missing => $"\"{Shown(path)}\" does not exist",
                FileKind.Folder => $"\"{Shown(path)}\" is a folder, not a file",
                FileKind.SymbolicLink => $"\"{Shown(path)}\" is a symbolic link, which is not followed here",
                _ => $"\"{Shown(path)}\" is {Describe(status.Kind)}, not a regular file",
            });
        }

        return status.Size > maxBytes ? throw TooLarge(path, maxBytes) : status;
    }

    private static PlainFileException TooLarge(string path, long maxBytes) =>
        new(path, FileKind.Regular, $"\"{Shown(path)}\" is larger than {SizeText(maxBytes)}, more than is ever read from it");

    /// <summary>A size as a message gives it: "1 MB", "64 KB".</summary>
    public static string SizeText(long bytes) => bytes >= 1 << 20
        ? string.Create(CultureInfo.InvariantCulture, $"{bytes / (1024.0 * 1024):0.#} MB")
        : string.Create(CultureInfo.InvariantCulture, $"{bytes / 1024.0:0.#} KB");

    private static string FullPath(string path)
    {
        try
        {
            return Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new PlainFileException(path, FileKind.Missing, $"\"{Shown(path)}\" is not a path ({e.Message})");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (KindOf(path) == FileKind.Regular)
            {
                File.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next write of the name clears it.
        }
    }
}
