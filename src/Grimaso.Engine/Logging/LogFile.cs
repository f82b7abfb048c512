using Grimaso.Engine.Files;

namespace Grimaso.Engine.Logging;

/// <summary>
/// The file side of the log: appends whole lines and, before a line would take the file past its
/// bound, turns it over: grimaso.log becomes grimaso.1.log, .1 becomes .2 and so on, the oldest kept
/// one is dropped, and a fresh file starts. A stream given as it is (tests, a pipe) is never turned
/// over. Writes throw on failure; <see cref="Log"/> counts them. Not thread-safe: the log holds its lock.
/// </summary>
public sealed class LogFile : IDisposable
{
    /// <summary>The bound of one file.</summary>
    public const long DefaultMaxBytes = 1 << 20;

    /// <summary>The older files kept beside the current one.</summary>
    public const int DefaultKeptFiles = 3;

    private readonly string? path;
    private readonly long maxBytes;
    private readonly int keptFiles;
    private Stream? stream;
    private long length;

    /// <summary>A stream taken as it is; it is never turned over and is disposed with the log file.</summary>
    public LogFile(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        this.stream = stream;
        maxBytes = long.MaxValue;
    }

    private LogFile(string path, long maxBytes, int keptFiles)
    {
        this.path = path;
        this.maxBytes = maxBytes;
        this.keptFiles = keptFiles;
    }

    /// <summary>Opens the file for appending, turning it over first when it is already at its bound. Throws IOException or UnauthorizedAccessException.</summary>
    public static LogFile Open(string path, long maxBytes = DefaultMaxBytes, int keptFiles = DefaultKeptFiles)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(keptFiles);
        var file = new LogFile(Path.GetFullPath(path), maxBytes, keptFiles);
        Directory.CreateDirectory(Path.GetDirectoryName(file.path)!);
        file.Reopen();
        if (file.length >= maxBytes)
        {
            file.TurnOver();
        }

        return file;
    }

    /// <summary>The name of the n-th older file: grimaso.log gives grimaso.1.log.</summary>
    public static string OlderName(string path, int n) =>
        Path.Combine(Path.GetDirectoryName(path) ?? string.Empty, $"{Path.GetFileNameWithoutExtension(path)}.{n}{Path.GetExtension(path)}");

    /// <summary>Appends the bytes of one or more whole lines; throws when they cannot be written.</summary>
    public void Write(ReadOnlySpan<byte> lines)
    {
        if (path != null && length > 0 && length + lines.Length > maxBytes)
        {
            TurnOver();
        }

        var target = stream ?? throw new IOException("the log file is not open");
        target.Write(lines);
        target.Flush();
        length += lines.Length;
    }

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }

    private void TurnOver()
    {
        stream?.Dispose();
        stream = null;
        try
        {
            ShiftOlderFiles();
        }
        finally
        {
            // Whatever the renames did, lines go on into a file of the name.
            Reopen();
        }
    }

    private void ShiftOlderFiles()
    {
        string current = path!;
        if (keptFiles == 0)
        {
            File.Delete(current);
            return;
        }

        File.Delete(OlderName(current, keptFiles));
        for (int n = keptFiles - 1; n >= 1; n--)
        {
            string older = OlderName(current, n);
            if (File.Exists(older))
            {
                File.Move(older, OlderName(current, n + 1));
            }
        }

        File.Move(current, OlderName(current, 1));
    }

    private void Reopen()
    {
        // Opening a pipe to append would hold up the start until something reads it.
        PlainFile.CheckAppendTarget(path!);

        // Unbuffered: a line that cannot be written fails at once, not with some later line.
        var opened = new FileStream(path!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        stream = opened;
        length = opened.Length;
    }
}
