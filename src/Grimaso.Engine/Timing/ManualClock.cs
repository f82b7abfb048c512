namespace Grimaso.Engine.Timing;

/// <summary>A clock that moves only when told to: the headless host steps it once per frame.</summary>
public sealed class ManualClock : IClock
{
    public double Now { get; private set; }

    public void Advance(double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        Now += seconds;
    }
}
