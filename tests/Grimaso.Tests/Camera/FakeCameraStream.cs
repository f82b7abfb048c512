/*
 * Plays a camera without hardware: each Update while playing counts one picture, until the limit
 * set on the device is reached. FakeCameras decides through the failing flag whether this stream
 * obeys the limits at all. The limits are compared before a picture is counted, so a limit of 3
 * lets three pictures through and acts on the fourth Update.
 */
using Grimaso.Engine.Platform;
using Grimaso.Engine.Rendering;

namespace Grimaso.Tests.Kamera;

/// <summary>A test camera's stream: a picture of its device's size every frame while it plays.</summary>
public sealed class FakeCameraStream(FakeCameraDevice device, bool failing, int requestedWidth, int requestedHeight) : ICameraStream
{
    private bool delivered;

    public FakeCameraDevice Device { get; } = device;

    public (int Width, int Height) Requested { get; } = (requestedWidth, requestedHeight);

    public string DeviceName => Device.Name;

    /// <summary>
    /// Reports 16 x 16 until the first picture has come, so callers can't rely on the size straight
    /// after Play.
    /// </summary>
    public int Width => delivered ? Device.Width : 16;

    public int Height => delivered ? Device.Height : 16;

    public int VideoRotationAngle => Device.Rotation;

    public bool IsPlaying { get; private set; }

    public Texture? Texture { get; private set; }

    public bool DidUpdateThisFrame { get; private set; }

    public string? Error { get; private set; }

    public int FramesDelivered { get; private set; }

    public int PlayCount { get; private set; }

    public bool IsDisposed { get; private set; }

    public void Play()
    {
        // A stream that was disposed or has reported an error can't be started again.
        if (!IsDisposed && Error == null)
        {
            IsPlaying = true;
            PlayCount++;
        }
    }

    public void Pause() => IsPlaying = false;

    public void Stop() => IsPlaying = false;

    public void Update(ITextureFactory textures)
    {
        // Cleared before any way out, so a paused, failed or silent stream never claims a new
        // picture.
        DidUpdateThisFrame = false;
        if (!IsPlaying)
        {
            return;
        }

        // Comparing with an unset (null) limit is false, so that failure never comes. IsPlaying
        // stays true here, so the next Update throws again.
        if (failing && FramesDelivered >= Device.ThrowAfterFrames)
        {
            throw new IOException($"\"{DeviceName}\" was unplugged");
        }

        if (failing && FramesDelivered >= Device.ErrorAfterFrames)
        {
            Error = $"\"{DeviceName}\" was unplugged";
            IsPlaying = false;
            return;
        }

        if (failing && FramesDelivered >= Device.StallAfterFrames)
        {
            return;
        }

        Texture ??= textures.CreateTexture($"camera {DeviceName}", Device.Width, Device.Height, []);
        delivered = true;
        FramesDelivered++;
        DidUpdateThisFrame = true;
    }

    public void Dispose()
    {
        IsPlaying = false;
        IsDisposed = true;
    }
}
