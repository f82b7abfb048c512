namespace Grimaso.Tests.FullDisk;

/// <summary>A test on a small tmpfs disk; skipped, saying why, where none can be mounted.</summary>
public sealed class SmallDiskTheoryAttribute : TheoryAttribute
{
    public SmallDiskTheoryAttribute()
    {
        if (SmallDisk.WhyUnavailable is { } why)
        {
            Skip = $"Full-disk and read-only tests skipped: {why}.";
        }
    }
}
