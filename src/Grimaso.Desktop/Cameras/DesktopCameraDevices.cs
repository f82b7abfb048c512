using Grimaso.Engine.Logging;
using Grimaso.Engine.Platform;

namespace Grimaso.Desktop.Cameras;

/// <summary>
/// The cameras of this desktop: every webcam FlashCap finds (reported as front-facing, as a laptop's
/// camera faces the user), then the built-in demo camera (reported as back-facing), so the program
/// always has a picture. With <c>demoOnly</c> (<c>--camera demo</c>) only the demo camera is listed.
/// The list is read again when it is more than a couple of seconds old.
/// </summary>
public sealed class DesktopCameraDevices : ICameraDevices
{
    public const string DemoCameraName = DemoCamera.DefaultName;

    private static readonly TimeSpan ListLifetime = TimeSpan.FromSeconds(2);

    private readonly Log log;
    private readonly IWebcamCatalog? webcams;
    private readonly TimeProvider time;
    private readonly object gate = new();
    private readonly Dictionary<string, WebcamInfo> webcamsByName = new(StringComparer.Ordinal);
    private IReadOnlyList<CameraDeviceInfo> devices = [];
    private long listedAt;
    private bool listed;
    private string? lastListingProblem;

    /// <summary>The cameras through FlashCap, or the demo camera alone.</summary>
    public DesktopCameraDevices(Log log, bool demoOnly = false)
        : this(log, demoOnly ? null : new FlashCapWebcamCatalog())
    {
    }

    /// <summary>The cameras from a given catalog (null: the demo camera alone).</summary>
    public DesktopCameraDevices(Log log, IWebcamCatalog? webcams, TimeProvider? time = null)
    {
        this.log = log;
        this.webcams = webcams;
        this.time = time ?? TimeProvider.System;
    }

    public IReadOnlyList<CameraDeviceInfo> Devices
    {
        get
        {
            lock (gate)
            {
                if (!listed || time.GetElapsedTime(listedAt) > ListLifetime)
                {
                    RefreshLocked();
                }

                return devices;
            }
        }
    }

    /// <summary>Reads the webcam list now.</summary>
    public void Refresh()
    {
        lock (gate)
        {
            RefreshLocked();
        }
    }

    public ICameraStream Open(string deviceName, int requestedWidth, int requestedHeight, int requestedFps)
    {
        if (deviceName == DemoCameraName)
        {
            log.Info($"Camera: opening the demo camera ({DemoCameraPainter.FrameWidth} x {DemoCameraPainter.FrameHeight} at {DemoCamera.FramesPerSecond} fps).");
            return new DemoCamera(log);
        }

        WebcamInfo? webcam;
        lock (gate)
        {
            if (!webcamsByName.TryGetValue(deviceName, out webcam))
            {
                RefreshLocked();
                webcamsByName.TryGetValue(deviceName, out webcam);
            }
        }

        if (webcam == null || webcams == null)
        {
            return new UnavailableCameraStream(deviceName, $"No camera named \"{deviceName}\" is connected.", log);
        }

        var mode = WebcamModeChooser.Choose(webcam.Modes, requestedWidth, requestedHeight, requestedFps);
        if (mode == null)
        {
            return new UnavailableCameraStream(deviceName, $"The camera \"{deviceName}\" offers no picture format Grimaso can read.", log);
        }

        try
        {
            var source = webcams.Connect(webcam, mode);
            log.Info($"Camera: opening \"{deviceName}\" as {mode.Width} x {mode.Height} {mode.PixelFormat} at {(double)mode.FramesPerSecond:0.#} fps (asked for {requestedWidth} x {requestedHeight} at {requestedFps}).");
            return new WebcamStream(deviceName, source, log, time);
        }
#pragma warning disable CA1031 // a camera driver may throw anything; the camera is marked failed and the program goes on
        catch (Exception e)
#pragma warning restore CA1031
        {
            return new UnavailableCameraStream(deviceName, $"The camera \"{deviceName}\" could not be opened ({e.Message}).", log);
        }
    }

    private void RefreshLocked()
    {
        listed = true;
        listedAt = time.GetTimestamp();
        webcamsByName.Clear();
        var list = new List<CameraDeviceInfo>();
        var taken = new HashSet<string>(StringComparer.Ordinal) { DemoCameraName };
        foreach (var webcam in FindWebcams())
        {
            // The engine opens cameras by name, so two webcams of one model get numbered names.
            string name = webcam.Name;
            for (int n = 2; !taken.Add(name); n++)
            {
                name = $"{webcam.Name} ({n})";
            }

            webcamsByName[name] = webcam with { Name = name };
            list.Add(new CameraDeviceInfo(name, IsFrontFacing: true));
        }

        list.Add(new CameraDeviceInfo(DemoCameraName, IsFrontFacing: false));
        devices = list;
    }

    private IEnumerable<WebcamInfo> FindWebcams()
    {
        if (webcams == null)
        {
            return [];
        }

        try
        {
            var found = webcams.FindWebcams();
            lastListingProblem = null;

            // Nodes without a mode we can read (V4L2 metadata nodes, H.264-only outputs) are no cameras to us.
            return found.Where(w => w.Modes.Any(m => WebcamModeChooser.FormatRank(m.PixelFormat) > 0)).ToList();
        }
#pragma warning disable CA1031 // a camera driver may throw anything; the camera is marked failed and the program goes on
        catch (Exception e)
#pragma warning restore CA1031
        {
            if (lastListingProblem != e.Message)
            {
                lastListingProblem = e.Message;
                log.Warning($"Camera: the webcams could not be listed ({e.Message}); the demo camera is still there.");
            }

            return [];
        }
    }
}
