/*
 * Plays the camera and gallery permission questions from the start screen as a user would, by
 * taps, drags and the back key, and checks which screen is active and what the preferences hold.
 * Time moves through the host's Wait, Frames and scripted wait steps, so the checks depend on
 * waiting long enough after an answer. Refusals are counted in preferences, separately for camera
 * and gallery, and the third one brings up a popup. Tests that need stored state or files prepare
 * them before the step that reads them.
 */
using Grimaso.Engine.Input;
using Grimaso.Foundation;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.App;

[Collection(SerialCollection.Name)]
public sealed class PermissionFlowTests
{
    [Fact]
    public void Allowing_the_camera_opens_the_camera_screen_one_second_later()
    {
        using var host = new TestHost().Boot();
        host.Tap("dugme_camera");
        Assert.True(host.IsActive("PermissionDialog"));
        // This preference is already 1 while the question is still open; the grant itself is
        // checked under another key further down.
        Assert.Equal(1, host.Engine.Prefs.GetInt("predpermisija_za_kameru"));

        host.Tap("permission_allow");
        Assert.False(host.IsActive("PermissionDialog"));
        // The two waits bracket the one second delay: at 0.9 s the camera screen is still closed,
        // at 1.1 s it is open. A changed delay needs both numbers moved.
        host.Wait(0.9);
        Assert.False(host.IsActive("HolderKamera"));
        host.Wait(0.2);
        Assert.True(host.IsActive("HolderKamera"));
        Assert.False(host.IsActive("PocetniEkran"));
        Assert.Equal(1, host.Engine.Prefs.GetInt("permisija_za_kameru_"));
        Assert.Equal(Prelazi_Iz_Ekrana_U_Ekran.iz_pocetnog_u_kameru, Podesavanja.trenutni_prelaz);
        Assert.Contains("click", host.Audio.Played);
    }

    [Fact]
    public void The_third_refusal_shows_the_camera_explanation_popup()
    {
        using var host = new TestHost().Boot();
        for (int round = 1; round <= 3; round++)
        {
            host.Tap("dugme_camera");
            host.Tap("permission_deny");
            host.Frames(2);
            Assert.Equal(round, host.Engine.Prefs.GetInt("cameraPermissionDeny"));
            // Rounds 1 and 2 must leave the popup hidden, so showing it too early fails as surely
            // as not showing it in round 3.
            Assert.Equal(round == 3, host.IsActive("cameraPermissionPopup"));
        }

        Assert.False(host.IsActive("HolderKamera"));
        host.Tap("goToSettingsButton");
        Assert.False(host.IsActive("cameraPermissionPopup"));
        Assert.True(host.IsActive("PermissionsPage"));
    }

    [Fact]
    public void A_grant_after_two_refusals_keeps_the_count_and_a_later_start_asks_no_more()
    {
        using var data = new TempDirectory();
        using (var host = new TestHost(dataDirectory: data.Path).Boot())
        {
            // Two refusals, then a grant. The last wait of 1.2 s outlasts the one second delay
            // before the camera screen opens.
            host.Run("tap dugme_camera", "tap permission_deny", "tap dugme_camera", "tap permission_deny", "tap dugme_camera", "tap permission_allow", "wait 1.2");
            Assert.True(host.IsActive("HolderKamera"));
            Assert.Equal(2, host.Engine.Prefs.GetInt("cameraPermissionDeny"));
            // The first host is shut down and disposed before another starts on the same
            // directory, so the grant can reach the second one only through stored data.
            host.Engine.Shutdown();
        }

        using var again = new TestHost(dataDirectory: data.Path).Boot();
        again.Tap("dugme_camera");
        again.Frames(1);
        Assert.False(again.IsActive("PermissionDialog"));
        again.Wait(1.1);
        Assert.True(again.IsActive("HolderKamera"));
    }

    [Fact]
    public void A_press_that_slides_off_the_button_does_nothing_but_the_remembered_button_still_counts()
    {
        using var host = new TestHost().Boot();
        var camera = host.ScreenPositionOf("dugme_camera");
        // Pressed on the button, released at (5, 5): the release misses, so no dialog opens.
        host.Run($"drag {camera.X} {camera.Y} 5 5 0.2");
        Assert.False(host.IsActive("PermissionDialog"));

        // The reverse drag begins away from the button and ends on it, yet it opens the dialog,
        // because the button pressed in the first drag is still remembered. The two drags must
        // therefore stay in this order in one host.
        host.Run($"drag 5 5 {camera.X} {camera.Y} 0.2");
        Assert.True(host.IsActive("PermissionDialog"));
    }

    [Fact]
    public void The_back_key_answers_the_question_with_no_and_does_not_quit()
    {
        using var host = new TestHost().Boot();
        host.Tap("dugme_camera");
        // Escape counts as a real refusal: it raises the same counter as a tap on permission_deny.
        host.Key(Key.Escape);
        Assert.False(host.Engine.QuitRequested);
        Assert.False(host.IsActive("PermissionDialog"));
        Assert.Equal(1, host.Engine.Prefs.GetInt("cameraPermissionDeny"));
    }

    [Fact]
    public void The_third_picture_refusal_shows_the_gallery_popup()
    {
        using var host = new TestHost().Boot();
        // Three gallery refusals must bring up the gallery popup alone; the camera one stays
        // hidden.
        host.Run("tap dugme_gallery", "tap permission_deny", "tap dugme_gallery", "tap permission_deny", "tap dugme_gallery", "tap permission_deny", "wait 0.1");
        Assert.Equal(3, host.Engine.Prefs.GetInt("galleryPermissionDeny"));
        Assert.True(host.IsActive("galleryPermissionPopup"));
        Assert.False(host.IsActive("cameraPermissionPopup"));
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("missing.png", false)]
    [InlineData("real.png", true)]
    public void A_picked_picture_opens_the_crop_screen_only_when_its_file_exists(string? pick, bool opensCrop)
    {
        using var host = new TestHost().Boot();
        // With null, NextPick is left untouched, which covers a picker that yields no picture.
        if (pick != null)
        {
            string path = Path.Combine(host.DataDirectory, pick);
            if (pick == "real.png")
            {
                // Three bytes are no valid PNG, which shows that the crop screen opens because the
                // file exists, before any need for a readable image.
                File.WriteAllBytes(path, [1, 2, 3]);
            }

            host.Bridge.NextPick = path;
        }

        host.Run("tap dugme_gallery", "tap permission_allow", "wait 0.5");
        // One pick in all three cases shows that the picker was really asked, so a closed crop
        // screen comes from its answer and not from a tap that got lost.
        Assert.Equal(1, host.Bridge.PickCount);
        Assert.Equal(opensCrop, host.IsActive("CropEkran"));
        Assert.Equal(!opensCrop, host.IsActive("PocetniEkran"));
        Assert.Equal(opensCrop, host.AnalyticsEvents().Any(e => e.Contains("image_imported", StringComparison.Ordinal)));
        if (pick == "missing.png")
        {
            Assert.Contains(host.Log.RecentLines(), l => l.Text.Contains("does not exist", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Without_a_system_dialog_the_in_app_picker_lists_the_pictures_and_cancel_gives_nothing()
    {
        using var host = new TestHost();
        // The host is constructed but not yet booted here, so the missing system dialog and the
        // picture are in place before the game starts.
        host.Bridge.HasSystemFileDialog = false;
        Directory.CreateDirectory(host.Bridge.PicturesDirectory);
        File.WriteAllBytes(Path.Combine(host.Bridge.PicturesDirectory, "cat.jpg"), [1]);
        host.Boot();
        host.Run("tap dugme_gallery", "tap permission_allow", "wait 0.5");
        Assert.True(host.IsActive("PicturePicker"));
        Assert.Equal("cat.jpg", host.Object("picture_0").Find("label")!.GetComponent<Grimaso.Engine.Rendering.TextMesh>()!.Text);
        Assert.False(host.IsActive("picture_1"));

        host.Run("tap picker_cancel", "wait 0.2");
        Assert.False(host.IsActive("PicturePicker"));
        Assert.True(host.IsActive("PocetniEkran"));

        // No permission tap this time: the grant from the first round still holds, so the gallery
        // button leads straight to the picker.
        host.Run("tap dugme_gallery", "wait 0.5", "tap picture_0", "wait 0.1");
        Assert.True(host.IsActive("CropEkran"));
        Assert.EndsWith("cat.jpg", host.Engine.Prefs.GetString("putanja_do_slike_iz_galerije_uredjaja"), StringComparison.Ordinal);
    }

    [Fact]
    public void Returning_from_an_empty_screen_with_the_back_key_shows_the_start_screen()
    {
        using var host = new TestHost().Boot();
        host.Tap("settingsButton");
        Assert.True(host.IsActive("SettingsScreen"));
        Assert.False(host.IsActive("PocetniEkran"));
        // Escape on the settings screen leads back to the start screen, and the same key press
        // must not also ask the game to quit.
        host.Key(Key.Escape);
        Assert.True(host.IsActive("PocetniEkran"));
        Assert.False(host.Engine.QuitRequested);
    }
}
