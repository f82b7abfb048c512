/*
 * Drives a WebcamStream over a fake camera, a headless renderer and a hand-moved clock. Play,
 * Pause and Stop hand work to the device that finishes later, so the tests await Idle before
 * looking at the calls or the state. Frames enter through Deliver, and Update then moves the
 * newest one into the stream's texture. The failure tests check that problems end up in Error and
 * IsPlaying instead of as exceptions.
 */
using Grimaso.Desktop.Cameras;
using Grimaso.Engine.Hosting.Headless;
using Grimaso.Engine.Logging;
using Microsoft.Extensions.Time.Testing;
using SkiaSharp;

namespace Grimaso.Tests.Desktop;

public sealed class WebcamStreamTests
{
    private readonly Log log = new() { WriteToConsole = false };
    private readonly HeadlessRenderer renderer = new();
    private readonly FakeWebcam webcam = new();
    /// <summary>
    /// Time stands still until a test advances it, so the silence checks need no real waiting.
    /// </summary>
    private readonly FakeTimeProvider time = new();

    [Fact]
    public async Task The_newest_frame_lands_in_one_texture_on_update()
    {
        using var stream = new WebcamStream("Cam", webcam, log, time);
        stream.Play();
        await stream.Idle;
        Assert.Equal(["open", "start"], webcam.Calls);

        stream.Update(renderer);
        // Before the first frame the stream reports a 16 x 16 placeholder size and has no texture.
        Assert.Equal((16, 16), (stream.Width, stream.Height));
        Assert.Null(stream.Texture);

        Assert.True(webcam.Deliver(TestPictures.Bmp(4, 2, (_, _) => new SKColor(10, 20, 30))));
        // Delivered before any Update, so it replaces the frame above. Its red top row and blue
        // bottom row would expose a picture turned upside down.
        Assert.True(webcam.Deliver(TestPictures.Bmp(4, 2, (x, y) => y == 0 ? new SKColor(200, 0, 0) : new SKColor(0, 0, 200))));
        stream.Update(renderer);

        Assert.True(stream.DidUpdateThisFrame);
        Assert.Equal((4, 2), (stream.Width, stream.Height));
        byte[] pixels = (byte[])stream.Texture!.Native!;
        Assert.Equal(new SKColor(200, 0, 0, 255), TestPictures.At(pixels, 4, 1, 0));
        Assert.Equal(new SKColor(0, 0, 200, 255), TestPictures.At(pixels, 4, 1, 1));

        stream.Update(renderer);
        // The flag lasts for one Update: without a new delivery the next call clears it.
        Assert.False(stream.DidUpdateThisFrame);
    }

    [Fact]
    public async Task A_new_frame_size_updates_the_same_texture()
    {
        using var stream = new WebcamStream("Cam", webcam, log, time);
        stream.Play();
        await stream.Idle;
        webcam.Deliver(TestPictures.Bmp(4, 2, (_, _) => SKColors.Red));
        stream.Update(renderer);
        var texture = stream.Texture;

        // Both the size, 4 x 2 to 6 x 8, and the encoding, BMP to JPEG, change between the frames.
        webcam.Deliver(TestPictures.Encode(TestPictures.Rgba(6, 8, (_, _) => SKColors.Green), 6, 8, SKEncodedImageFormat.Jpeg));
        stream.Update(renderer);

        // Code that took the texture once keeps a valid reference, because the object is resized
        // and not replaced.
        Assert.Same(texture, stream.Texture);
        Assert.Equal((6, 8), (stream.Width, stream.Height));
        Assert.Equal((6, 8), (texture!.Width, texture.Height));
    }

    [Fact]
    public async Task A_busy_camera_sets_an_error_and_stops_without_throwing()
    {
        // Set before Play, since the device is opened as part of playing.
        webcam.OpenFailure = new IOException("Device or resource busy");
        using var stream = new WebcamStream("Cam", webcam, log, time);

        stream.Play();
        await stream.Idle;
        stream.Update(renderer);

        Assert.False(stream.IsPlaying);
        Assert.Contains("could not be started", stream.Error, StringComparison.Ordinal);
        Assert.Contains("Device or resource busy", stream.Error, StringComparison.Ordinal);
        Assert.True(log.Contains("could not be started"));
    }

    [Fact]
    public async Task A_camera_that_goes_quiet_and_is_no_longer_listed_is_reported_disconnected()
    {
        using var stream = new WebcamStream("Cam", webcam, log, time);
        stream.Play();
        await stream.Idle;

        // Quiet but still listed: the stream keeps waiting.
        time.Advance(TimeSpan.FromSeconds(5));
        // Update is what notices the silence; the check of the camera list runs behind Idle, hence
        // the await after it.
        stream.Update(renderer);
        await stream.Idle;
        Assert.True(stream.IsPlaying);
        Assert.Null(stream.Error);

        // Silence alone did not stop the stream; now that the camera is also gone from the list,
        // the same five seconds do.
        webcam.Connected = false;
        time.Advance(TimeSpan.FromSeconds(5));
        stream.Update(renderer);
        await stream.Idle;

        Assert.False(stream.IsPlaying);
        Assert.Equal("The camera \"Cam\" was disconnected.", stream.Error);
        // The failure itself queues the closing of the device, so Idle is awaited again before the
        // last call is read.
        await stream.Idle;
        Assert.Equal("close", webcam.Calls[^1]);
    }

    [Fact]
    public async Task Frames_that_cannot_be_read_are_logged_once_and_in_the_end_stop_the_stream()
    {
        using var stream = new WebcamStream("Cam", webcam, log, time);
        stream.Play();
        await stream.Idle;

        // One frame short of the limit, so the stream must still be playing and the many failures
        // must have left a single log line.
        for (int i = 0; i < WebcamStream.UnreadableFramesBeforeFailure - 1; i++)
        {
            webcam.Deliver([1, 2, 3, 4]);
        }

        Assert.True(stream.IsPlaying);
        Assert.Single(log.RecentLines(), l => l.Text.Contains("could not be read", StringComparison.Ordinal));

        // This frame reaches the limit, and the stream stops during delivery, with no Update or
        // Idle in between.
        webcam.Deliver([1, 2, 3, 4]);
        Assert.False(stream.IsPlaying);
        Assert.Contains("cannot be read", stream.Error, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Pause_stops_the_device_play_resumes_and_stop_closes_it()
    {
        // Not a using declaration, because the test disposes the stream itself and then inspects
        // what was released.
        var stream = new WebcamStream("Cam", webcam, log, time);
        stream.Play();
        await stream.Idle;
        webcam.Deliver(TestPictures.Bmp(2, 2, (_, _) => SKColors.Red));
        stream.Update(renderer);

        stream.Pause();
        await stream.Idle;
        // A frame that arrives while paused is dropped: the texture keeps the red of the one
        // before.
        webcam.Deliver(TestPictures.Bmp(2, 2, (_, _) => SKColors.Blue));
        stream.Update(renderer);
        Assert.False(stream.DidUpdateThisFrame);
        Assert.Equal(new SKColor(255, 0, 0, 255), TestPictures.At((byte[])stream.Texture!.Native!, 2, 0, 0));

        stream.Play();
        await stream.Idle;
        stream.Stop();
        await stream.Idle;
        // Resuming starts the device without opening it a second time; only Stop goes on to close
        // it.
        Assert.Equal(["open", "start", "stop", "start", "stop", "close"], webcam.Calls);

        // Taken before Dispose so that its release can be checked afterwards.
        var texture = stream.Texture;
        stream.Dispose();
        Assert.True(webcam.IsDisposed);
        Assert.True(texture.IsReleased);
    }
}
