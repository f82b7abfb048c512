namespace Grimaso.Tests.Services;

/// <summary>A wall clock in a fixed zone (UTC, so local time is plain) that the test sets by hand.</summary>
internal sealed class LocalClock(DateTime local) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = new(local, TimeSpan.Zero);

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow() => Now;
}
