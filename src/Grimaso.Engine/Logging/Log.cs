using System.Text;

namespace Grimaso.Engine.Logging;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}

/// <summary>
/// The program's log: every line goes to the console and, once a file is opened, to the log file
/// in the data directory, which is turned over at its bound (see <see cref="LogFile"/>). Both get the
/// words of a line without its rich-text colour tags (<see cref="RichTextTags"/>); the recent lines
/// keep the text as it was given. Logging
/// never throws: a line the file cannot take (a full disk) is counted, the first such failure is
/// reported once on the error output, and the program goes on. Safe to call from any thread; lines
/// are written whole.
/// </summary>
public sealed class Log : IDisposable
{
    private static readonly UTF8Encoding Utf8 = new(false);
    private readonly object gate = new();
    private readonly List<(LogLevel Level, string Text)> recent = [];
    private LogFile? file;
    private int failedFileWrites;

    /// <summary>Lines below this level are dropped from the console (the file keeps everything).</summary>
    public LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>When false nothing is written to the console (tests keep their output clean).</summary>
    public bool WriteToConsole { get; set; } = true;

    /// <summary>The clock that stamps each line.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>Where the log reports its own trouble (the error console unless a test gives another).</summary>
    public TextWriter ErrorOutput { get; set; } = Console.Error;

    /// <summary>How many lines the log file could not take.</summary>
    public int FailedFileWrites
    {
        get
        {
            lock (gate)
            {
                return failedFileWrites;
            }
        }
    }

    /// <summary>Raised after every line; used by tests and the in-app diagnostics.</summary>
    public event Action<LogLevel, string>? LineWritten;

    /// <summary>
    /// Opens (appending) the log file, kept under <paramref name="maxBytes"/> with
    /// <paramref name="keptFiles"/> older ones beside it; a failure is reported on the error output and
    /// logging goes on without a file.
    /// </summary>
    public void OpenFile(string path, long maxBytes = LogFile.DefaultMaxBytes, int keptFiles = LogFile.DefaultKeptFiles)
    {
        LogFile opened;
        try
        {
            opened = LogFile.Open(path, maxBytes, keptFiles);
        }
        catch (Exception e) when (e is not ArgumentOutOfRangeException)
        {
            Report($"Could not open the log file {path}: {e.Message}");
            return;
        }

        Attach(opened);
    }

    /// <summary>Writes the file lines into the stream as they come (never turned over); the log disposes it.</summary>
    public void OpenStream(Stream stream) => Attach(new LogFile(stream));

    public void Debug(string text) => Write(LogLevel.Debug, text);

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Logs an exception with its stack trace.</summary>
    public void Exception(string context, Exception e) => Write(LogLevel.Error, $"{context}: {e}");

    public void Write(LogLevel level, string text)
    {
        string line = $"{Clock.GetLocalNow():HH:mm:ss.fff} [{level}] {RichTextTags.Strip(text)}";
        lock (gate)
        {
            recent.Add((level, text));
            if (recent.Count > 2000)
            {
                recent.RemoveRange(0, 1000);
            }

            WriteToFile(line);
            if (WriteToConsole && level >= ConsoleLevel)
            {
                WriteToConsoleLine(level, line);
            }
        }

        LineWritten?.Invoke(level, text);
    }

    /// <summary>The most recent lines (up to a couple of thousand), oldest first.</summary>
    public IReadOnlyList<(LogLevel Level, string Text)> RecentLines()
    {
        lock (gate)
        {
            return recent.ToArray();
        }
    }

    /// <summary>True when some recent line contains the given text.</summary>
    public bool Contains(string text) => RecentLines().Any(l => l.Text.Contains(text, StringComparison.Ordinal));

    public void Dispose()
    {
        lock (gate)
        {
            CloseFile();
        }
    }

    private void Attach(LogFile opened)
    {
        lock (gate)
        {
            CloseFile();
            file = opened;
        }
    }

    /// <summary>Under the lock: one line into the file; a failure is counted and, the first time, reported.</summary>
    private void WriteToFile(string line)
    {
        if (file == null)
        {
            return;
        }

        try
        {
            file.Write(Utf8.GetBytes(line + "\n"));
        }
#pragma warning disable CA1031 // logging never throws
        catch (Exception e)
#pragma warning restore CA1031
        {
            failedFileWrites++;
            if (failedFileWrites == 1)
            {
                Report($"grimaso: the log file cannot be written ({e.Message}); the program goes on and counts the lines it loses.");
            }
        }
    }

    private static void WriteToConsoleLine(LogLevel level, string line)
    {
        try
        {
            (level >= LogLevel.Warning ? Console.Error : Console.Out).WriteLine(line);
        }
#pragma warning disable CA1031 // logging never throws
        catch (Exception)
#pragma warning restore CA1031
        {
            // A closed console loses the line; the file and the recent lines still have it.
        }
    }

    private void Report(string text)
    {
        try
        {
            ErrorOutput.WriteLine(text);
        }
#pragma warning disable CA1031 // logging never throws
        catch (Exception)
#pragma warning restore CA1031
        {
            // Nowhere left to say it.
        }
    }

    private void CloseFile()
    {
        try
        {
            file?.Dispose();
        }
#pragma warning disable CA1031 // logging never throws
        catch (Exception)
#pragma warning restore CA1031
        {
            // A file that cannot be flushed at its close has nothing more to give.
        }

        file = null;
    }
}
