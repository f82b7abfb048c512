/*
 * Follows the user through the camera screen: entering, choosing a camera, pressing its buttons
 * and leaving for the start screen, the settings or the gallery. Fake cameras keep the streams
 * they opened, so a test can tell a stopped stream from a disposed or a newly opened one. Taps and
 * raw input events drive the screen, and static fields of Podesavanja show which transition was
 * recorded. Several tests look just before and just after a delay to pin down its length.
 */
using Grimaso.Engine.Input;
using Grimaso.Foundation;
using Grimaso.Screens.Start;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.Kamera;

[Collection(SerialCollection.Name)]
public sealed class CameraScreenFlowTests
{
    /// <summary>
    /// The order of the arguments is the device order, and red_brojKamere is an index into it.
    /// </summary>
    private static FakeCameras Cameras(params (string Name, bool Front)[] devices) => new([.. devices.Select(d => new FakeCameraDevice(d.Name, d.Front))]);

    /// <summary>
    /// Of three devices the last front one, index 2, opens first. Switching then goes to 0 and on
    /// to 1, so index 2 is not reached again by these taps.
    /// </summary>
    [Fact]
    public void The_first_entry_opens_the_last_front_camera_at_the_screen_size_and_switching_alternates_0_and_1()
    {
        var cameras = Cameras(("back", false), ("front A", true), ("front B", true));
        using var host = new CameraHost(cameras: cameras).OpenCamera();

        Assert.Equal(2, host.Screen.red_brojKamere);
        Assert.Equal(3, host.Screen.broj_kamera);
        Assert.Equal("front B", cameras.Opened.Single().DeviceName);
        Assert.Equal((1080, 1920), cameras.Opened.Single().Requested);
        Assert.False(Podesavanja.pocetak_kamere);

        host.Run("tap switch_kamera_dugme", "wait 0.3");
        Assert.Equal(0, host.Screen.red_brojKamere);
        Assert.Equal("back", cameras.Opened[^1].DeviceName);
        // The stream before the newest must be disposed, not just stopped, so that two cameras are
        // never held at once.
        Assert.True(cameras.Opened[^2].IsDisposed);

        host.Run("tap switch_kamera_dugme", "wait 0.3");
        Assert.Equal(1, host.Screen.red_brojKamere);
        Assert.Equal("front A", cameras.Opened[^1].DeviceName);
        Assert.Equal(2, host.EventNames().Count(e => e == "camera_switched"));
        Assert.Contains("click", host.Audio.Played);
    }

    [Fact]
    public void Without_a_front_camera_the_first_one_stays_and_a_single_camera_does_not_switch()
    {
        var cameras = Cameras(("only", false));
        using var host = new CameraHost(cameras: cameras).OpenCamera();
        Assert.Equal(0, host.Screen.red_brojKamere);

        // With one device the tap must neither open a second stream nor stop the running one.
        host.Run("tap switch_kamera_dugme", "wait 0.5");

        Assert.Single(cameras.Opened);
        Assert.True(cameras.Opened[0].IsPlaying);
    }

    /// <summary>
    /// The front camera is index 0 here, so a fresh choice on the second entry would give 0. Index
    /// 1 shows that the user's choice was kept.
    /// </summary>
    [Fact]
    public void The_chosen_camera_survives_leaving_and_entering_again()
    {
        var cameras = Cameras(("front", true), ("back", false));
        using var host = new CameraHost(cameras: cameras).OpenCamera();
        host.Run("tap switch_kamera_dugme", "wait 0.3", "tap back_dugme", "wait 0.2");
        Assert.True(host.IsActive("PocetniEkran"));

        host.Run("tap dugme_camera", "wait 1.2");

        Assert.True(host.IsActive("HolderKamera"));
        Assert.Equal(1, host.Screen.red_brojKamere);
        Assert.Equal("back", cameras.Opened[^1].DeviceName);
        // Two entries give two events; the switch in between is not counted as an opening.
        Assert.Equal(2, host.EventNames().Count(e => e == "camera_opened"));
    }

    /// <summary>
    /// The view is 10 units high, so a 1280 by 720 picture is 10 * 1280 / 720 = 17.7778 wide. A
    /// front camera gets a negative width, which mirrors it. Its angle is used as given, 270 to
    /// 270, while a back camera's is negated, 90 to -90.
    /// </summary>
    [Theory]
    [InlineData(true, 270, -17.7778f, 270f)]
    [InlineData(false, 90, 17.7778f, -90f)]
    [InlineData(true, 0, -17.7778f, 0f)]
    public void The_picture_plane_fills_the_view_height_turned_upright_and_mirrored_for_a_front_camera(bool front, int angle, float scaleX, float rotation)
    {
        var cameras = new FakeCameras(new FakeCameraDevice("cam", front, 1280, 720, angle));
        using var host = new CameraHost(cameras: cameras).OpenCamera();
        var plane = host.Object("SlikaPrava");

        Assert.Equal(scaleX, plane.LocalScale.X, 3);
        Assert.Equal(10f, plane.LocalScale.Y, 4);
        Assert.Equal(rotation, plane.LocalRotationZ);
        Assert.Equal(new System.Numerics.Vector3(0, 0, 1), plane.LocalPosition);
        Assert.Same(cameras.Opened[0].Texture, host.Screen.finalalnaSlikaMat!.Texture);
        Assert.True(host.Screen.finalalnaSlikaMat.Enabled);
    }

    [Fact]
    public void Entering_puts_every_button_in_its_first_look()
    {
        using var host = new CameraHost().OpenCamera();

        // A button has two children, one per look, of which one is active. Their order differs:
        // the capture button has its resting look first, the shuffle button second.
        Assert.Equal([true, false], Looks(host, "screenshot_dugme"));
        Assert.Equal([false, true], Looks(host, "dugme_flashlight"));
        Assert.Equal([true, false], Looks(host, "dugme_galerija_kamera"));
        Assert.Equal([false, true], Looks(host, "dugme_timer"));
        Assert.True(host.IsActive("Za_Animaciju_Naslova"));
        Assert.False(host.IsActive("Kolajder"));
        Assert.True(host.IsActive("KameraSaEfektima"));
        Assert.Equal(["camera_opened"], host.EventNames().Where(e => e == "camera_opened"));
    }

    [Fact]
    public void A_press_on_the_capture_button_shows_its_pressed_look_and_a_release_elsewhere_does_nothing()
    {
        using var host = new CameraHost().OpenCamera();
        var capture = host.ScreenPositionOf("screenshot_dugme");
        // Raw events are used because a tap would release at once on the button; here press and
        // release have to be apart.
        host.Engine.Input.Enqueue(new InputEvent(InputEventKind.PointerDown, capture));
        host.Frames(2);
        Assert.Equal([false, true], Looks(host, "screenshot_dugme"));

        // The pointer moves off the button before it is released, which must cancel the capture
        // but still restore the resting look.
        host.Engine.Input.Enqueue(new InputEvent(InputEventKind.PointerMove, new(20, 20)));
        host.Engine.Input.Enqueue(new InputEvent(InputEventKind.PointerUp, new(20, 20)));
        // The second gives a wrongly started photo time to be written, so that the empty folder
        // below means something.
        host.Wait(1);

        Assert.Equal([true, false], Looks(host, "screenshot_dugme"));
        Assert.DoesNotContain("image_captured", host.EventNames());
        Assert.Empty(host.FolderFiles());
    }

    [Fact]
    public void The_shuffle_button_dips_while_held_and_asks_the_effect_controller_for_a_random_effect()
    {
        using var host = new CameraHost().OpenCamera();
        // The probe sits on the effect controller's object and notes the calls that arrive there,
        // so the test sees the request without depending on which random effect results.
        var probe = host.Object("kontrola_efekata").AddComponent<EffectControllerProbe>();
        var shuffle = host.ScreenPositionOf("dugme_flashlight");
        host.Engine.Input.Enqueue(new InputEvent(InputEventKind.PointerDown, shuffle));
        host.Frames(2);
        // The first child is the held look on this button, the reverse of the capture button.
        Assert.Equal([true, false], Looks(host, "dugme_flashlight"));

        host.Engine.Input.Enqueue(new InputEvent(InputEventKind.PointerUp, shuffle));
        host.Frames(2);

        Assert.Equal([false, true], Looks(host, "dugme_flashlight"));
        Assert.Equal(["ShuffleEffect"], probe.Calls);
        Assert.Contains("random", host.Audio.Played);
    }

    /// <summary>
    /// Both ways out must have the same result, so they share one set of checks. The key must also
    /// not be taken as a wish to quit.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_back_button_and_the_back_key_stop_the_camera_and_show_the_start_screen(bool useKey)
    {
        var cameras = Cameras(("front", true));
        using var host = new CameraHost(cameras: cameras).OpenCamera();
        var vignettes = new VignetteWatch(host.Engine, host.Object("kontrola_efekata"));

        if (useKey)
        {
            host.Key(Key.Escape);
        }
        else
        {
            host.Tap("back_dugme");
        }

        host.Frames(1);
        Assert.True(host.IsActive("PocetniEkran"));
        Assert.False(host.IsActive("HolderKamera"));
        Assert.False(host.IsActive("KameraSaEfektima"));
        Assert.False(cameras.Opened[0].IsPlaying);
        Assert.Equal(Prelazi_Iz_Ekrana_U_Ekran.iz_kamere_u_pocetni, Podesavanja.trenutni_prelaz);
        Assert.True(vignettes.Hidden);
        Assert.False(host.Engine.QuitRequested);
    }

    [Fact]
    public void The_settings_button_stops_the_camera_levels_the_picture_and_opens_the_settings()
    {
        var cameras = new FakeCameras(new FakeCameraDevice("front", true, Rotation: 90));
        using var host = new CameraHost(cameras: cameras).OpenCamera();
        // The turn must be there first, or the zero after the tap would prove nothing.
        Assert.Equal(90, host.Object("SlikaPrava").LocalRotationZ);

        host.Tap("dugme_settings");

        Assert.True(host.IsActive("HolderSettings"));
        Assert.False(cameras.Opened[0].IsPlaying);
        Assert.Equal(0, host.Object("SlikaPrava").LocalRotationZ);
        Assert.Equal(Prelazi_Iz_Ekrana_U_Ekran.iz_kamere_u_settings, Podesavanja.trenutni_prelaz);
        // The settings note where they were entered from, here the camera, apart from the
        // transition itself.
        Assert.Equal(UlazUGaleriju.ulazIzSlikanjaKamere, Podesavanja.myUlazUSettings);
    }

    [Fact]
    public void The_gallery_button_asks_for_the_pictures_and_a_cancelled_picker_brings_the_camera_back()
    {
        var cameras = Cameras(("front", true));
        using var host = new CameraHost(cameras: cameras).OpenCamera();

        host.Tap("dugme_galerija_kamera");
        Assert.False(cameras.Opened[0].IsPlaying);
        Assert.Equal(Prelazi_Iz_Ekrana_U_Ekran.iz_kamere_u_intent, Podesavanja.trenutni_prelaz);
        // The camera stops at once, but the permission question comes only after a short delay,
        // within 0.25 s.
        Assert.False(host.IsActive("PermissionDialog"));
        host.Wait(0.25);
        Assert.True(host.IsActive("PermissionDialog"));
        Assert.True(LiveHub.Instance.treba_da_bira_sliku);

        // A null pick stands for a picker closed without a choice. It has to be set before the
        // permission is given, because the picker follows directly.
        host.Bridge.NextPick = null;
        host.Run("tap permission_allow", "wait 0.5");

        Assert.Equal(1, host.Bridge.PickCount);
        Assert.Equal(1, host.Engine.Prefs.GetInt("permisija_za_galeriju_"));
        Assert.True(host.IsActive("HolderKamera"));
        // The newest stream is checked, as coming back may open a new one instead of resuming the
        // first.
        Assert.True(cameras.Opened[^1].IsPlaying);
        Assert.False(LiveHub.Instance.treba_da_bira_sliku);
    }

    [Fact]
    public void The_camera_rests_in_the_background_and_plays_again_four_tenths_of_a_second_after_returning()
    {
        var cameras = Cameras(("front", true));
        using var host = new CameraHost(cameras: cameras).OpenCamera();
        var stream = cameras.Opened[0];

        host.Window.IsMinimized = true;
        host.Frames(3);
        Assert.False(stream.IsPlaying);

        host.Window.IsMinimized = false;
        // 0.3 s is still before the 0.4 s delay and 0.5 s is past it, so the two checks enclose
        // the moment of resuming.
        host.Wait(0.3);
        Assert.False(stream.IsPlaying);
        host.Wait(0.2);
        Assert.True(stream.IsPlaying);
        // One opened stream shows that the same camera was resumed and not opened again.
        Assert.Single(cameras.Opened);
    }

    [Theory]
    [InlineData(Prelazi_Iz_Ekrana_U_Ekran.iz_share_a_u_kameru, "NaslovGallery")]
    [InlineData(Prelazi_Iz_Ekrana_U_Ekran.iz_kamere_za_sliku_u_kameru, "NaslovPhoto")]
    public void Coming_back_from_the_gallery_or_a_photo_slides_the_titles_and_shows_the_own_title_after_0_83_s(Prelazi_Iz_Ekrana_U_Ekran transition, string leaving)
    {
        using var host = new CameraHost().OpenCamera();
        host.Tap("back_dugme");
        // This must come after the back tap, which stores its own transition and would overwrite
        // this one, and before the camera is entered, since the entry chooses the title animation
        // by it.
        Podesavanja.trenutni_prelaz = transition;

        host.Engine.FindComponents<kontrolaPocetniEkran>().Single().Pokreni_Kameru();
        host.Frames(1);

        Assert.False(host.IsActive("Za_Animaciju_Naslova"));
        Assert.True(host.IsActive(leaving));
        Assert.True(host.IsActive("NaslovCamera"));
        // With the single frame above this is about 0.767 s, just short of 0.83 s; the next wait
        // brings it to about 0.867 s, just past it.
        host.Wait(0.75);
        Assert.False(host.IsActive("Za_Animaciju_Naslova"));
        host.Wait(0.1);
        Assert.True(host.IsActive("Za_Animaciju_Naslova"));
        Assert.False(host.IsActive(leaving));
        Assert.False(host.IsActive("NaslovCamera"));
    }

    [Fact]
    public void Every_second_capture_tap_is_a_happy_moment()
    {
        using var host = new CameraHost().OpenCamera();
        // The first capture must not log the moment, which rules out one on every tap; the second
        // must.
        host.Run("tap screenshot_dugme", "wait 1");
        Assert.False(host.Log.Contains("Happy moment \"joy\""));

        host.Run("tap screenshot_dugme", "wait 1");

        Assert.True(host.Log.Contains("Happy moment \"joy\" (prompt after 1000 ms)"));
        Assert.Equal(2, host.Screen.photosTakenCounter);
    }

    /// <summary>
    /// ActiveSelf reads a child's own switch, so the result does not depend on whether the button's
    /// parents are active. The array follows the child order.
    /// </summary>
    private static bool[] Looks(CameraHost host, string button) =>
        [.. host.Object(button).Children.Select(c => c.ActiveSelf)];
}
