namespace Grimaso.Engine.Timing;

/// <summary>
/// Frame time as the components see it. Scaled time follows <see cref="TimeScale"/>; real time does not.
/// Updated once at the start of every frame by the engine, read-only for components.
/// </summary>
public sealed class Time
{
    /// <summary>Longest scaled step of one frame, so a stall (a dialog, a debugger) does not teleport animations.</summary>
    public const double MaximumDelta = 1.0 / 3.0;

    private double? lastReal;

    /// <summary>Scaled seconds since the engine started.</summary>
    public double TimeSinceStart { get; private set; }

    /// <summary>Real seconds since the engine started.</summary>
    public double RealTimeSinceStart { get; private set; }

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Number of frames started so far (the first frame is 1).</summary>
    public long FrameCount { get; private set; }

    public float TimeScale { get; set; } = 1f;

    internal void BeginFrame(double realNow)
    {
        double realDelta = lastReal is { } last ? Math.Max(0, realNow - last) : 0;
        lastReal = realNow;
        RealTimeSinceStart += realDelta;
        double scaled = Math.Min(realDelta, MaximumDelta) * TimeScale;
        TimeSinceStart += scaled;
        DeltaTime = (float)scaled;
        UnscaledDeltaTime = (float)realDelta;
        FrameCount++;
    }
}
