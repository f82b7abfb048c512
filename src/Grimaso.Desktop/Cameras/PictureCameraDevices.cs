using Grimaso.Engine.Logging;
using Grimaso.Engine.Platform;

namespace Grimaso.Desktop.Cameras;

/// <summary>
/// The cameras when a still picture stands in for them (<c>--camera picture:PATH</c>): that one
/// picture, drifting, at the demo camera's frame rate, reported as back-facing so it is shown as it is.
/// </summary>
public sealed class PictureCameraDevices(DriftingPicture picture, string pictureName, Log log) : ICameraDevices
{
    public string DeviceName { get; } = $"Picture {pictureName}";

    public IReadOnlyList<CameraDeviceInfo> Devices => [new CameraDeviceInfo(DeviceName, IsFrontFacing: false)];

    public ICameraStream Open(string deviceName, int requestedWidth, int requestedHeight, int requestedFps)
    {
        if (deviceName != DeviceName)
        {
            return new UnavailableCameraStream(deviceName, $"No camera named \"{deviceName}\" is connected.", log);
        }

        log.Info($"Camera: opening the picture {pictureName} ({picture.Width} x {picture.Height} at {DemoCamera.FramesPerSecond} fps).");
        return new DemoCamera(log, DeviceName, picture.AsPainted());
    }
}
