using System.Runtime.InteropServices;
using Grimaso.Engine.Logging;

namespace Grimaso.Desktop.Window;

/// <summary>
/// Keeps Mesa's software rasteriser (llvmpipe, what a machine without a GPU driver draws with) to a few
/// threads. It starts one per processor, and every flush of a small window's frame wakes them all: on
/// the live camera screen fifteen threads cost about a sixth of a core more than four for the same
/// pictures, while four still draw a whole 1080 x 1080 effect frame at over 250 a second. A value the
/// user set stays; hardware drivers never read it.
/// </summary>
internal static partial class SoftwareDrawing
{
    /// <summary>The drawing threads llvmpipe gets unless told otherwise.</summary>
    public const int Threads = 4;

    private const string Variable = "LP_NUM_THREADS";

    /// <summary>Sets the thread count for the GL context about to be made; call before the window opens.</summary>
    public static void LimitThreads(Log log)
    {
        int threads = Math.Min(Threads, Environment.ProcessorCount);
        if (!UseThreads(threads))
        {
            log.Warning($"Could not limit software drawing to {threads} threads; it uses one per processor.");
        }
    }

    /// <summary>
    /// Asks for that many drawing threads unless the environment already names a count (the user's,
    /// or an earlier call's, which stays). False when the C library could not be told.
    /// </summary>
    internal static bool UseThreads(int threads)
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Variable) != null)
        {
            return true;
        }

        try
        {
            // The driver reads the C library's environment, which Environment.SetEnvironmentVariable does not change on Linux.
            return SetEnvironment(Variable, Math.Max(1, threads).ToString(System.Globalization.CultureInfo.InvariantCulture), 0) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>How many drawing threads llvmpipe runs in this process now: 0 without software GL or off Linux.</summary>
    internal static int RunningThreads() =>
        Directory.Exists("/proc/self/task") ? Directory.GetDirectories("/proc/self/task").Count(IsDrawingThread) : 0;

    private static bool IsDrawingThread(string task)
    {
        try
        {
            return File.ReadAllText(Path.Combine(task, "comm")).StartsWith("llvmpipe-", StringComparison.Ordinal);
        }
        catch (IOException)
        {
            // The thread ended meanwhile.
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);
}
