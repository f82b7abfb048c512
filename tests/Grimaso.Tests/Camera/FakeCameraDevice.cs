namespace Grimaso.Tests.Kamera;

/// <summary>How a test camera behaves: its picture, and how (and how often) it fails.</summary>
public sealed record FakeCameraDevice(string Name, bool FrontFacing, int Width = 1280, int Height = 720, int Rotation = 0)
{
    /// <summary>A stream reports an error and stops after this many pictures.</summary>
    public int? ErrorAfterFrames { get; init; }

    /// <summary>A stream goes silent (still "playing") after this many pictures.</summary>
    public int? StallAfterFrames { get; init; }

    /// <summary>A stream throws from its per-frame update after this many pictures.</summary>
    public int? ThrowAfterFrames { get; init; }

    /// <summary>Opening the device throws.</summary>
    public bool ThrowOnOpen { get; init; }

    /// <summary>How many of the device's streams, from the first, fail as set above; later ones are healthy.</summary>
    public int FailingStreams { get; init; } = int.MaxValue;
}
