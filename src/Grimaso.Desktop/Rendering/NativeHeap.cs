using System.Runtime.InteropServices;

namespace Grimaso.Desktop.Rendering;

/// <summary>
/// The C heap the GL driver allocates from. With a software driver textures and compiled programs live
/// there, and glibc keeps what they freed (between live blocks, or above its raised mmap threshold)
/// resident; <see cref="Trim"/> hands free pages back. Does nothing off glibc.
/// </summary>
internal static partial class NativeHeap
{
    private static bool unavailable = !OperatingSystem.IsLinux();

    /// <summary>Returns the heap's free pages to the system; a few milliseconds at most, so call it after freeing something large, not every frame.</summary>
    public static void Trim()
    {
        if (unavailable)
        {
            return;
        }

        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
        }
    }

    /// <summary>
    /// Caps the C heap at one arena. glibc gives each new allocating thread an arena of its own, and the
    /// software driver's rasterizer threads keep megabytes resident in theirs; one shared arena costs
    /// nothing measurable at our rate of allocation. The launchers set MALLOC_ARENA_MAX, which holds
    /// from the first allocation; this is what a direct start can still do: the runtime's own threads
    /// have their arenas by now, and later threads share those. Call before the window opens.
    /// </summary>
    public static void ShareOneArena()
    {
        if (unavailable)
        {
            return;
        }

        try
        {
            _ = MallOpt(ArenaMax, 1);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
        }
    }

    // glibc's M_ARENA_MAX.
    private const int ArenaMax = -8;

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
