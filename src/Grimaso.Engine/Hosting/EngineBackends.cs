using Grimaso.Engine.Audio;
using Grimaso.Engine.Platform;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Timing;

namespace Grimaso.Engine.Hosting;

/// <summary>The backends an engine runs on: the desktop's, or the headless twins for tests.</summary>
public sealed class EngineBackends
{
    public required IWindow Window { get; init; }

    public required IRenderer Renderer { get; init; }

    public required IAudioDevice Audio { get; init; }

    public required ICameraDevices Cameras { get; init; }

    public required IImageCodec Codec { get; init; }

    public required INativeBridge Bridge { get; init; }

    public required IClock Clock { get; init; }

    /// <summary>The wall clock every time stamp is read from; tests give one they set by hand.</summary>
    public TimeProvider WallClock { get; init; } = TimeProvider.System;
}

/// <summary>Where the engine keeps things and how big its logical screen is.</summary>
public sealed class EngineOptions
{
    public required int ScreenWidth { get; init; }

    public required int ScreenHeight { get; init; }

    /// <summary>The persistent-data directory: preferences, analytics, the log and the photo folder.</summary>
    public required string DataDirectory { get; init; }

    public required string AssetsDirectory { get; init; }

    /// <summary>When set, every frame advances the clock by this step instead of reading real time (headless hosts).</summary>
    public double? FixedStep { get; init; }

    /// <summary>
    /// Draw and present a frame only when it differs from the last one drawn (or the window asks for
    /// it); updates run every frame all the same. The desktop sets it; headless hosts draw every frame.
    /// </summary>
    public bool DrawOnlyWhenChanged { get; init; }
}

/// <summary>The logical screen the layouts are made for.</summary>
public sealed class ScreenInfo(int width, int height)
{
    public int Width { get; } = width;

    public int Height { get; } = height;
}
