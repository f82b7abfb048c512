/*
 * Fakes camera hardware: opening a name, listed or not, yields a stream that is also kept in a
 * list for later inspection. A stream has no picture until Play and then Update have run, in that
 * order; the first such Update creates the texture and later ones reuse it. Pausing, stopping and
 * disposing leave that texture in place.
 */
using Grimaso.Engine.Platform;
using Grimaso.Engine.Rendering;

namespace Grimaso.Engine.Hosting.Headless;

/// <summary>Cameras for tests: a list of names, each delivering a plain grey frame of the requested size.</summary>
public sealed class HeadlessCameras(params CameraDeviceInfo[] devices) : ICameraDevices
{
    public IReadOnlyList<CameraDeviceInfo> Devices { get; } = devices;

    public List<HeadlessCameraStream> Opened { get; } = [];

    public ICameraStream Open(string deviceName, int requestedWidth, int requestedHeight, int requestedFps)
    {
        var stream = new HeadlessCameraStream(deviceName, requestedWidth, requestedHeight);
        Opened.Add(stream);
        return stream;
    }
}

public sealed class HeadlessCameraStream(string deviceName, int width, int height) : ICameraStream
{
    private bool fresh;

    public string DeviceName { get; } = deviceName;

    /// <summary>
    /// Reads 16 until the texture exists, then the requested size: a request for 640 gives 16, then
    /// 640 after Play and Update.
    /// </summary>
    public int Width => Texture != null ? width : 16;

    public int Height => Texture != null ? height : 16;

    public int VideoRotationAngle => 0;

    public bool IsPlaying { get; private set; }

    public Texture? Texture { get; private set; }

    public bool DidUpdateThisFrame { get; private set; }

    public string? Error => null;

    public bool IsDisposed { get; private set; }

    public void Play()
    {
        IsPlaying = true;
        fresh = true;
    }

    public void Pause() => IsPlaying = false;

    public void Stop() => IsPlaying = false;

    public void Update(ITextureFactory textures)
    {
        ArgumentNullException.ThrowIfNull(textures);
        // Cleared before the early return, so an update while paused or stopped reports no new
        // frame.
        DidUpdateThisFrame = false;
        if (!IsPlaying || !fresh)
        {
            return;
        }

        Texture ??= textures.CreateTexture($"camera {DeviceName}", width, height, []);
        DidUpdateThisFrame = true;
    }

    public void Dispose()
    {
        IsPlaying = false;
        IsDisposed = true;
    }
}
