/*
 * Checks how the settings panel opens, closes and keeps its state, whether it is reached from the
 * start screen, the camera or an imported photo. Each test boots a host, reaches the panel through
 * the SettingsHost steps and then acts by taps, drags or the back key. Sound is followed through
 * all the places that must agree: the stored preference, the static Podesavanja.sound_on, the
 * master volume and the icons. The route by which the panel was entered decides which screen
 * closing it gives back.
 */
using Grimaso.Foundation;
using Grimaso.Screens.Settings;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.Settings;

/// <summary>
/// Podesavanja and LiveHub.Instance are static and so shared by every host in the process; tests of
/// one collection do not run in parallel, which keeps them from changing these values under each
/// other.
/// </summary>
[Collection(SerialCollection.Name)]
public sealed class SettingsPanelTests
{
    [Theory]
    [InlineData("button")]
    [InlineData("key")]
    public void The_start_screen_panel_closes_back_to_the_start_screen_only(string how)
    {
        using var host = new TestHost().Boot().OpenFromStart();
        Assert.True(host.IsActive("SettingsScreen"));
        Assert.False(host.IsActive("PocetniEkran"));
        // Tells this entry apart from the others; the imported photo route expects false here.
        Assert.True(host.Panel().isStartingScreenSettings);

        if (how == "button")
        {
            host.Tap("dugme_back");
        }
        else
        {
            host.Back();
        }

        Assert.False(host.IsActive("SettingsScreen"));
        Assert.True(host.IsActive("PocetniEkran"));
        Assert.False(host.IsActive("HolderKamera"));
        Assert.False(host.Engine.QuitRequested, "the back key that closed the panel did not also leave the start screen");
    }

    [Fact]
    public void From_the_camera_the_sound_button_switches_sound_off_and_on_and_the_back_key_gives_the_camera_back()
    {
        using var host = new TestHost().Boot().OpenFromCamera();
        Assert.False(host.IsActive("HolderKamera"));
        Assert.False(host.IsActive("KameraSaEfektima"));
        Assert.True(host.Panel().icon_sound_on!.ActiveInHierarchy);

        host.Tap("dugme_sound");
        // The fallback of -1 differs from both valid values, so a preference that was never
        // written fails instead of passing as off.
        Assert.Equal(0, host.Engine.Prefs.GetInt("sound_on", -1));
        Assert.False(Podesavanja.sound_on);
        Assert.Equal(0f, host.Audio.MasterVolume);
        Assert.True(host.Panel().icon_sound_off!.ActiveInHierarchy);
        Assert.False(host.Panel().icon_sound_on!.ActiveInHierarchy);

        host.Audio.Played.Clear();
        host.Tap("dugme_sound");
        Assert.Equal(1, host.Engine.Prefs.GetInt("sound_on", -1));
        Assert.True(Podesavanja.sound_on);
        Assert.Equal(1f, host.Audio.MasterVolume);
        Assert.True(host.Panel().icon_sound_on!.ActiveInHierarchy);
        Assert.False(host.Panel().icon_sound_off!.ActiveInHierarchy);
        // Switching on is heard and switching off is silent, so the click has to follow the state
        // after the tap, not the one before it.
        Assert.Equal(["click"], host.Audio.Played);

        host.Back();
        Assert.False(host.IsActive("HolderSettings"));
        Assert.True(host.IsActive("HolderKamera"));
        Assert.True(host.IsActive("KameraSaEfektima"));
        Assert.True(host.IsActive("screenshot_dugme"));
    }

    [Fact]
    public void The_click_of_the_touch_that_switches_sound_off_is_silent()
    {
        using var host = new TestHost().Boot().OpenFromStart();
        // Drops whatever opening the panel played, so an empty list speaks for the sound button
        // alone.
        host.Audio.Played.Clear();
        host.Tap("dugme_sound");
        Assert.Empty(host.Audio.Played);
        Assert.False(Podesavanja.sound_on);
    }

    [Fact]
    public void A_stored_sound_off_shows_the_off_icons_when_the_panel_opens()
    {
        // Declared before the host and therefore disposed after it, so the directory still exists
        // while the host shuts down.
        using var data = new TempDirectory();
        // Written before the host is built, because the volume is already expected to be 0 right
        // after Boot, before any panel has opened.
        File.WriteAllText(Path.Combine(data.Path, "preferences.json"), "{\"ints\": {\"sound_on\": 0}}");
        using var host = new TestHost(dataDirectory: data.Path).Boot();
        Assert.Equal(0f, host.Audio.MasterVolume);
        host.OpenFromStart();
        Assert.True(host.Panel().icon_sound_off!.ActiveInHierarchy);
        Assert.False(host.Panel().icon_sound_on!.ActiveInHierarchy);
    }

    [Fact]
    public void The_back_key_closes_the_self_timer_dialog_before_the_panel()
    {
        using var host = new TestHost().Boot().OpenFromCamera();
        host.Tap("dugme_counter_timer");
        Assert.True(host.IsActive("Dijalog_Timer"));

        // One press may close one layer only: the dialog goes, the panel stays and the camera is
        // still hidden. The second press then closes the panel.
        host.Back();
        Assert.False(host.IsActive("Dijalog_Timer"));
        Assert.True(host.IsActive("HolderSettings"));
        Assert.False(host.IsActive("HolderKamera"));

        host.Back();
        Assert.False(host.IsActive("HolderSettings"));
        Assert.True(host.IsActive("HolderKamera"));
    }

    [Fact]
    public void Pressing_on_one_button_and_releasing_on_another_does_nothing()
    {
        using var host = new TestHost().Boot().OpenFromStart();
        var from = host.ScreenPositionOf("dugme_sound");
        var to = host.ScreenPositionOf("dugme_rate_this_app");
        host.Run($"drag {from.X} {from.Y} {to.X} {to.Y} 0.2", "wait 0.1");
        Assert.True(Podesavanja.sound_on);
        Assert.Equal(1, host.Engine.Prefs.GetInt("sound_on", -1));
        Assert.False(host.IsActive("RateDijalog2"));

        // A tap on the button works; a press beside every button that slides onto it does not.
        host.Tap("dugme_sound");
        Assert.False(Podesavanja.sound_on);
        // This drag starts at y = 40 on the button's own x and ends on the button. Sound is off by
        // now, so a press wrongly taken as a tap would show as sound switched on again.
        host.Run($"drag {from.X} 40 {from.X} {from.Y} 0.2", "wait 0.1");
        Assert.False(Podesavanja.sound_on);
    }

    /// <summary>
    /// The limit is height / width = 2 and belongs to the tall side: 2160 / 1080 is exactly 2 and
    /// gets the lower place, 2159 / 1080 falls just short and keeps y = 0, as does 2048 / 1536,
    /// about 1.33.
    /// </summary>
    [Theory]
    [InlineData(1080, 2160, kontrolaSettings.VisinaNaDugomEkranu)]
    [InlineData(1080, 2400, kontrolaSettings.VisinaNaDugomEkranu)]
    [InlineData(1080, 2520, kontrolaSettings.VisinaNaDugomEkranu)]
    [InlineData(1080, 2159, 0f)]
    [InlineData(1536, 2048, 0f)]
    public void Screens_at_least_twice_as_tall_as_wide_get_the_panel_lower(int width, int height, float y)
    {
        using var host = new TestHost(width, height).Boot().OpenFromStart();
        var panel = host.Panel();
        Assert.Equal((0f, y), (panel.SceneObject.LocalPosition.X, panel.SceneObject.LocalPosition.Y));
        Assert.Equal(kontrolaSettings.PolozajGrupeDugmica, panel.grupa_dugmica!.LocalPosition);

        // Opened again it sits in the same place: the height is set, not added.
        host.Back();
        host.OpenFromStart();
        Assert.Equal((0f, y), (panel.SceneObject.LocalPosition.X, panel.SceneObject.LocalPosition.Y));
    }

    [Fact]
    public void The_more_apps_buttons_are_hidden_every_time_the_panel_opens()
    {
        using var host = new TestHost().Boot().OpenFromStart();
        var panel = host.Panel();
        Assert.False(panel.dugme_more_apps!.ActiveInHierarchy);
        Assert.False(panel.dugme_more_apps_Android!.ActiveSelf);

        host.Tap("dugme_back");
        // Both buttons are switched on while the panel is closed, so they can only be hidden below
        // if every opening hides them, not just the first.
        panel.dugme_more_apps.SetActive(true);
        panel.dugme_more_apps_Android.SetActive(true);
        host.OpenFromStart();
        Assert.False(panel.dugme_more_apps.ActiveSelf);
        Assert.False(panel.dugme_more_apps_Android.ActiveSelf);
        Assert.True(panel.SettingsiOS!.ActiveSelf);
    }

    [Fact]
    public void The_phone_variant_acts_like_the_plain_buttons()
    {
        using var host = new TestHost().Boot().OpenFromStart();
        var probe = RecordingHub.Install();
        var panel = host.Panel();
        // The phone variant's group is switched on by hand, and a frame passes before its buttons
        // are tapped.
        panel.SettingsAndroid!.SetActive(true);
        host.Frames(1);

        host.Tap("dugme_sound_Android");
        Assert.False(Podesavanja.sound_on);
        Assert.True(panel.icon_sound_off_Android!.ActiveSelf);
        Assert.False(panel.icon_sound_on_Android!.ActiveSelf);
        // The plain icon must change along with the phone one, although the tap came from the
        // phone variant.
        Assert.True(panel.icon_sound_off!.ActiveSelf);

        host.Tap("dugme_calldorado_settings");
        host.Tap("dugme_like_us_on_fb_2");
        Assert.Equal(["CalldoradoSettings", "LikeUsOnFacebook"], probe.Heard);
        Assert.Contains(host.Log.RecentLines(), l => l.Text == "<color=yellow>Settings:</color> Calldorado Settings");

        host.Tap("dugme_rate_this_app_Android");
        Assert.True(host.IsActive("RateDijalog2"));
    }

    [Fact]
    public void The_imported_photo_route_hides_and_gives_back_that_screen()
    {
        using var host = new TestHost().Boot();
        var imported = host.Object("KameraZaSliku");
        var probe = imported.AddComponent<MessageProbe>();
        imported.SetActive(true);
        // The route is set before the holder is switched on, because the panel acts on it when it
        // opens: it hides the imported photo's screen and remembers where to return.
        Podesavanja.myUlazUSettings = UlazUGaleriju.ulazIzGalerijeUredjaja;
        host.Object("HolderSettings").SetActive(true);
        host.Frames(1);
        Assert.False(imported.ActiveSelf);
        Assert.False(host.Panel().isStartingScreenSettings);

        host.Tap("dugme_back");
        Assert.True(imported.ActiveSelf);
        // The screen must be told of the return as well as switched on; the probe attached to it
        // records that message. The camera stays off, since it was not where the user came from.
        Assert.Equal(["PovratakIzGalerije"], probe.Heard);
        Assert.False(host.IsActive("HolderSettings"));
        Assert.False(host.IsActive("HolderKamera"));
    }

    [Fact]
    public void The_panel_registers_itself_in_the_hub_when_it_first_comes_on()
    {
        using var host = new TestHost().Boot();
        // Booting alone must leave the slot empty, which shows that the registration below comes
        // from opening the panel.
        Assert.Null(LiveHub.Instance.KontrolaSettings);
        host.OpenFromStart();
        Assert.Same(host.Panel().SceneObject, LiveHub.Instance.KontrolaSettings);
    }
}
