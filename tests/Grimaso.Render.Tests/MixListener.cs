using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Grimaso.Render.Tests;

/// <summary>
/// Listens to the audio device's final mix, so a test can tell that a clip really reached the output.
/// (A device that does not pace, as ALSA's null one, takes samples far faster than real time, so "is
/// it playing" flips back within milliseconds; what went through the mixer is the reliable evidence.)
/// </summary>
public static unsafe class MixListener
{
    private static long framesHeard;
    private static long loudFrames;

    public static long FramesHeard => Interlocked.Read(ref framesHeard);

    public static long LoudFrames => Interlocked.Read(ref loudFrames);

    public static void Attach() => Raylib.AttachAudioMixedProcessor(&Listen);

    public static void Detach() => Raylib.DetachAudioMixedProcessor(&Listen);

    public static void Reset()
    {
        Interlocked.Exchange(ref framesHeard, 0);
        Interlocked.Exchange(ref loudFrames, 0);
    }

    /// <summary>Waits (at most the limit) until the condition holds; says whether it did.</summary>
    public static bool WaitFor(Func<bool> condition, TimeSpan limit)
    {
        var until = TimeProvider.System.GetUtcNow() + limit;
        while (!condition())
        {
            if (TimeProvider.System.GetUtcNow() > until)
            {
                return false;
            }

            Thread.Sleep(2);
        }

        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Listen(void* buffer, uint frames)
    {
        // The first sample of each frame is enough to hear whether anything sounds.
        var samples = new ReadOnlySpan<float>(buffer, (int)frames);
        long loud = 0;
        foreach (float s in samples)
        {
            loud += MathF.Abs(s) > 0.01f ? 1 : 0;
        }

        Interlocked.Add(ref framesHeard, frames);
        Interlocked.Add(ref loudFrames, loud);
    }
}
