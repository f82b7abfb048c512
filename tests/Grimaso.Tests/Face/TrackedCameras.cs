using Grimaso.Engine.Platform;

namespace Grimaso.Tests.Face;

/// <summary>One front-facing test webcam whose streams report a face the test sets.</summary>
public sealed class TrackedCameras : ICameraDevices
{
    public IReadOnlyList<CameraDeviceInfo> Devices { get; } = [new CameraDeviceInfo("Tracked webcam", IsFrontFacing: true)];

    public List<TrackedCameraStream> Opened { get; } = [];

    public ICameraStream Open(string deviceName, int requestedWidth, int requestedHeight, int requestedFps)
    {
        var stream = new TrackedCameraStream(deviceName, requestedWidth, requestedHeight);
        Opened.Add(stream);
        return stream;
    }
}
