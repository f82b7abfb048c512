/*
 * Tests the painted demo picture and the stream that plays it. The painter tests call
 * DemoCameraPainter directly and judge raw RGBA bytes for colour, movement and skin tones, with
 * IsSkin as the rule. The stream tests play a DemoCamera, which paints on its own in real time,
 * and call Update with a HeadlessRenderer until a frame is shown. WaitForFrame does that polling,
 * so a test must call Play before it.
 */
using Grimaso.Desktop.Cameras;
using Grimaso.Engine.Hosting.Headless;
using Grimaso.Engine.Logging;
using SkiaSharp;

namespace Grimaso.Tests.Desktop;

public sealed class DemoCameraTests
{
    private const int W = DemoCameraPainter.FrameWidth;
    private const int H = DemoCameraPainter.FrameHeight;

    [Fact]
    public void A_frame_is_a_lively_opaque_picture()
    {
        byte[] frame = DemoCameraPainter.PaintFrame(W, H, 1.0);

        var colours = new HashSet<uint>();
        bool opaque = true;
        for (int i = 0; i < frame.Length; i += 4)
        {
            // Packs the four bytes of a pixel into one number; byte order does not matter, as only
            // the count of different values is used.
            colours.Add(BitConverter.ToUInt32(frame, i));
            opaque &= frame[i + 3] == 255;
        }

        Assert.True(opaque);
        Assert.True(colours.Count > 2000, $"Only {colours.Count} colours.");
    }

    [Fact]
    public void The_same_time_paints_the_same_frame()
    {
        Assert.Equal(DemoCameraPainter.PaintFrame(320, 180, 7.25), DemoCameraPainter.PaintFrame(320, 180, 7.25));
    }

    [Theory]
    [InlineData(0.0, 0.5)]
    [InlineData(1.0, 1.1)]
    [InlineData(2.0, 9.0)]
    public void The_picture_moves_over_time(double first, double second)
    {
        byte[] a = DemoCameraPainter.PaintFrame(W, H, first);
        byte[] b = DemoCameraPainter.PaintFrame(W, H, second);

        int changed = 0;
        for (int i = 0; i < a.Length; i += 4)
        {
            // Adds up the differences of red, green and blue and leaves out alpha. The limit of 12
            // ignores slight shading: changes of 4, 4 and 4 do not count, 5, 4 and 4 do.
            if (Math.Abs(a[i] - b[i]) + Math.Abs(a[i + 1] - b[i + 1]) + Math.Abs(a[i + 2] - b[i + 2]) > 12)
            {
                changed++;
            }
        }

        // At 1280 by 720 this asks for more than 9,216 of the 921,600 pixels.
        Assert.True(changed > W * H / 100, $"Only {changed} pixels changed between {first} s and {second} s.");
    }

    [Theory]
    [InlineData(1280, 720, 0.0)]
    [InlineData(1280, 720, 3.3)]
    [InlineData(720, 1280, 5.0)]
    [InlineData(400, 400, 12.0)]
    public void The_centre_of_the_picture_is_a_face_in_skin_tones(int width, int height, double seconds)
    {
        byte[] frame = DemoCameraPainter.PaintFrame(width, height, seconds);

        // Half the side of a square around the centre. For 1280 by 720 it is 60, giving 120 by 120
        // = 14,400 pixels, of which more than 10,080 must be skin.
        int side = Math.Min(width, height) / 12, skin = 0, total = 0;
        for (int y = (height / 2) - side; y < (height / 2) + side; y++)
        {
            for (int x = (width / 2) - side; x < (width / 2) + side; x++)
            {
                total++;
                // All parts of the rule must hold: (200, 150, 120) passes, while a grey (150, 150,
                // 150) fails because its red is not above its green.
                if (IsSkin(TestPictures.At(frame, width, x, y)))
                {
                    skin++;
                }
            }
        }

        Assert.True(skin > total * 0.7, $"{skin} of {total} centre pixels look like skin.");
    }

    [Fact]
    public void The_background_corners_are_not_skin()
    {
        byte[] frame = DemoCameraPainter.PaintFrame(W, H, 2.0);

        Assert.False(IsSkin(TestPictures.At(frame, W, 2, 2)));
        Assert.False(IsSkin(TestPictures.At(frame, W, W - 3, 2)));
    }

    [Fact]
    public void Painting_into_a_buffer_of_the_wrong_size_is_refused()
    {
        // 10 by 10 pixels need 400 bytes, not 100. Assert.Throws wants the exact type, so the zero
        // width below must give ArgumentOutOfRangeException and not its base class.
        Assert.Throws<ArgumentException>(() => DemoCameraPainter.PaintInto(new byte[100], 10, 10, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => DemoCameraPainter.PaintFrame(0, 10, 0));
    }

    [Fact]
    public void The_stream_reports_16_until_its_first_frame_then_uploads_1280_by_720()
    {
        var log = new Log { WriteToConsole = false };
        var renderer = new HeadlessRenderer();
        using var camera = new DemoCamera(log);

        // An update before Play must do no harm and leave the 16 by 16 placeholder size in place.
        camera.Update(renderer);
        Assert.Equal((16, 16), (camera.Width, camera.Height));
        Assert.Null(camera.Texture);
        Assert.False(camera.IsPlaying);

        camera.Play();
        Assert.True(camera.IsPlaying);
        WaitForFrame(camera, renderer);

        Assert.Equal((W, H), (camera.Width, camera.Height));
        Assert.NotNull(camera.Texture);
        Assert.Equal((W, H), (camera.Texture!.Width, camera.Texture.Height));
        // The headless renderer keeps a texture's pixels as a byte array, here 1280 × 720 × 4 =
        // 3,686,400 bytes.
        Assert.Equal(W * H * 4, ((byte[])camera.Texture.Native!).Length);
        Assert.Equal(0, camera.VideoRotationAngle);
        Assert.Null(camera.Error);
    }

    [Fact]
    public void A_paused_stream_paints_and_shows_no_new_frames_and_its_clock_stands_still()
    {
        var log = new Log { WriteToConsole = false };
        var renderer = new HeadlessRenderer();
        using var camera = new DemoCamera(log);
        camera.Play();
        WaitForFrame(camera, renderer);

        camera.Pause();
        // Both values are read after Pause, so what is compared later is the state of a stream
        // already told to stop.
        double pausedAt = camera.PictureSeconds;
        long painted = camera.FramesReceived;
        // Long enough for about nine frames at 30 a second, so a painter that kept going would
        // pass the one extra frame allowed below.
        Thread.Sleep(300);
        camera.Update(renderer);

        // At most the one frame that was being painted when the pause came.
        Assert.InRange(camera.FramesReceived, painted, painted + 1);

        Assert.False(camera.IsPlaying);
        Assert.False(camera.DidUpdateThisFrame);
        Assert.Equal(pausedAt, camera.PictureSeconds);

        camera.Play();
        WaitForFrame(camera, renderer);
        // The clock goes on from where it stood; starting again from zero would give a smaller
        // value.
        Assert.True(camera.PictureSeconds >= pausedAt);
    }

    [Fact]
    public void Stopping_and_playing_again_works_and_dispose_releases_the_texture()
    {
        var log = new Log { WriteToConsole = false };
        var renderer = new HeadlessRenderer();
        var camera = new DemoCamera(log);
        camera.Play();
        WaitForFrame(camera, renderer);
        var texture = camera.Texture!;

        camera.Stop();
        Assert.False(camera.IsPlaying);
        camera.Play();
        WaitForFrame(camera, renderer);
        // Stop keeps the texture and playing again fills the same one, so a screen that holds it
        // need not fetch it anew. Dispose is what releases it.
        Assert.Same(texture, camera.Texture);

        camera.Dispose();
        Assert.True(texture.IsReleased);
        Assert.False(camera.IsPlaying);
    }

    /// <summary>A broad skin-colour rule: reddish, warmer than it is green or blue, not grey.</summary>
    private static bool IsSkin(SKColor c) =>
        c.Red > 95 && c.Green > 40 && c.Blue > 20
        && c.Red > c.Green && c.Red > c.Blue
        && c.Red - Math.Min(c.Green, c.Blue) > 15
        && c.Red - c.Green > 15;

    private static void WaitForFrame(DemoCamera camera, HeadlessRenderer renderer)
    {
        // A guard against a hang, not a measurement: a frame normally comes within 1/30 s.
        var deadline = TimeProvider.System.GetUtcNow().AddSeconds(20);
        // The flag speaks of the latest update, so it is read right after each one. The body runs
        // at least once, and the short sleep leaves the painter time to work.
        do
        {
            camera.Update(renderer);
            if (camera.DidUpdateThisFrame)
            {
                return;
            }

            Thread.Sleep(5);
        }
        while (TimeProvider.System.GetUtcNow() < deadline);

        Assert.Fail("The demo camera delivered no frame.");
    }
}
