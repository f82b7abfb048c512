namespace Grimaso.Desktop.Window;

/// <summary>
/// Keeps the loop at a steady rate by sleeping out the rest of each frame, whether the frame was
/// drawn or not, so updates keep their per-frame meaning and an idle program sleeps instead of
/// spinning. A frame that ran late does not make the next ones hurry to catch up.
/// </summary>
public sealed class FramePacer(Func<TimeSpan> now, Action<TimeSpan> sleep)
{
    private TimeSpan next = TimeSpan.MinValue;

    /// <summary>The pacer of the real loop: the monotonic clock and the thread's sleep.</summary>
    public static FramePacer System()
    {
        long start = global::System.Diagnostics.Stopwatch.GetTimestamp();
        return new FramePacer(() => global::System.Diagnostics.Stopwatch.GetElapsedTime(start), Thread.Sleep);
    }

    /// <summary>Sleeps until the next frame of the given rate is due; returns the time slept.</summary>
    public TimeSpan Wait(int framesPerSecond)
    {
        var period = TimeSpan.FromSeconds(1.0 / Math.Max(1, framesPerSecond));
        var current = now();
        if (next == TimeSpan.MinValue)
        {
            next = current + period;
        }
        else
        {
            // More than a frame behind: go on at once and count the next frame from now.
            next = current - next > period ? current : next + period;
        }

        var rest = next - current;
        if (rest <= TimeSpan.Zero)
        {
            return TimeSpan.Zero;
        }

        sleep(rest);
        return rest;
    }
}
