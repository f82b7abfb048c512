/*
 * Drives the camera settings page by taps and the back key, and checks the version label at the
 * foot of the settings panel. Each test boots its own host and opens the panel from the start
 * screen; the switch test then compares what the page shows with what the preferences hold.
 */
using Grimaso.Foundation;
using Grimaso.Screens.Settings;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.Settings;

[Collection(SerialCollection.Name)]
public sealed class CameraSettingsPageTests
{
    [Theory]
    [InlineData("follow_face_on", 1)]
    [InlineData("live_previews_on", 1)]
    [InlineData("mirror_preview_on", 1)]
    [InlineData("save_mirrored_on", 1)]
    [InlineData("screen_flash_on", 0)]
    [InlineData("reduced_motion_on", 0)]
    public void Each_switch_shows_its_default_and_a_tap_flips_the_stored_value_and_its_look(string key, int byDefault)
    {
        using var host = new TestHost().Boot().OpenFromStart();
        host.Run("tap dugme_kamera_i_slike", "wait 0.3");
        Assert.True(host.IsActive("PodesavanjaKamere"));
        var page = host.Engine.FindComponents<kontrolaPodesavanjaKamere>().Single(p => p.SceneObject.ActiveInHierarchy);
        // A switch's place in prekidaci is also its place in redovi, ukljuceno and iskljuceno.
        int i = page.prekidaci.FindIndex(p => p.Key == key);
        // With nothing stored yet, the look can come only from the default.
        Assert.False(host.Engine.Prefs.HasKey(key));
        Assert.Equal(byDefault == 1, page.ukljuceno[i].ActiveInHierarchy);
        Assert.Equal(byDefault == 0, page.iskljuceno[i].ActiveInHierarchy);

        host.TapObject(page.redovi[i]);
        // The fallback -1 is neither on nor off, so a missing value fails: a default of 1 must be
        // stored as 0 now and as 1 after the second tap.
        Assert.Equal(1 - byDefault, host.Engine.Prefs.GetInt(key, -1));
        Assert.Equal(byDefault == 0, page.ukljuceno[i].ActiveInHierarchy);

        // Any other switch is left as it was.
        Assert.All(CameraPreferences.All.Where(p => p.Key != key), p => Assert.False(host.Engine.Prefs.HasKey(p.Key)));

        host.TapObject(page.redovi[i]);
        Assert.Equal(byDefault, host.Engine.Prefs.GetInt(key, -1));
    }

    [Fact]
    public void The_back_key_closes_the_page_and_leaves_the_panel_open()
    {
        using var host = new TestHost().Boot().OpenFromStart();
        host.Run("tap dugme_kamera_i_slike", "wait 0.3");

        host.Back();

        Assert.False(host.IsActive("PodesavanjaKamere"));
        Assert.True(host.IsActive("SettingsScreen"));
    }

    [Fact]
    public void The_panel_s_foot_shows_the_program_s_version()
    {
        using var host = new TestHost().Boot().OpenFromStart();

        var label = host.Object("verzija_programa").GetComponent<Grimaso.Engine.Rendering.TextMesh>()!;
        var version = typeof(kontrolaSettings).Assembly.GetName().Version!;
        // Version.Build is -1 when only two parts are given, so 1.2 would read v1.2.0.
        Assert.Equal($"v{version.Major}.{version.Minor}.{Math.Max(0, version.Build)}", label.Text);
    }
}
