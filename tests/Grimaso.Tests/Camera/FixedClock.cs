namespace Grimaso.Tests.Kamera;

/// <summary>A wall clock that stands still, so photos can be taken within one second.</summary>
public sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = now;

    public override DateTimeOffset GetUtcNow() => Now;
}
