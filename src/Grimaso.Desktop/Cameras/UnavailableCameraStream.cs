using Grimaso.Engine.Logging;

namespace Grimaso.Desktop.Cameras;

/// <summary>
/// The stream handed out for a camera that cannot be opened (gone, unreadable): it never plays and
/// reports why in <see cref="CameraStreamBase.Error"/>, so the camera screen carries on without a picture.
/// </summary>
public sealed class UnavailableCameraStream : CameraStreamBase
{
    private readonly string reason;

    public UnavailableCameraStream(string deviceName, string reason, Log log)
        : base(deviceName, log)
    {
        this.reason = reason;
        Fail(reason);
    }

    protected override void OnPlay() => Fail(reason);

    protected override void OnPause()
    {
    }

    protected override void OnStop()
    {
    }

    protected override void OnDispose()
    {
    }
}
