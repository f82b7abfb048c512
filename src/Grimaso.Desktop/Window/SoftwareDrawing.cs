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
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Variable) != null)
        {
            return;
        }

        int threads = Math.Min(Threads, Environment.ProcessorCount);
        try
        {
            // The driver reads the C library's environment, which Environment.SetEnvironmentVariable does not change on Linux.
            if (SetEnvironment(Variable, threads.ToString(System.Globalization.CultureInfo.InvariantCulture), 0) != 0)
            {
                log.Warning($"Could not limit software drawing to {threads} threads; it uses one per processor.");
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Warning($"Could not limit software drawing to {threads} threads ({e.Message}); it uses one per processor.");
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);
}
