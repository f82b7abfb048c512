/*
 * Compares the face box that the demo camera reports with the pixels it paints, and checks that a
 * stream tells its face only when asked to. The painter's tests use its static methods with a time
 * in seconds, so they need no running stream. The picture camera is tested through a real stream,
 * polled until its first texture arrives.
 */
using Grimaso.Desktop.Cameras;
using Grimaso.Engine.Logging;

namespace Grimaso.Tests.Desktop;

/// <summary>The demo camera tells where it painted its face, since a face finder does not take the cartoon for one.</summary>
public sealed class DemoCameraFaceTests
{
    private const int W = DemoCameraPainter.FrameWidth;
    private const int H = DemoCameraPainter.FrameHeight;

    [Theory]
    [InlineData(0.0)]
    [InlineData(2.4)]
    [InlineData(7.9)]
    public void The_box_it_reports_lies_on_the_painted_face(double seconds)
    {
        var frame = DemoCameraPainter.PaintFrame(W, H, seconds);
        var box = DemoCameraPainter.FaceAt(seconds);

        // Most of the middle half of the box is skin: warm and light.
        int skin = 0, samples = 0;
        // Samples a grid of about 11 by 11 points. They are counted as they are taken, because
        // adding 0.05 in floats may or may not reach the last step.
        for (float v = 0.25f; v <= 0.75f; v += 0.05f)
        {
            for (float u = 0.25f; u <= 0.75f; u += 0.05f)
            {
                // The box is in fractions of the frame: u = 0.5 is the middle of the box, and
                // multiplying by W turns it into a pixel column.
                var c = TestPictures.At(frame, W, (int)((box.Left + (u * box.Width)) * W), (int)((box.Top + (v * box.Height)) * H));
                // Skin is bright in red, with green below it and blue lowest: 200, 160, 130
                // counts, a grey of 200, 200, 200 does not.
                skin += c.Red > 150 && c.Red > c.Green && c.Green > c.Blue ? 1 : 0;
                samples++;
            }
        }

        // The share stays at 60 percent because eyes and mouth within the box are not skin.
        Assert.True(skin > samples * 0.6, $"only {skin} of {samples} samples are skin");
        // Left at most 1 - Width means that the right edge stays inside the frame too; the same
        // holds for the top.
        Assert.InRange(box.Left, 0f, 1f - box.Width);
        Assert.InRange(box.Top, 0f, 1f - box.Height);
    }

    [Fact]
    public void The_face_moves_and_is_told_only_while_tracking_is_on()
    {
        Assert.NotEqual(DemoCameraPainter.FaceAt(1.0), DemoCameraPainter.FaceAt(3.0));
        using var camera = new DemoCamera(new Log { WriteToConsole = false });
        camera.Play();

        Assert.Null(camera.NewestFace);
        camera.FaceTrackingOn = true;
        Assert.NotNull(camera.NewestFace);
        // Switching off must also clear the last face, so that a reader does not go on using an
        // old one.
        camera.FaceTrackingOn = false;
        Assert.Null(camera.NewestFace);
    }

    [Fact]
    public void A_picture_camera_is_one_back_facing_camera_whose_frames_have_the_picture_s_size_less_its_drift()
    {
        var picture = DriftingPicture.Load(TestPictures.Path("chelsea.png"));
        var devices = new PictureCameraDevices(picture, "chelsea.png", new Log { WriteToConsole = false });

        var device = Assert.Single(devices.Devices);
        Assert.False(device.IsFrontFacing);
        // Asks for 1080 by 1920, yet the size check below expects the picture's own measure, so
        // the request does not decide it.
        using var stream = (DemoCamera)devices.Open(device.Name, 1080, 1920, 30);
        stream.Play();
        var textures = new Grimaso.Engine.Hosting.Headless.HeadlessRenderer();
        // Uses the real clock, in milliseconds, since the loop sleeps between polls; after 10 s it
        // gives up and the size check decides.
        var deadline = Environment.TickCount64 + 10_000;
        while (stream.Texture == null && Environment.TickCount64 < deadline)
        {
            Thread.Sleep(10);
            stream.Update(textures);
        }

        var original = new Grimaso.Desktop.Imaging.SkiaImageCodec().Decode(TestPictures.Path("chelsea.png"));
        // The drift needs a margin on both sides: a picture 300 wide with a margin of 10 gives
        // frames 280 wide.
        Assert.Equal((original.Width - (2 * picture.Margin.X), original.Height - (2 * picture.Margin.Y)), (stream.Width, stream.Height));
        Assert.Null(stream.NewestFace);
    }
}
