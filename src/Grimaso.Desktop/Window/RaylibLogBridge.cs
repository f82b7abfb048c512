using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Grimaso.Engine.Logging;
using Raylib_cs;

namespace Grimaso.Desktop.Window;

/// <summary>
/// Sends raylib's own trace lines (window, GL, shader compile errors, audio) into the program's log,
/// so a filter author sees why a shader failed in the same place as everything else.
/// Raylib has one callback per process; the last log attached receives the lines.
/// </summary>
public static unsafe class RaylibLogBridge
{
    private static Log? target;

    /// <summary>Routes raylib's lines of level Info and above into the log (Info lands as Debug).</summary>
    public static void Attach(Log log)
    {
        target = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&Forward);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Forward(int level, sbyte* text, sbyte* args)
    {
        var log = target;
        if (log == null)
        {
            return;
        }

        // An exception may not cross back into raylib's C code: it would end the process.
        try
        {
            string message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
            log.Write(LevelFor((TraceLogLevel)level), "raylib: " + message);
        }
#pragma warning disable CA1031 // raylib calls this from native code, where no exception may escape
        catch (Exception)
#pragma warning restore CA1031
        {
            // The line is lost; the log itself counts what its file could not take.
        }
    }

    private static LogLevel LevelFor(TraceLogLevel level) => level switch
    {
        TraceLogLevel.Warning => LogLevel.Warning,
        TraceLogLevel.Error or TraceLogLevel.Fatal => LogLevel.Error,
        _ => LogLevel.Debug,
    };
}
