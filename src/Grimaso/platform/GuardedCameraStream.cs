using Grimaso.Engine.Logging;
using Grimaso.Engine.Platform;
using Grimaso.Engine.Rendering;

namespace Grimaso.Platform;

/// <summary>
/// A camera stream that never throws: a device that fails inside a call (unplugged mid-frame, a
/// driver error) is recorded in <see cref="Error"/>, logged once, and treated as stopped, so the
/// frame loop and the camera screen carry on. Main thread, like the stream it wraps.
/// </summary>
public sealed class GuardedCameraStream(ICameraStream inner, Log log) : ICameraStream
{
    private string? failure;

    public ICameraStream Inner { get; } = inner;

    public string DeviceName => Inner.DeviceName;

    public int Width => Read(() => Inner.Width, 16);

    public int Height => Read(() => Inner.Height, 16);

    public int VideoRotationAngle => Read(() => Inner.VideoRotationAngle, 0);

    public bool IsPlaying => failure == null && Read(() => Inner.IsPlaying, false);

    /// <summary>The last picture stays on show after a failure, as a phone keeps its last frame.</summary>
    public Texture? Texture
    {
        get
        {
            try
            {
                return Inner.Texture;
            }
#pragma warning disable CA1031 // a camera driver may throw anything; the camera is marked failed and the program goes on
            catch (Exception e)
#pragma warning restore CA1031
            {
                Fail($"The camera \"{DeviceName}\" could not be read: {e.Message}");
                return null;
            }
        }
    }

    public bool DidUpdateThisFrame => failure == null && Read(() => Inner.DidUpdateThisFrame, false);

    public string? Error => failure ?? Read(() => Inner.Error, null);

    public void Play() => Guard("start", Inner.Play);

    public void Pause() => Guard("pause", Inner.Pause);

    public void Stop() => Guard("stop", Inner.Stop);

    public void Update(ITextureFactory textures)
    {
        if (failure == null)
        {
            Guard("show a picture", () => Inner.Update(textures));
        }
    }

    public void Dispose()
    {
        try
        {
            Inner.Dispose();
        }
#pragma warning disable CA1031 // a camera driver may throw anything; the camera is marked failed and the program goes on
        catch (Exception e)
#pragma warning restore CA1031
        {
            log.Warning($"Camera: closing \"{DeviceName}\" failed: {e.Message}");
        }
    }

    private void Guard(string what, Action action)
    {
        try
        {
            action();
        }
#pragma warning disable CA1031 // a camera driver may throw anything; the camera is marked failed and the program goes on
        catch (Exception e)
#pragma warning restore CA1031
        {
            Fail($"The camera \"{DeviceName}\" failed to {what}: {e.Message}");
        }
    }

    private T Read<T>(Func<T> read, T fallback)
    {
        if (failure != null)
        {
            return fallback;
        }

        try
        {
            return read();
        }
#pragma warning disable CA1031 // a camera driver may throw anything; the camera is marked failed and the program goes on
        catch (Exception e)
#pragma warning restore CA1031
        {
            Fail($"The camera \"{DeviceName}\" could not be read: {e.Message}");
            return fallback;
        }
    }

    private void Fail(string message)
    {
        if (failure != null)
        {
            return;
        }

        failure = message;
        log.Error("Camera: " + message);
    }
}
