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

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
