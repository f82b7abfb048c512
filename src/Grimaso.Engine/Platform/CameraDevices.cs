using Grimaso.Engine.Rendering;

namespace Grimaso.Engine.Platform;

/// <summary>A camera the system offers.</summary>
public sealed record CameraDeviceInfo(string Name, bool IsFrontFacing);

/// <summary>The list of cameras and a way to open one.</summary>
public interface ICameraDevices
{
    /// <summary>The cameras found now (webcams first, then the built-in demo camera where present).</summary>
    IReadOnlyList<CameraDeviceInfo> Devices { get; }

    /// <summary>Opens a stream at the requested size or the nearest mode the device has. Nothing plays until <see cref="ICameraStream.Play"/>.</summary>
    ICameraStream Open(string deviceName, int requestedWidth, int requestedHeight, int requestedFps);
}

/// <summary>
/// A camera picture that lands in a texture. Frames arrive on the device's own thread; the newest is
/// kept and uploaded on the main thread in <see cref="Update"/>, which the engine calls every frame.
/// </summary>
public interface ICameraStream : IDisposable
{
    string DeviceName { get; }

    /// <summary>Width of the frames; 16 until the first frame arrived, as engines report it.</summary>
    int Width { get; }

    int Height { get; }

    /// <summary>Clockwise rotation the picture needs to stand upright; 0 for desktop cameras.</summary>
    int VideoRotationAngle { get; }

    bool IsPlaying { get; }

    /// <summary>The texture the frames land in; null until the first frame.</summary>
    Texture? Texture { get; }

    /// <summary>True when a new frame was uploaded this frame.</summary>
    bool DidUpdateThisFrame { get; }

    /// <summary>A device failure (unplugged, busy), or null.</summary>
#pragma warning disable CA1716 // no Visual Basic caller; Stop and Error are the device's own words
    string? Error { get; }
#pragma warning restore CA1716

    void Play();

    void Pause();

#pragma warning disable CA1716 // no Visual Basic caller; Stop and Error are the device's own words
    void Stop();
#pragma warning restore CA1716

    /// <summary>Uploads the newest frame, if any. Main thread.</summary>
    void Update(ITextureFactory textures);
}
