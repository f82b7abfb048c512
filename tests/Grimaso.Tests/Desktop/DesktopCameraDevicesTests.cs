/*
 * Checks how the desktop camera list is built, refreshed and opened. Most tests put webcams into
 * the fake catalog, construct DesktopCameraDevices over it with a fake clock, and then read
 * Devices or call Open. The catalog counts its listings and records the mode of each connection,
 * which lets a test see work that the public result hides. The first two tests use the constructor
 * without a catalog, so they may only assert what holds whatever hardware is present.
 */
using FlashCap;
using Grimaso.Desktop.Cameras;
using Grimaso.Engine.Logging;
using Grimaso.Engine.Platform;
using Microsoft.Extensions.Time.Testing;

namespace Grimaso.Tests.Desktop;

public sealed class DesktopCameraDevicesTests
{
    private readonly Log log = new() { WriteToConsole = false };
    private readonly FakeWebcamCatalog catalog = new();
    /// <summary>
    /// This clock stands still until a test advances it, so the age of the cached list never
    /// depends on how fast the test runs.
    /// </summary>
    private readonly FakeTimeProvider time = new();

    [Fact]
    public void Real_webcams_come_first_as_front_cameras_and_the_demo_camera_last_as_a_back_camera()
    {
        // FlashCap on this machine: whatever webcams it finds (none on a build server), then the demo camera.
        var devices = new DesktopCameraDevices(log).Devices;

        Assert.Equal(new CameraDeviceInfo("Grimaso demo camera", IsFrontFacing: false), devices[^1]);
        // Assert.All passes on an empty sequence, so a machine without webcams satisfies this too.
        Assert.All(devices.SkipLast(1), d => Assert.True(d.IsFrontFacing));
    }

    [Fact]
    public void Demo_only_lists_the_demo_camera_alone()
    {
        var devices = new DesktopCameraDevices(log, demoOnly: true).Devices;

        Assert.Equal([new CameraDeviceInfo(DesktopCameraDevices.DemoCameraName, false)], devices);
    }

    [Fact]
    public void Webcams_of_one_model_get_numbered_names_and_unreadable_ones_are_left_out()
    {
        // YUYV, JPEG and RGB24 modes keep a webcam in the list; having no modes, or only one of
        // Unknown format, drops it. The second "USB Camera" becomes "USB Camera (2)". The webcam
        // that shares the demo camera's name is the one renamed, because the demo camera keeps its
        // plain name even though it is listed last.
        catalog.Webcams.Add(new WebcamInfo("USB Camera", "video0", [FakeWebcamCatalog.Mode(PixelFormats.YUYV, 640, 480, 30)]));
        catalog.Webcams.Add(new WebcamInfo("Metadata", "video1", []));
        catalog.Webcams.Add(new WebcamInfo("USB Camera", "video2", [FakeWebcamCatalog.Mode(PixelFormats.JPEG, 1280, 720, 30)]));
        catalog.Webcams.Add(new WebcamInfo("H264 only", "video3", [FakeWebcamCatalog.Mode(PixelFormats.Unknown, 1920, 1080, 30)]));
        catalog.Webcams.Add(new WebcamInfo("Grimaso demo camera", "video4", [FakeWebcamCatalog.Mode(PixelFormats.RGB24, 320, 240, 30)]));

        var devices = new DesktopCameraDevices(log, catalog, time).Devices;

        Assert.Equal(
            [
                new CameraDeviceInfo("USB Camera", true),
                new CameraDeviceInfo("USB Camera (2)", true),
                new CameraDeviceInfo("Grimaso demo camera (2)", true),
                new CameraDeviceInfo("Grimaso demo camera", false),
            ],
            devices);
    }

    [Fact]
    public void The_list_is_read_again_only_once_it_is_a_few_seconds_old()
    {
        var cameras = new DesktopCameraDevices(log, catalog, time);
        _ = cameras.Devices;
        catalog.Webcams.Add(new WebcamInfo("Late", "video0", [FakeWebcamCatalog.Mode(PixelFormats.YUYV, 640, 480, 30)]));

        // The webcam was added after the first read, so the single entry here is the demo camera
        // from the cached list.
        Assert.Single(cameras.Devices);
        time.Advance(TimeSpan.FromSeconds(3));
        Assert.Equal(2, cameras.Devices.Count);
        // Three reads of Devices cost two listings, which proves that the middle one came from the
        // cache.
        Assert.Equal(2, catalog.ListingCount);
    }

    [Fact]
    public void A_failing_driver_leaves_the_demo_camera_and_a_warning()
    {
        catalog.ListingFailure = new InvalidOperationException("no V4L2 here");

        var devices = new DesktopCameraDevices(log, catalog, time).Devices;

        Assert.Equal([new CameraDeviceInfo(DesktopCameraDevices.DemoCameraName, false)], devices);
        Assert.True(log.Contains("no V4L2 here"));
    }

    [Fact]
    public void Opening_a_webcam_picks_the_nearest_mode_and_the_demo_camera_its_own_stream()
    {
        catalog.Webcams.Add(new WebcamInfo("Cam", "video0",
        [
            FakeWebcamCatalog.Mode(PixelFormats.YUYV, 640, 480, 30),
            FakeWebcamCatalog.Mode(PixelFormats.JPEG, 1920, 1080, 30),
            FakeWebcamCatalog.Mode(PixelFormats.YUYV, 1920, 1080, 5),
        ]));
        var cameras = new DesktopCameraDevices(log, catalog, time);

        // The request is portrait, 1080 x 1920, while the modes are landscape, so the match must
        // disregard which side is the longer. Two modes then fit the size, and the one with 30
        // frames a second wins over the one with 5.
        using var webcam = cameras.Open("Cam", 1080, 1920, 30);
        using var demo = cameras.Open(DesktopCameraDevices.DemoCameraName, 1080, 1920, 30);

        Assert.IsType<WebcamStream>(webcam);
        Assert.Equal(("Cam", PixelFormats.JPEG, 1920, 1080), (catalog.Connected[0].Name, catalog.Connected[0].Mode.PixelFormat, catalog.Connected[0].Mode.Width, catalog.Connected[0].Mode.Height));
        Assert.IsType<DemoCamera>(demo);
        Assert.Equal(DesktopCameraDevices.DemoCameraName, demo.DeviceName);
    }

    [Fact]
    public void Opening_a_camera_that_is_not_there_gives_a_stream_that_explains_and_never_plays()
    {
        var cameras = new DesktopCameraDevices(log, catalog, time);

        using var stream = cameras.Open("Vanished cam", 1280, 720, 30);
        // Play on the placeholder stream must not throw; the reason is read from Error instead.
        stream.Play();

        Assert.False(stream.IsPlaying);
        Assert.Equal("No camera named \"Vanished cam\" is connected.", stream.Error);
        Assert.Equal((16, 16), (stream.Width, stream.Height));
    }
}
