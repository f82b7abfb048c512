using Grimaso.Capture;
using Grimaso.Desktop.Imaging;
using Grimaso.Engine.Rendering;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.Kamera;

/// <summary>What the camera screen shows round a photo: the gallery button's thumbnail and the capture flash.</summary>
[Collection(SerialCollection.Name)]
public sealed class CameraScreenDetailsTests
{
    /// <summary>
    /// The desktop names the newest picture only once the camera runs, after the button's look came
    /// on: on the first entry and after a newer picture arrived, the thumbnail is that picture's
    /// (told apart by their sizes: the thumbnail is a picture's middle square).
    /// </summary>
    [Theory]
    [InlineData(false, 30)]
    [InlineData(true, 20)]
    public void The_gallery_button_shows_the_picture_the_desktop_names_newest(bool newerWhileAway, int side)
    {
        using var host = new CameraHost(codec: new SkiaImageCodec());
        host.Bridge.Newest = Picture(host, "older.png", 40, 30);
        host.OpenCamera();
        if (newerWhileAway)
        {
            Assert.True(Thumbnail(host, 30), "the first picture shows on the first entry");
            host.Run("key Escape", "wait 1");
            host.Bridge.Newest = Picture(host, "newer.png", 20, 60);
            host.Run("tap dugme_camera", "wait 1.2");
        }

        Assert.True(Thumbnail(host, side), $"the thumbnail is not the {side} pixel square of the newest picture");
    }

    [Fact]
    public void The_flash_is_still_bright_after_the_slow_frame_that_reads_the_capture_and_then_fades_away()
    {
        using var host = new CameraHost();
        host.Engine.Prefs.SetInt("screen_flash_on", 1);
        host.OpenCamera();
        var flash = host.Engine.FindComponents<ScreenFlash>().Single();
        host.Tap("screenshot_dugme");
        Assert.True(host.WaitUntil(() => flash.Showing, 1), "the capture fired no flash");

        // Reading the screen back makes the next frame a long one.
        host.Clock.Advance(0.25);
        host.Frames(1);

        Assert.True(flash.Showing, "the flash was over before it was seen");
        Assert.InRange(flash.Alpha, 0.5f, ScreenFlash.Peak);
        float bright = flash.Alpha;
        host.Wait(0.15);
        Assert.True(flash.Alpha < bright, "the white fades");
        host.Wait(0.2);
        Assert.False(flash.Showing);
    }

    private static string Picture(TestHost host, string name, int width, int height)
    {
        Directory.CreateDirectory(host.Pictures);
        string path = Path.Combine(host.Pictures, name);
        File.WriteAllBytes(path, new SkiaImageCodec().EncodePng(width, height, new byte[width * height * 4], 1));
        return path;
    }

    /// <summary>Runs frames, giving the decode on its worker time between them, until the thumbnail of the side shows; true if it did.</summary>
    private static bool Thumbnail(CameraHost host, int side)
    {
        var picture = host.Object("slikaIzGalerije");
        for (int i = 0; i < 500; i++)
        {
            if (picture.ActiveInHierarchy && picture.GetComponent<SpriteRenderer>()!.Texture is { } shown && shown.Width == side)
            {
                return true;
            }

            host.Frames(1);
            Thread.Sleep(2);
        }

        return false;
    }
}
