using Grimaso.Engine.Platform;

namespace Grimaso.Tests.Kamera;

/// <summary>A camera list for tests, whose streams deliver a picture every frame until their device's failure comes.</summary>
public sealed class FakeCameras(params FakeCameraDevice[] devices) : ICameraDevices
{
    public List<FakeCameraDevice> Cameras { get; } = [.. devices];

    public List<FakeCameraStream> Opened { get; } = [];

    /// <summary>Every device name asked for, whether the open worked or not.</summary>
    public List<string> Attempts { get; } = [];

    public IReadOnlyList<CameraDeviceInfo> Devices => [.. Cameras.Select(d => new CameraDeviceInfo(d.Name, d.FrontFacing))];

    public ICameraStream Open(string deviceName, int requestedWidth, int requestedHeight, int requestedFps)
    {
        var device = Cameras.FirstOrDefault(d => d.Name == deviceName) ?? throw new InvalidOperationException($"No camera named \"{deviceName}\".");
        int earlier = Attempts.Count(n => n == deviceName);
        Attempts.Add(deviceName);
        bool failing = earlier < device.FailingStreams;
        if (device.ThrowOnOpen && failing)
        {
            throw new InvalidOperationException($"\"{deviceName}\" is busy");
        }

        var stream = new FakeCameraStream(device, failing, requestedWidth, requestedHeight);
        Opened.Add(stream);
        return stream;
    }
}
