using System.Text.Json.Nodes;
using Grimaso.Engine.Platform;
using Grimaso.Foundation;
using Grimaso.Screens.Kamera;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.Kamera;

/// <summary>
/// The whole program headless, as the test host runs it, with the cameras and picture codec a camera
/// test chooses. Screen captures and photos are written on workers; after every frame the host waits
/// for them, so the hand-turned clock never runs ahead of a file being written.
/// </summary>
public sealed class CameraHost(int width = 1080, int height = 1920, ICameraDevices? cameras = null, IImageCodec? codec = null, string? dataDirectory = null)
    : TestHost(width, height, dataDirectory, codec, cameras: cameras ?? new FakeCameras(new FakeCameraDevice("Test webcam", true), new FakeCameraDevice("Grimaso demo camera", false)))
{
    public kontrolaKamere Screen => Engine.FindComponents<kontrolaKamere>(includeInactive: true).Single();

    /// <summary>Starts the program, lets it reach the start screen, and opens the camera through the permission question.</summary>
    public CameraHost OpenCamera()
    {
        Wait(2.5);
        Run("tap dugme_camera", "tap permission_allow", "wait 1.2");
        if (!IsActive("HolderKamera"))
        {
            throw new InvalidOperationException("The camera screen did not open.");
        }

        return this;
    }

    /// <summary>Runs frames until the condition holds, at most the given seconds of them; true if it held.</summary>
    public bool WaitUntil(Func<bool> condition, double seconds = 10)
    {
        for (int i = 0; i < (int)(seconds / Step); i++)
        {
            if (condition())
            {
                return true;
            }

            Frames(1);
        }

        return condition();
    }

    /// <summary>The event names of analytics.jsonl, in order.</summary>
    public string[] EventNames() =>
        [.. AnalyticsEvents().Where(l => l.Trim().Length > 0).Select(l => (string)JsonNode.Parse(l.Trim('\uFEFF'))!["event"]!)];

    public string[] Photos() => [.. PhotoStore.ListPhotos(PhotoFolder).Select(p => Path.GetFileName(p))];

    public string[] FolderFiles() => Directory.Exists(PhotoFolder) ? [.. Directory.GetFiles(PhotoFolder).Select(p => Path.GetFileName(p)).Order(StringComparer.Ordinal)] : [];

    protected override void AfterFrame()
    {
        Engine.Capture.WaitForPending(TimeSpan.FromSeconds(20));
        foreach (var screen in Engine.FindComponents<kontrolaKamere>(includeInactive: true))
        {
            screen.WaitForPhotoWrite(TimeSpan.FromSeconds(20));
        }
    }
}
