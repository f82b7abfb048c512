/*
 * Puts DesktopCameraDevices and WebcamStream on top of a FaultyWebcamCatalog, whose sources the
 * tests feed, hang and unplug by hand. A fake clock moves the list's lifetime and the silence
 * check, while opening and closing go on in the background and are awaited through Idle or polled
 * with SpinWait. OpenPlaying hands out a started stream, ShowFrames delivers pictures to the
 * newest source and counts those shown, and both it and the tests update through Tick. Tick keeps
 * the longest update in slowestUpdate, which some tests compare with Blocked at their end.
 */
using System.Diagnostics;
using Grimaso.Desktop.Cameras;
using Grimaso.Engine.Hosting.Headless;
using Grimaso.Engine.Logging;
using Grimaso.Engine.Platform;
using Microsoft.Extensions.Time.Testing;
using SkiaSharp;

namespace Grimaso.Tests.Desktop;

/// <summary>
/// Cameras that misbehave, through the desktop's own camera list and streams. The screen's frame loop
/// is stood in for by <see cref="Tick"/>: one update a frame, which must never wait on the device.
/// </summary>
public sealed class CameraFaultTests : IDisposable
{
    /// <summary>An update that waited on a driver call would take the device's time-out, seconds; a frame takes microseconds.</summary>
    private static readonly TimeSpan Blocked = TimeSpan.FromSeconds(1);

    private readonly Log log = new() { WriteToConsole = false };
    private readonly HeadlessRenderer renderer = new();
    private readonly FakeTimeProvider time = new();
    private readonly FaultyWebcamCatalog catalog = new();
    private readonly DesktopCameraDevices devices;
    /// <summary>
    /// Only ever grows, so one check at the end of a test covers all the updates before it.
    /// </summary>
    private TimeSpan slowestUpdate;

    public CameraFaultTests() => devices = new DesktopCameraDevices(log, catalog, time);

    public void Dispose() => log.Dispose();

    [Fact]
    public async Task A_camera_that_vanishes_and_returns_a_hundred_times_is_reported_gone_each_time_and_shows_again_each_time()
    {
        for (int round = 0; round < 100; round++)
        {
            using (var stream = await OpenPlaying())
            {
                Assert.Equal(5, ShowFrames(stream, Frame(8, 6), 5));

                catalog.Plugged = false;
                Assert.False(catalog.Sources[^1].Deliver(Frame(8, 6)));
                // One second past the limit makes the check due. The first Tick sets it off, Idle
                // waits until it has ended, and the second Tick brings its result into IsPlaying
                // and Error; without either tick the asserts would look too early.
                time.Advance(WebcamStream.SilenceBeforeCheck + TimeSpan.FromSeconds(1));
                Tick(stream);
                await ((WebcamStream)stream).Idle;
                Tick(stream);

                Assert.False(stream.IsPlaying, $"round {round}: the stream still plays with the camera gone");
                Assert.Contains("was disconnected", stream.Error, StringComparison.Ordinal);
            }

            // The device list is kept for a while, so the clock must move on before a change in
            // the catalog shows. The second call, after plugging in, lets the next round's Open
            // find the camera again.
            AfterListLifetime();
            Assert.DoesNotContain(devices.Devices, d => d.Name == FaultyWebcamCatalog.Name);
            catalog.Plugged = true;
            AfterListLifetime();
        }

        // One source a round means that no round opened the camera twice, and one log line a round
        // that a loss is not repeated on later updates.
        Assert.Equal(100, catalog.Sources.Count);
        Assert.All(catalog.Sources, s => Assert.True(s.IsDisposed));
        Assert.Equal(100, log.RecentLines().Count(l => l.Text.Contains("was disconnected", StringComparison.Ordinal)));
        Assert.True(slowestUpdate < Blocked, $"an update took {slowestUpdate.TotalMilliseconds:0} ms");
    }

    public static TheoryData<string, int, int> WrongSizes => new()
    {
        { "smaller than its mode", 320, 240 },
        { "a single pixel", 1, 1 },
        { "larger than its mode", 1280, 720 },
        { "an odd shape", 7, 301 },
    };

    [Theory]
    [MemberData(nameof(WrongSizes))]
    public async Task Frames_of_another_size_than_the_mode_are_shown_at_their_own_size_every_frame(string what, int width, int height)
    {
        using var stream = await OpenPlaying();

        // Goes from the odd size to the mode's 640 by 480 and back, so the texture has to change
        // size in both directions while playing. Three shown out of three means that no frame is
        // lost at a change.
        Assert.Equal(3, ShowFrames(stream, Frame(width, height), 3));
        Assert.Equal(3, ShowFrames(stream, Frame(640, 480), 3));
        Assert.Equal(3, ShowFrames(stream, Frame(width, height), 3));

        Assert.True(stream.IsPlaying, what);
        Assert.Equal((width, height), (stream.Width, stream.Height));
        Assert.Equal((width, height), (stream.Texture!.Width, stream.Texture.Height));
    }

    [Fact]
    public async Task Frames_that_claim_a_size_they_do_not_hold_are_skipped_and_the_good_ones_still_show()
    {
        using var stream = await OpenPlaying();
        // A header that claims 4000 by 3000 with no picture behind it. The next one is a whole 2
        // by 2 picture relabelled as 20000 by 20000, which would take 1.6 GB as RGBA if its claim
        // were believed.
        byte[] lying = TestPictures.PngHeaderOnly(4000, 3000);
        byte[] huge = TestPictures.WithPngSize(TestPictures.Encode(TestPictures.Rgba(2, 2, (_, _) => SKColors.Red), 2, 2, SKEncodedImageFormat.Png), 20000, 20000);

        // Even rounds send the first bad frame and odd rounds the second, five of each, and a good
        // frame must show straight after each of them.
        for (int i = 0; i < 10; i++)
        {
            Assert.Equal(0, ShowFrames(stream, i % 2 == 0 ? lying : huge, 1));
            Assert.Equal(1, ShowFrames(stream, Frame(12, 9), 1));
        }

        Assert.True(stream.IsPlaying);
        Assert.Null(stream.Error);
        Assert.Equal((12, 9), (stream.Width, stream.Height));
    }

    [Fact]
    public async Task A_camera_whose_open_hangs_never_holds_up_a_frame_and_shows_once_the_open_ends()
    {
        catalog.NextOpenHangs = true;
        using var stream = devices.Open(FaultyWebcamCatalog.Name, 640, 480, 30);
        stream.Play();

        // 300 frames of 16 ms are 4.8 s on the fake clock, during which a stuck open must neither
        // hold up an update nor count as an error.
        for (int frame = 0; frame < 300; frame++)
        {
            time.Advance(TimeSpan.FromMilliseconds(16));
            Tick(stream);
            Assert.False(stream.DidUpdateThisFrame);
        }

        Assert.Null(stream.Texture);
        Assert.Null(stream.Error);
        Assert.True(slowestUpdate < Blocked, $"an update took {slowestUpdate.TotalMilliseconds:0} ms");

        catalog.Sources[^1].ReleaseOpen();
        await ((WebcamStream)stream).Idle;
        Assert.Equal(5, ShowFrames(stream, Frame(8, 6), 5));
    }

    [Fact]
    public void An_open_that_ends_after_its_stream_was_closed_closes_the_camera_again()
    {
        catalog.NextOpenHangs = true;
        var stream = devices.Open(FaultyWebcamCatalog.Name, 640, 480, 30);
        stream.Play();
        var source = catalog.Sources[^1];
        // Waits until the open has really begun; disposing earlier would test a stream that never
        // reached the driver.
        Assert.True(SpinWait.SpinUntil(() => source.OpenCalled, TimeSpan.FromSeconds(10)));

        // Leaving the screen while the driver is stuck: the stream gives up on it.
        stream.Dispose();
        source.ReleaseOpen();

        // The late close happens on another thread, so it is polled for up to 10 s of real time
        // instead of being checked at once.
        Assert.True(SpinWait.SpinUntil(() => source.Closed, TimeSpan.FromSeconds(10)), "the camera opened after its stream was gone and stays open");
        Assert.False(source.Started);
        Assert.False(source.Deliver(Frame(8, 6)));
    }

    [Fact]
    public async Task An_open_that_ends_after_its_time_out_closes_the_camera_again()
    {
        catalog.NextOpenHangs = true;
        using var stream = devices.Open(FaultyWebcamCatalog.Name, 640, 480, 30);
        stream.Play();
        var source = catalog.Sources[^1];

        // The stream waits its device time-out for the stuck driver, then reports the camera as not answering.
        await ((WebcamStream)stream).Idle;
        Tick(stream);
        Assert.Contains("did not answer", stream.Error, StringComparison.Ordinal);
        source.ReleaseOpen();

        Assert.True(SpinWait.SpinUntil(() => source.Closed, TimeSpan.FromSeconds(10)), "the camera opened after its time-out and stays open");
        Assert.False(source.Started);
    }

    /// <summary>
    /// Colour follows position, red from x and green from y. The casts keep the low eight bits, so
    /// x = 300 gives red 44.
    /// </summary>
    private static byte[] Frame(int width, int height) => TestPictures.Bmp(width, height, (x, y) => new SKColor((byte)x, (byte)y, 90));

    private async Task<ICameraStream> OpenPlaying()
    {
        var stream = devices.Open(FaultyWebcamCatalog.Name, 640, 480, 30);
        // Fails with a clear message if the list hands out another kind of stream, before the
        // casts that read Idle. The caller owns the stream returned and has to dispose it.
        Assert.IsType<WebcamStream>(stream);
        stream.Play();
        await ((WebcamStream)stream).Idle;
        return stream;
    }

    /// <summary>Delivers the frame before each of <paramref name="frames"/> updates; how many of those updates showed one.</summary>
    private int ShowFrames(ICameraStream stream, byte[] encoded, int frames)
    {
        int shown = 0;
        for (int i = 0; i < frames; i++)
        {
            // The counts the tests expect rely on the frame being decoded and waiting by the time
            // Deliver returns, since the update follows at once.
            catalog.Sources[^1].Deliver(encoded);
            time.Advance(TimeSpan.FromMilliseconds(16));
            Tick(stream);
            shown += stream.DidUpdateThisFrame ? 1 : 0;
        }

        return shown;
    }

    private void Tick(ICameraStream stream)
    {
        // Measured in real time, because the fake clock stands still during an update and would
        // hide a wait.
        var watch = Stopwatch.StartNew();
        stream.Update(renderer);
        if (watch.Elapsed > slowestUpdate)
        {
            slowestUpdate = watch.Elapsed;
        }
    }

    /// <summary>
    /// Must stay longer than DesktopCameraDevices keeps its list, or the tests would read the old
    /// one.
    /// </summary>
    private void AfterListLifetime() => time.Advance(TimeSpan.FromSeconds(3));
}
