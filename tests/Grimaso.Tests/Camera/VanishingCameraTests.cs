/*
 * Feeds the camera screen devices that fail in different ways and checks the log, the nema_kamere
 * note and the buttons. The main test goes through a full cycle: the failure, leaving by the back
 * button and entering again, which must open a new stream and show its pictures. The others cover
 * repeated logging, having no device at all, and a working camera that must raise no alarm.
 */
using Grimaso.Foundation;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.Kamera;

/// <summary>A camera that goes away while the screen shows it: the screen says so, keeps working, and tries again on the next entry.</summary>
[Collection(SerialCollection.Name)]
public sealed class VanishingCameraTests
{
    /// <summary>
    /// FailingStreams = 1 limits the fault to the first stream, so the one opened on the second
    /// entry works. The first string goes into the failure messages, the last is the text expected
    /// in the log.
    /// </summary>
    public static TheoryData<string, FakeCameraDevice, string> Failures => new()
    {
        { "reports an error", new FakeCameraDevice("webcam", true) { ErrorAfterFrames = 20, FailingStreams = 1 }, "gives no picture: \"webcam\" was unplugged" },
        { "throws", new FakeCameraDevice("webcam", true) { ThrowAfterFrames = 20, FailingStreams = 1 }, "failed to show a picture: \"webcam\" was unplugged" },
        { "goes silent", new FakeCameraDevice("webcam", true) { StallAfterFrames = 20, FailingStreams = 1 }, "has sent no picture for 3 s" },
        { "cannot be opened", new FakeCameraDevice("webcam", true) { ThrowOnOpen = true, FailingStreams = 1 }, "\"webcam\" is busy" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void The_failure_is_logged_the_buttons_keep_working_and_entering_again_retries(string what, FakeCameraDevice device, string logged)
    {
        var cameras = new FakeCameras(device);
        using var host = new CameraHost(cameras: cameras).OpenCamera();
        // Long enough for the slowest case: the silent camera sends its 20 frames and is then
        // reported only after 3 s without a picture.
        host.Wait(4);

        Assert.True(host.Log.Contains(logged), $"a camera that {what}: nothing in the log says \"{logged}\"");
        Assert.True(host.IsActive("nema_kamere"), $"a camera that {what}: the screen does not say so");
        host.Tap("dugme_timer");
        Assert.True(Podesavanja.timerONOFF);
        // This tap lengthens the timer from 3 to 6 s; it does not switch it off.
        host.Tap("dugme_timer");
        host.Tap("back_dugme");
        Assert.True(host.IsActive("PocetniEkran"));

        // Taken before entering again, so the check below counts new openings, whatever the first
        // visit added. Exactly one more rules out both no retry and repeated ones.
        int opened = cameras.Opened.Count;
        host.Run("tap dugme_camera", "wait 1.5");

        Assert.True(host.IsActive("HolderKamera"));
        Assert.Equal(opened + 1, cameras.Opened.Count);
        Assert.True(cameras.Opened[^1].FramesDelivered > 10);
        Assert.False(host.IsActive("nema_kamere"));
        // Pictures arriving is not enough: the screen's material must have moved from the failed
        // stream's texture to the new one.
        Assert.Same(cameras.Opened[^1].Texture, host.Screen.finalalnaSlikaMat!.Texture);
    }

    [Fact]
    public void A_failed_camera_is_reported_once_not_every_frame()
    {
        var cameras = new FakeCameras(new FakeCameraDevice("webcam", true) { ErrorAfterFrames = 5 });
        using var host = new CameraHost(cameras: cameras).OpenCamera();

        // Leaves many frames after the error at frame 5, in which a report made per frame would
        // add further lines.
        host.Wait(3);

        Assert.Single(host.Log.RecentLines(), l => l.Text.Contains("gives no picture", StringComparison.Ordinal));
    }

    [Fact]
    public void With_no_camera_at_all_the_screen_opens_says_so_and_its_buttons_work()
    {
        using var host = new CameraHost(cameras: new FakeCameras()).OpenCamera();
        host.Wait(1.5);

        Assert.True(host.Log.Contains("no camera is connected"));
        Assert.True(host.IsActive("nema_kamere"));
        // Switching has no other camera to go to here, and must not stop the timer button from
        // working.
        host.Run("tap switch_kamera_dugme", "tap dugme_timer", "wait 0.2");
        Assert.True(Podesavanja.timerONOFF);
        host.Tap("back_dugme");
        Assert.True(host.IsActive("PocetniEkran"));
    }

    [Fact]
    public void A_healthy_camera_shows_no_note_even_before_its_first_picture_is_late()
    {
        using var host = new CameraHost().OpenCamera();
        // Goes past the 3 s after which silence is reported, so a watch that was not reset by
        // arriving pictures would show up.
        host.Wait(5);

        Assert.False(host.IsActive("nema_kamere"));
        Assert.DoesNotContain(host.Log.RecentLines(), l => l.Text.Contains("no picture", StringComparison.Ordinal));
    }
}
