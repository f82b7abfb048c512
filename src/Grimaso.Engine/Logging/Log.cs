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
/// in the data directory. Safe to call from any thread; lines are written whole.
/// </summary>
public sealed class Log : IDisposable
{
    private readonly object gate = new();
    private readonly List<(LogLevel Level, string Text)> recent = [];
    private StreamWriter? file;

    /// <summary>Lines below this level are dropped from the console (the file keeps everything).</summary>
    public LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>When false nothing is written to the console (tests keep their output clean).</summary>
    public bool WriteToConsole { get; set; } = true;

    /// <summary>Raised after every line; used by tests and the in-app diagnostics.</summary>
    public event Action<LogLevel, string>? LineWritten;

    /// <summary>Opens (appending) the log file; a failure is reported on the console and logging goes on.</summary>
    public void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            lock (gate)
            {
                file?.Dispose();
                file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Could not open the log file {path}: {e.Message}");
        }
    }

    public void Debug(string text) => Write(LogLevel.Debug, text);

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Logs an exception with its stack trace.</summary>
    public void Exception(string context, Exception e) => Write(LogLevel.Error, $"{context}: {e}");

    public void Write(LogLevel level, string text)
    {
        string line = $"{DateTime.Now:HH:mm:ss.fff} [{level}] {text}";
        lock (gate)
        {
            recent.Add((level, text));
            if (recent.Count > 2000)
            {
                recent.RemoveRange(0, 1000);
            }

            file?.WriteLine(line);
            if (WriteToConsole && level >= ConsoleLevel)
            {
                (level >= LogLevel.Warning ? Console.Error : Console.Out).WriteLine(line);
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
            file?.Dispose();
            file = null;
        }
    }
}
