/*
 * Runs the camera screen against fake devices that either break off after a few frames or deliver
 * extreme picture sizes. The fakes keep the streams they opened, so the tests can count delivered
 * frames, see old streams disposed and compare the texture on show with that of the newest stream.
 * Frame counts prove that the screen kept running, and taps prove that its buttons still answer.
 */
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.Kamera;

/// <summary>The camera screen with cameras that keep failing or send pictures of shapes no camera has: it runs on and recovers.</summary>
[Collection(SerialCollection.Name)]
public sealed class CameraFaultScreenTests
{
    [Fact]
    public void A_camera_that_vanishes_a_hundred_times_is_noted_each_time_and_shows_again_when_it_returns()
    {
        const int vanishings = 100;
        // The first 100 streams fail after five pictures each and the 101st works, so each round
        // below uses up one failing stream.
        var cameras = new FakeCameras(new FakeCameraDevice("webcam", true) { ErrorAfterFrames = 5, FailingStreams = vanishings });
        using var host = new CameraHost(cameras: cameras).OpenCamera();

        for (int round = 1; round <= vanishings; round++)
        {
            long framesBefore = host.Engine.Time.FrameCount;
            host.Wait(0.5);

            // Half a second is 30 frames at 60 a second, so the failure neither stopped nor
            // skipped the frame loop.
            Assert.Equal(framesBefore + 30, host.Engine.Time.FrameCount);
            Assert.True(host.IsActive("nema_kamere"), $"round {round}: the screen does not say the camera is gone");
            Assert.Equal(5, cameras.Opened[^1].FramesDelivered);
            host.Tap("back_dugme");
            Assert.True(host.IsActive("PocetniEkran"), $"round {round}: back did not lead to the start screen");
            host.Run("tap dugme_camera", "wait 1.5");
            Assert.True(host.IsActive("HolderKamera"), $"round {round}: the camera screen did not open again");
        }

        host.Wait(1);
        // One stream per entry: 100 that failed and the one now playing. More would mean that the
        // screen reopened the camera by itself.
        Assert.Equal(vanishings + 1, cameras.Opened.Count);
        Assert.All(cameras.Opened.SkipLast(1), s => Assert.True(s.IsDisposed));
        Assert.True(cameras.Opened[^1].FramesDelivered > 60);
        Assert.False(host.IsActive("nema_kamere"));
        Assert.Same(cameras.Opened[^1].Texture, host.Screen.finalalnaSlikaMat!.Texture);
    }

    /// <summary>
    /// A single pixel, two extreme strips and a tiny square put very large and very small aspect
    /// ratios through the picture's scaling.
    /// </summary>
    public static TheoryData<int, int> OddShapes => new()
    {
        { 1, 1 },
        { 3, 4000 },
        { 4000, 3 },
        { 16, 16 },
    };

    [Theory]
    [MemberData(nameof(OddShapes))]
    public void Pictures_of_a_shape_no_camera_has_are_shown_every_frame_and_the_buttons_work(int width, int height)
    {
        var cameras = new FakeCameras(new FakeCameraDevice("webcam", true, width, height));
        using var host = new CameraHost(cameras: cameras).OpenCamera();
        int before = cameras.Opened[^1].FramesDelivered;

        host.Wait(1);

        // One second is 60 frames, so a new picture arrived in each of them.
        Assert.Equal(before + 60, cameras.Opened[^1].FramesDelivered);
        Assert.Same(cameras.Opened[^1].Texture, host.Screen.finalalnaSlikaMat!.Texture);
        Assert.False(host.IsActive("nema_kamere"));
        host.Tap("dugme_timer");
        Assert.True(Grimaso.Foundation.Podesavanja.timerONOFF);
        // The flag is static, so the second tap also puts it back to off.
        host.Tap("dugme_timer");
        host.Tap("back_dugme");
        Assert.True(host.IsActive("PocetniEkran"));
    }
}
