/*
 * Checks the screen that shows a cropped picture under effects: the size of its view, the photo it
 * takes, its strip of effects and the ways in and out. Most tests go through ImportHost with
 * OpenOnCrop and a tap on the crop button, then let a second or more of frames pass before acting.
 * Photos are read back from the photo folder with the real codec, while the screen pixels come
 * from the headless renderer. The host waits after each frame for captures and photo writes, so
 * waits in the tests count program time and not the speed of a worker. The static Podesavanja is
 * read for the recorded transitions, which is why the class runs in the serial collection.
 */
using System.Numerics;
using Grimaso.Desktop.Imaging;
using Grimaso.Effects;
using Grimaso.Engine.Hosting.Headless;
using Grimaso.Engine.Input;
using Grimaso.Engine.Rendering;
using Grimaso.Foundation;
using Grimaso.Layout;
using Grimaso.Screens.Import;
using Grimaso.Tests.Hosting;
using Grimaso.Tests.Kamera;

namespace Grimaso.Tests.Import;

[Collection(SerialCollection.Name)]
public sealed class ImportedPhotoTests
{
    /// <summary>
    /// Needs no host, since the layout is plain arithmetic on the plane's scale. A scale of 10 by
    /// 7.5 keeps the square's full width, takes 0.75 of its height and gives a half height of 3.75;
    /// 13.3 by 10 overhangs and is capped at the whole square with a half height of 5.
    /// </summary>
    [Theory]
    [InlineData(7.5f, 10f, AspecRatio._9_16, 1080, 1920)]
    [InlineData(10f, 7.5f, AspecRatio._9_16, 1080, 1920)]
    [InlineData(13.3f, 10f, AspecRatio._9_16, 1080, 1920)]
    [InlineData(10f, 4f, AspecRatio._9_16, 1080, 2400)]
    [InlineData(10f, 7.5f, AspecRatio._3_4, 1536, 2048)]
    [InlineData(6f, 10f, AspecRatio._3_4, 1536, 2048)]
    public void The_view_shrinks_to_the_band_the_picture_covers_around_the_square_s_centre(float sx, float sy, AspecRatio aspect, int width, int height)
    {
        var square = EffectViewLayout.Viewport(width, height, aspect);

        var (halfHeight, viewport) = ImportedViewLayout.Fit(new Vector3(sx, sy, 1), width, height, aspect);

        // Comparing centres as well as sizes catches a band that has the right size but is stuck
        // to an edge of the square.
        Assert.Equal(square.X + (square.Width / 2), viewport.X + (viewport.Width / 2), 4);
        Assert.Equal(square.Y + (square.Height / 2), viewport.Y + (viewport.Height / 2), 4);
        Assert.Equal(square.Width * Math.Min(1, sx / 10), viewport.Width, 4);
        Assert.Equal(square.Height * Math.Min(1, sy / 10), viewport.Height, 4);
        Assert.Equal(sy < sx && sy < 10 ? sy / 2 : 5, halfHeight, 4);
    }

    /// <summary>
    /// The viewport is in shares of the 1080 by 1920 screen, and the photo's size is that share in
    /// pixels: 0.75 * 1080 = 810 by 0.5625 * 1920 = 1080 for the upright picture. The bottoms
    /// differ because the band stays centred: 0.3675 + 0.5625 / 2 and 0.4378125 + 0.421875 / 2 are
    /// both 0.64875.
    /// </summary>
    [Theory]
    [InlineData(3000, 4000, false, 0.125f, 0.3675f, 0.75f, 0.5625f, 810, 1080)]
    [InlineData(4000, 3000, false, 0f, 0.4378125f, 1f, 0.421875f, 1080, 810)]
    [InlineData(4000, 3000, true, 0f, 0.3675f, 1f, 0.5625f, 1080, 1080)]
    public void A_cropped_picture_becomes_a_photo_of_the_whole_view(int width, int height, bool zoomed, float left, float bottom, float w, float h, int photoWidth, int photoHeight)
    {
        using var host = new ImportHost();
        host.OpenOnCrop(host.Picture(width, height));
        if (zoomed)
        {
            host.Tap("dugme_zoom_in");
        }

        host.Tap("dugme_crop");
        host.Wait(1);
        var viewport = host.Object("KameraSaEfektima").GetComponent<Camera>()!.Viewport;
        Assert.Equal(left, viewport.X, 5);
        Assert.Equal(bottom, viewport.Y, 5);
        Assert.Equal(w, viewport.Width, 5);
        Assert.Equal(h, viewport.Height, 5);

        host.Tap("screenshot_dugme");
        host.Wait(1.5);

        string photo = Assert.Single(host.Photos());
        var picture = new SkiaImageCodec().Decode(photo);
        Assert.Equal((photoWidth, photoHeight), (picture.Width, picture.Height));

        // The photo is exactly the view: its lower-left pixel is the view's lower-left pixel on the screen.
        int lastRow = (picture.Height - 1) * picture.Width * 4;
        // The headless renderer's colours carry the coordinates of the screen pixel they were
        // drawn at, so one decoded pixel tells where the photo was cut out. This needs a lossless
        // photo, as a changed colour would decode to another place.
        var (x, yFromTop) = HeadlessRenderer.DecodeCoordinates(picture.Rgba[lastRow], picture.Rgba[lastRow + 1], picture.Rgba[lastRow + 2]);
        Assert.Equal((int)MathF.Floor(left * 1080), x);
        // The viewport counts from the bottom and the decoded row from the top. For a bottom of
        // 0.3675 the row is 1920 - 1 - 705 = 1214.
        Assert.Equal(1920 - 1 - (int)MathF.Floor(bottom * 1920), yFromTop);

        Assert.True(host.IsActive("kontrola_share_menija"));
        // The gallery has to know it was entered from an imported picture, as its back key leads
        // there and not to the live camera.
        Assert.Equal(UlazUGaleriju.ulazIzGalerijeUredjaja, Podesavanja.myUlazUGaleriju);
        Assert.DoesNotContain(host.AnalyticsEvents(), e => e.Contains("image_captured", StringComparison.Ordinal));
    }

    [Fact]
    public void A_narrow_screen_is_captured_at_twice_its_size()
    {
        using var host = new ImportHost(720, 1280);
        host.OpenOnCrop(host.Picture(1000, 1000));
        host.Tap("dugme_crop");
        host.Wait(1);

        host.Tap("screenshot_dugme");
        host.Wait(1.5);

        var picture = new SkiaImageCodec().Decode(Assert.Single(host.Photos()));
        // The square is 720 pixels wide on this screen, and 2 * 720 = 1440.
        Assert.Equal((1440, 1440), (picture.Width, picture.Height));
    }

    [Fact]
    public void Back_from_the_gallery_returns_to_the_imported_photo_and_its_back_key_to_the_crop_screen()
    {
        using var host = new ImportHost();
        host.OpenOnCrop(host.Picture(4000, 3000));
        host.Tap("dugme_crop");
        host.Wait(1);
        host.Tap("screenshot_dugme");
        host.Wait(1.5);
        Assert.True(host.IsActive("kontrola_share_menija"));
        Assert.False(host.IsActive("KameraZaSliku"));

        // The first Escape leaves the gallery and the second the imported photo, so each step back
        // is checked on its own before the next key.
        host.Key(Key.Escape);
        host.Wait(1);
        Assert.True(host.IsActive("KameraZaSliku"));
        Assert.True(host.IsActive("EfektiHolder"));
        Assert.Equal(Prelazi_Iz_Ekrana_U_Ekran.iz_share_a_u_kameru_za_sliku, Podesavanja.trenutni_prelaz);

        host.Key(Key.Escape);
        host.Wait(0.5);
        Assert.True(host.IsActive("CropEkran"));
        Assert.False(host.IsActive("KameraZaSliku"));
        Assert.False(host.IsActive("PocetniEkran"));

        // Every entry reloads the picture and frames it whole again.
        Assert.Equal(new Vector3(10, 7.5f, 1), host.PlaneScale);
    }

    [Fact]
    public void The_settings_and_the_live_camera_open_from_the_imported_photo_and_settings_give_it_back()
    {
        using var host = new ImportHost();
        host.OpenOnCrop(host.Picture(400, 300));
        host.Tap("dugme_crop");
        host.Wait(1);

        host.Tap("dugme_settings");
        host.Wait(0.5);
        Assert.False(host.IsActive("KameraZaSliku"));
        // The settings keep the screen they were opened from, and Escape then returns to it.
        Assert.Equal(UlazUGaleriju.ulazIzGalerijeUredjaja, Podesavanja.myUlazUSettings);
        host.Key(Key.Escape);
        host.Wait(0.5);
        Assert.True(host.IsActive("KameraZaSliku"));

        host.Tap("dugme_galerija_kamera");
        host.Wait(1);
        Assert.True(host.IsActive("HolderKamera"));
        Assert.False(host.IsActive("KameraZaSliku"));
        Assert.Equal(Prelazi_Iz_Ekrana_U_Ekran.iz_kamere_za_sliku_u_kameru, Podesavanja.trenutni_prelaz);
    }

    [Fact]
    public void The_strip_and_the_shuffle_change_the_effect_on_the_imported_picture()
    {
        using var host = new ImportHost();
        host.OpenOnCrop(host.Picture(400, 300));
        var effectCamera = host.Object("KameraSaEfektima");
        // Before the crop button is tapped no effect may run on this camera; only the colour
        // grading stage is allowed to be enabled.
        Assert.DoesNotContain(effectCamera.GetComponents<ImageStage>(), s => s.Enabled && s.GetType().Name != "ColorGrading");

        host.Tap("dugme_crop");
        host.Wait(1);
        // Single throws unless exactly one stage besides the colour grading is present, so each
        // call also proves that the previous effect was taken off.
        string Filter() => effectCamera.GetComponents<ImageStage>().Single(s => s.GetType().Name != "ColorGrading").GetType().Name;
        string first = Filter();

        // The effect display's plane covers the picture's band only.
        var display = host.Object("PrekoSlike").LocalScale;
        // The 400 by 300 picture covers the full width and 0.75 of the height, so only y is scaled
        // down.
        Assert.Equal(5.65f, display.X, 3);
        Assert.Equal(5.65f * 0.75f, display.Y, 3);

        host.Key(Key.Right);
        host.Wait(0.2);
        Assert.NotEqual(first, Filter());
        host.Tap("dugme_flashlight");
        // Which effect the shuffle lands on is left open; what counts is that a single one
        // remains.
        Assert.Single(effectCamera.GetComponents<ImageStage>(), s => s.GetType().Name != "ColorGrading");
    }

    [Fact]
    public void The_strip_previews_show_the_imported_picture_through_their_effects()
    {
        using var host = new ImportHost();
        host.OpenOnCrop(host.Picture(400, 300));
        host.Tap("dugme_crop");
        host.Wait(2);

        var live = host.Engine.FindComponents<LivePreviews>(includeInactive: true).Single();
        var inView = Enumerable.Range(0, EffectCatalogue.Count).Where(live.UVidu).ToList();
        // Assert.All passes on an empty list, so without this check the test could succeed with no
        // preview in view.
        Assert.NotEmpty(inView);
        Assert.True(live.Uzivo);
        Assert.All(inView, i => Assert.True(live.NacrtanoOd(i) > 0, $"the preview of effect {i} is still the sample"));
        Assert.DoesNotContain(host.Log.RecentLines(), l => l.Text.Contains("camera pictures", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first case lets the screen capture through and fails the photo cut from it, here 1080 by
    /// 810; the second fails the capture itself, which is known sooner and so gets the shorter
    /// wait.
    /// </summary>
    [Theory]
    [InlineData(false, 1.5)]
    [InlineData(true, 0.5)]
    public void A_photo_that_does_not_come_about_is_told_at_once_and_gives_the_screen_back(bool captureFails, double wait)
    {
        // The screen capture has the screen's size; the photo (the view) has another.
        using var host = new ImportHost(codec: new FailingPhotoCodec((w, h) => (w == 1080 && h == 1920) == captureFails));
        host.OpenOnCrop(host.Picture(400, 300));
        host.Tap("dugme_crop");
        host.Wait(1);

        host.Tap("screenshot_dugme");
        host.Wait(wait);

        Assert.Empty(host.Photos());
        Assert.False(host.IsActive("Kolajder"));
        Assert.False(host.Imported.IsCapturing);
        Assert.True(host.IsActive("dugme_settings"));
        Assert.True(host.IsActive("dugme_flashlight"));
        Assert.False(host.IsActive("kontrola_share_menija"));
        Assert.True(host.IsActive("poruka_greske"));
        // Looks at all files in the folder and not just at listed photos, so a half-written
        // leftover would show up too.
        Assert.Empty(Directory.GetFiles(host.PhotoFolder));

        // The screen works again: another photo can be tried.
        host.Tap("screenshot_dugme");
        // Read straight after the tap, because the codec would make this second attempt fail as
        // well and end the capture.
        Assert.True(host.Imported.IsCapturing);
    }

    [Fact]
    public void The_camera_s_gallery_button_shows_the_newest_picture_round_and_nothing_when_it_is_gone()
    {
        using var host = new ImportHost();
        host.Boot();
        string newest = host.Picture(640, 480, "newest.png");
        host.Bridge.Newest = newest;

        host.Run("tap dugme_camera", "tap permission_allow", "wait 1.5");

        Assert.True(host.IsActive("slikaIzGalerije"));
        var texture = host.Object("slikaIzGalerije").GetComponent<SpriteRenderer>()!.Texture!;
        // The 640 by 480 picture ends up as a square texture, so the button's picture does not
        // keep the file's proportions.
        Assert.Equal((144, 144), (texture.Width, texture.Height));

        // The bridge still names this path as the newest picture, so the camera screen meets a
        // file that is missing when it opens again.
        File.Delete(newest);
        host.Run("tap back_dugme", "wait 0.5", "tap dugme_camera", "wait 1.5");
        Assert.True(host.IsActive("HolderKamera"));
        Assert.False(host.IsActive("slikaIzGalerije"));
    }
}
