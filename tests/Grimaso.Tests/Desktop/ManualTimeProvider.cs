/*
 * Moves only timestamps: Advance adds TimeSpan ticks atomically, TimestampFrequency matches that
 * unit, and GetUtcNow stays the real clock.
 */
namespace Grimaso.Tests.Desktop;

/// <summary>A clock the test moves by hand.</summary>
internal sealed class ManualTimeProvider : TimeProvider
{
    private long ticks;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => Interlocked.Read(ref ticks);

    public void Advance(TimeSpan by) => Interlocked.Add(ref ticks, by.Ticks);
}
