/*
 * Runs the camera screen in a headless host, taps its shutter and checks the saved photo, the
 * state of the screen and what is left in the photo folder. Open builds a host with a fixed clock,
 * so file names are known in advance; the mirror test builds its own, because its preferences are
 * set before the camera opens. Mismatches compares a decoded photo with the screen pixel by pixel,
 * using the coordinates that the headless renderer puts into the colours. The failure tests pass
 * in a codec that fails for a chosen picture height, which tells the full screen capture from the
 * smaller photo cut out of it.
 */
using System.Numerics;
using Grimaso.Desktop.Imaging;
using Grimaso.Engine.Hosting.Headless;
using Grimaso.Engine.Rendering;
using Grimaso.Foundation;
using Grimaso.Tests.Hosting;
using Microsoft.Extensions.Time.Testing;

namespace Grimaso.Tests.Kamera;

/// <summary>
/// Tests here read static fields of Podesavanja, which outlive a host, so the class sits in the
/// serial collection, whose tests xUnit does not run beside one another.
/// </summary>
[Collection(SerialCollection.Name)]
public sealed class PhotoCaptureTests
{
    /// <summary>
    /// In UTC this is 23:30:07 on 1 March, so the expected stamp is 250301233007; a name made from
    /// the local time would show the wrong day.
    /// </summary>
    private static readonly DateTimeOffset Moment = new(2025, 3, 2, 1, 30, 7, TimeSpan.FromHours(2));

    private static CameraHost Open(int width, int height, FakeCameras? cameras = null, Grimaso.Engine.Platform.IImageCodec? codec = null)
    {
        var host = new CameraHost(width, height, cameras, codec ?? new SkiaImageCodec()).OpenCamera();
        // Set before any tap. A FakeTimeProvider stands still until it is advanced, so photos
        // taken through one host share the same second.
        host.Screen.Clock = new FakeTimeProvider(Moment);
        return host;
    }

    /// <summary>
    /// x, y, w and h give the view in screen pixels, with y counted from the bottom, and factor is
    /// the number of capture pixels per screen pixel. The 540 x 960 screen at factor 2 gives a
    /// photo 1080 wide and 540 * 2 - 3 = 1077 high.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1, 0, 705, 1080, 1080)]
    [InlineData(540, 960, 2, 0, 352, 540, 540)]
    [InlineData(1536, 2048, 1, 128, 624, 1280, 1280)]
    [InlineData(1080, 2400, 1, 0, 1022, 1080, 1080)]
    public void The_photo_is_exactly_the_view_without_its_three_lowest_rows(int width, int height, int factor, int x, int y, int w, int h)
    {
        using var host = Open(width, height);

        host.Run("tap screenshot_dugme", "wait 1");

        string photo = Assert.Single(PhotoStore.ListPhotos(host.PhotoFolder));
        Assert.Equal("Photo0250301233007.png", Path.GetFileName(photo));
        // The photo is alone in the folder, so the screen capture it was cut from is gone by now.
        Assert.Equal([Path.GetFileName(photo)], host.FolderFiles());
        var picture = new SkiaImageCodec().Decode(photo);
        Assert.Equal((w * factor, (h * factor) - 3), (picture.Width, picture.Height));
        Assert.Equal(0, Mismatches(picture, height, factor, x, y, h, turned: false));
    }

    /// <summary>
    /// The front camera's mirrored view is saved as it is, or turned left for right so others see the
    /// user as they are; a view that is not mirrored is never turned.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1, 0, 705, 1080, 1, 1, false)]
    [InlineData(1080, 1920, 1, 0, 705, 1080, 1, 0, true)]
    [InlineData(540, 960, 2, 0, 352, 540, 1, 0, true)]
    [InlineData(1536, 2048, 1, 128, 624, 1280, 1, 0, true)]
    [InlineData(1080, 1920, 1, 0, 705, 1080, 0, 0, false)]
    public void Saving_unmirrored_gives_the_exact_left_right_mirror_of_a_mirrored_view(int width, int height, int factor, int x, int y, int h, int mirrorPreview, int saveMirrored, bool turned)
    {
        using var host = new CameraHost(width, height, null, new SkiaImageCodec());
        // Both preferences go in before OpenCamera, so that the screen opens with them. Only
        // preview 1 with save 0 expects a turned photo; with preview 0 the save setting has
        // nothing to undo.
        host.Engine.Prefs.SetInt("mirror_preview_on", mirrorPreview);
        host.Engine.Prefs.SetInt("save_mirrored_on", saveMirrored);
        host.OpenCamera();
        host.Screen.Clock = new FakeTimeProvider(Moment);
        // A negative X scale is what mirrors the view. Checking it first keeps the rows with an
        // unmirrored photo from passing for the wrong reason.
        Assert.Equal(mirrorPreview == 1, host.Object("SlikaPrava").LocalScale.X < 0);

        host.Run("tap screenshot_dugme", "wait 1");

        var picture = new SkiaImageCodec().Decode(Assert.Single(PhotoStore.ListPhotos(host.PhotoFolder)));
        Assert.Equal(0, Mismatches(picture, height, factor, x, y, h, turned));
    }

    /// <summary>Pixels of the photo that are not the screen pixel they should be: row j (from the top) is screen row y + h - 1 - j / factor, column i is x + i / factor, or counted from the right when the photo is turned.</summary>
    private static int Mismatches(Grimaso.Engine.Platform.DecodedImage picture, int height, int factor, int x, int y, int h, bool turned)
    {
        int mismatches = 0;
        for (int row = 0; row < picture.Height; row++)
        {
            for (int col = 0; col < picture.Width; col++)
            {
                int i = ((row * picture.Width) + col) * 4;
                var (sx, syTop) = HeadlessRenderer.DecodeCoordinates(picture.Rgba[i], picture.Rgba[i + 1], picture.Rgba[i + 2]);
                // Turns a photo row into a capture row from the top. For 1080 x 1920 with y 705
                // and h 1080 the first photo row is capture row 1920 - 1785 = 135; the three rows
                // left out are at the bottom, so they do not shift this.
                int captureRowFromTop = (height * factor) - ((y * factor) + (h * factor)) + row;
                // Turned, column 0 of a 1080 wide photo must hold the view's last column, 1079.
                int source = turned ? picture.Width - 1 - col : col;
                // The integer divisions map each block of factor x factor capture pixels to one
                // screen pixel: at factor 2, columns 0 and 1 both expect x. Alpha must be 255 as
                // well.
                if (sx != x + (source / factor) || syTop != captureRowFromTop / factor || picture.Rgba[i + 3] != 255)
                {
                    mismatches++;
                }
            }
        }

        return mismatches;
    }

    [Fact]
    public void After_the_photo_the_gallery_opens_the_camera_stops_and_the_screen_is_usable()
    {
        var cameras = new FakeCameras(new FakeCameraDevice("front", true, Rotation: 90));
        using var host = Open(1080, 1920, cameras);
        // Set up before the tap and read after the photo is done.
        var vignettes = new VignetteWatch(host.Engine, host.Object("kontrola_efekata"));

        host.Run("tap screenshot_dugme", "wait 1");

        Assert.True(host.IsActive("kontrola_share_menija"));
        Assert.False(cameras.Opened[0].IsPlaying);
        Assert.False(host.IsActive("Kolajder"));
        Assert.False(host.Screen.IsCapturing);
        Assert.Equal(0, host.Object("SlikaPrava").LocalRotationZ);
        Assert.Equal(UlazUGaleriju.ulazIzSlikanjaKamere, Podesavanja.myUlazUGaleriju);
        Assert.Equal(Prelazi_Iz_Ekrana_U_Ekran.iz_kamere_u_share, Podesavanja.trenutni_prelaz);
        Assert.True(vignettes.Hidden);

        // The gallery has the screen for now; back from it, every control is there again.
        Assert.False(host.IsActive("HolderKamera"));
        host.Run("key Escape", "wait 0.5");
        Assert.All(["switch_kamera_dugme", "dugme_timer", "dugme_flashlight", "dugme_settings"], b => Assert.True(host.IsActive(b)));
        Assert.Contains("shutter", host.Audio.Played);
        Assert.Equal(host.Screen.LastPhoto, Assert.Single(PhotoStore.ListPhotos(host.PhotoFolder)));
    }

    [Fact]
    public void The_capture_frame_holds_nothing_of_the_interface_over_the_view()
    {
        using var host = Open(1080, 1920);
        var camera = host.Engine.FindComponents<Camera>().Single(c => c.Name == "KameraInterfejs");
        var square = host.Engine.FindComponents<Camera>().Single(c => c.Name == "KameraSaEfektima").PixelRect;
        // Tests an item by the screen position of its origin alone, not by its extent. The right
        // and upper edges are exclusive, so an item exactly on them is outside the view.
        bool OverView(DrawItem item)
        {
            var at = camera.WorldToScreen(new Vector3(item.Transform.Translation.X, item.Transform.Translation.Y, 0));
            return at.X >= square.X && at.X < square.X + square.Width && at.Y >= square.Y && at.Y < square.Y + square.Height;
        }

        host.Frames(1);
        // Shows that something does lie over the view before the tap; without this the
        // DoesNotContain below could pass on an empty set.
        Assert.Contains(host.Renderer.LastFrame!.Passes.Single(p => p.CameraName == "KameraInterfejs").Items, OverView);

        // The tap's release frame starts the capture; the capture draws that very frame again.
        host.Tap("screenshot_dugme");

        Assert.True(host.Screen.IsCapturing);
        Assert.DoesNotContain(host.Renderer.LastFrame!.Passes.Single(p => p.CameraName == "KameraInterfejs").Items, OverView);
        Assert.All(["switch_kamera_dugme", "dugme_timer", "dugme_flashlight", "dugme_settings", "plocica", "Text_Za_Timer"], name => Assert.False(host.IsActive(name)));
    }

    [Fact]
    public void Two_photos_within_one_second_are_both_kept_and_the_second_sorts_after_the_first()
    {
        using var host = Open(1080, 1920);

        // Escape goes back from the gallery to the camera for the second tap. The clock has not
        // moved, so the second photo meets a taken name and gets the suffix _2.
        host.Run("tap screenshot_dugme", "wait 1", "key Escape", "wait 0.5", "tap screenshot_dugme", "wait 1");

        Assert.Equal(["Photo0250301233007.png", "Photo0250301233007_2.png"], host.Photos());
        Assert.Equal(host.Photos(), host.FolderFiles());
    }

    [Fact]
    public void A_photo_that_cannot_be_written_is_reported_on_the_screen_which_stays_usable()
    {
        var cameras = new FakeCameras(new FakeCameraDevice("front", true));
        // The predicate picks the pictures whose encoding fails. The screen capture is 1920 high
        // and passes; the photo cut from it is 1077 high and fails, so the error comes in the
        // later step.
        using var host = Open(1080, 1920, cameras, new FailingPhotoCodec((w, h) => h != 1920));

        host.Run("tap screenshot_dugme", "wait 1");

        Assert.Empty(host.FolderFiles());
        Assert.True(host.IsActive("poruka_greske"));
        Assert.Equal("Couldn't save the photo.\nIs your disk full?", host.Object("poruka_greske").Find("tekst")!.GetComponent<TextMesh>()!.Text);
        Assert.False(host.IsActive("Kolajder"));
        Assert.False(host.IsActive("kontrola_share_menija"));
        // The gallery did not open, so the camera has to be running for another try.
        Assert.True(cameras.Opened[0].IsPlaying);
        Assert.True(host.Log.Contains("No space left on device"));

        host.Tap("dugme_timer");
        Assert.True(Podesavanja.timerONOFF);
        // Long enough for the message to go away by itself; the timer button worked while it was
        // still up.
        host.Wait(3.5);
        Assert.False(host.IsActive("poruka_greske"));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_screen_capture_that_cannot_be_written_is_told_at_once_and_gives_every_control_back(bool diskFull, bool folderIsAFile)
    {
        var cameras = new FakeCameras(new FakeCameraDevice("front", true));
        // The reverse of the test above: the full-height screen capture fails, so no photo is ever
        // cut. The other row keeps the working codec and blocks the folder instead.
        using var host = Open(1080, 1920, cameras, diskFull ? new FailingPhotoCodec((w, h) => h == 1920) : null);
        if (folderIsAFile)
        {
            // Not writable even for root: the photo folder's name is taken by a file.
            Directory.Delete(host.PhotoFolder, recursive: true);
            File.WriteAllText(host.PhotoFolder, "not a folder");
        }

        host.Run("tap screenshot_dugme", "wait 0.5");

        Assert.True(host.IsActive("poruka_greske"));
        Assert.Equal("Couldn't save the photo.\nIs your disk full?", host.Object("poruka_greske").Find("tekst")!.GetComponent<TextMesh>()!.Text);
        Assert.False(host.IsActive("Kolajder"));
        Assert.False(host.Screen.IsCapturing);
        Assert.All(["dugme_settings", "dugme_timer", "dugme_flashlight", "switch_kamera_dugme", "screenshot_dugme", "back_dugme"], name => Assert.True(host.IsActive(name), name));
        // Looks at the camera opened last, so the check holds whether or not the screen opened one
        // anew.
        Assert.True(cameras.Opened[^1].IsPlaying);
        Assert.False(host.IsActive("kontrola_share_menija"));
        Assert.Empty(host.FolderFiles());
        // Searches the whole data directory, because a capture could also have been left outside
        // the photo folder.
        Assert.Empty(Directory.GetFiles(host.DataDirectory, "Photo*", SearchOption.AllDirectories));

        // The screen takes the next photo as it would have the first.
        host.Tap("screenshot_dugme");
        // Only the start of the next capture is checked; in the folder row the file still blocks
        // the folder.
        Assert.True(host.Screen.IsCapturing);
    }

    [Fact]
    public void The_photo_is_written_once_the_wait_after_the_screen_capture_is_over()
    {
        using var host = Open(1080, 1920);
        host.Tap("screenshot_dugme");
        // Photo1 marks the screen capture, Photo0 the finished photo. Time is counted from the
        // moment the capture file shows up.
        Assert.True(host.WaitUntil(() => host.FolderFiles().Any(f => f.StartsWith("Photo1", StringComparison.Ordinal)), 1));

        // The two waits bracket the delay: after 0.15 s there is no photo yet, after 0.3 s it is
        // there and the capture is gone.
        host.Wait(0.15);
        Assert.Empty(host.Photos());
        host.Wait(0.15);

        Assert.Equal(["Photo0250301233007.png"], host.FolderFiles());
    }

    /// <summary>
    /// Both times fall before the photo is written, one right after the tap and one during the
    /// wait. The 0.5 s after Escape outlasts that wait, so a photo that was not dropped would show
    /// up.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(0.1)]
    public void Leaving_the_screen_during_a_capture_drops_the_photo_and_its_screen_capture(double after)
    {
        using var host = Open(1080, 1920);
        host.Tap("screenshot_dugme");
        host.Wait(after);

        host.Key(Grimaso.Engine.Input.Key.Escape);
        host.Wait(0.5);

        Assert.True(host.IsActive("PocetniEkran"));
        Assert.Empty(host.FolderFiles());
        Assert.False(host.IsActive("kontrola_share_menija"));
    }
}
