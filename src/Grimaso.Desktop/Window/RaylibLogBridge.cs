using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Grimaso.Engine.Logging;
using Raylib_cs;

namespace Grimaso.Desktop.Window;

/// <summary>
/// Sends raylib's own trace lines into the program's log, so a filter author sees why a shader failed
/// in the same place as everything else. Only its warnings and errors come by default: its info lines
/// (every texture, framebuffer and shader made or freed) would fill the log within minutes and push
/// the start-up lines out. With <see cref="Verbose"/> every line comes, its info and debug lines as
/// Debug. Raylib has one callback per process; the last log attached receives the lines.
/// </summary>
public static unsafe class RaylibLogBridge
{
    private static readonly Lock Gate = new();
    private static Log? target;
    private static List<RaylibLine>? collected;
    private static bool holding;

    /// <summary>True lets all of raylib's lines into the log (the command line's --verbose); set before the window opens.</summary>
    public static bool Verbose { get; set; }

    /// <summary>Routes raylib's lines into the log: its warnings and errors, or all of them when <see cref="Verbose"/>.</summary>
    public static void Attach(Log log)
    {
        target = log;
        Raylib.SetTraceLogLevel(Verbose ? TraceLogLevel.Debug : TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Forward);
    }

    /// <summary>
    /// Runs a start-up step of raylib (the window, the sound device) with its info lines caught too, and
    /// gives back every line it said, for the caller to sum up in one line of its own. Warnings and
    /// errors reach the log as always, unless <paramref name="holdWarnings"/> leaves them to the caller
    /// too; the info lines only when <see cref="Verbose"/>.
    /// </summary>
    public static IReadOnlyList<RaylibLine> Collect(Action step, bool holdWarnings = false)
    {
        ArgumentNullException.ThrowIfNull(step);
        var lines = new List<RaylibLine>();
        lock (Gate)
        {
            collected = lines;
            holding = holdWarnings;
        }

        Raylib.SetTraceLogLevel(Verbose ? TraceLogLevel.Debug : TraceLogLevel.Info);
        try
        {
            step();
        }
        finally
        {
            Raylib.SetTraceLogLevel(Verbose ? TraceLogLevel.Debug : TraceLogLevel.Warning);
            lock (Gate)
            {
                collected = null;
                holding = false;
            }
        }

        return lines;
    }

    /// <summary>The log level a raylib line lands at.</summary>
    public static LogLevel LevelFor(TraceLogLevel level) => level switch
    {
        TraceLogLevel.Warning => LogLevel.Warning,
        TraceLogLevel.Error or TraceLogLevel.Fatal => LogLevel.Error,
        _ => LogLevel.Debug,
    };

    /// <summary>Writes lines a step held back, those a log takes (see <see cref="Writes"/>).</summary>
    public static void Write(Log log, IEnumerable<RaylibLine> lines)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(lines);
        foreach (var line in lines.Where(l => Writes(l.Level)))
        {
            log.Write(LevelFor(line.Level), "raylib: " + line.Text);
        }
    }

    /// <summary>Whether a line of raylib at this level is written to the log.</summary>
    public static bool Writes(TraceLogLevel level) => Verbose || level >= TraceLogLevel.Warning;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Forward(int level, sbyte* text, sbyte* args)
    {
        // An exception may not cross back into raylib's C code: it would end the process.
        try
        {
            var traceLevel = (TraceLogLevel)level;
            string message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
            bool held;
            lock (Gate)
            {
                collected?.Add(new RaylibLine(traceLevel, message));
                held = holding && !Verbose;
            }

            if (target is { } log && Writes(traceLevel) && !held)
            {
                log.Write(LevelFor(traceLevel), "raylib: " + message);
            }
        }
#pragma warning disable CA1031 // raylib calls this from native code, where no exception may escape
        catch (Exception)
#pragma warning restore CA1031
        {
            // The line is lost; the log itself counts what its file could not take.
        }
    }
}
