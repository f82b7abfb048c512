using System.Diagnostics;

namespace Grimaso.Engine.Timing;

/// <summary>The wall clock, for the real program.</summary>
public sealed class SystemClock : IClock
{
    private readonly Stopwatch watch = Stopwatch.StartNew();

    public double Now => watch.Elapsed.TotalSeconds;
}
