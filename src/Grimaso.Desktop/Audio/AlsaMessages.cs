using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Grimaso.Desktop.Audio;

/// <summary>
/// Keeps the ALSA library's own complaints off the terminal: on a machine without a sound card it prints
/// a screenful of "cannot find card" lines while the audio device is looked for, and the program already
/// says in one line of its own that it runs silent. Where there is no ALSA library there is nothing to do.
/// </summary>
internal static unsafe class AlsaMessages
{
    private static bool quiet;

    /// <summary>Gives ALSA a handler that drops its messages; call before the audio device is opened.</summary>
    public static void Silence()
    {
        if (quiet || !OperatingSystem.IsLinux()
            || !NativeLibrary.TryLoad("libasound.so.2", out var library)
            || !NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler))
        {
            return;
        }

        // The library stays loaded for the process: the audio backend opens the same one later.
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler;
        quiet = set(&Drop) == 0;
    }

    // ALSA's handler is variadic; the format's arguments that follow are never read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }
}
