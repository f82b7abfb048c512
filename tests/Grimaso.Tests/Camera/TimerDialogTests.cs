/*
 * Checks how the timer dialog closes and what it shows. Some tests switch the dialog on directly
 * through Booted, which is enough for its buttons and texts. The back-key tests reach it through
 * the settings panel instead, from the camera screen and from the start screen, because they must
 * prove that one key press closes the dialog and leaves the panel beneath it open.
 */
using Grimaso.Engine.Input;
using Grimaso.Engine.Physics;
using Grimaso.Engine.Rendering;
using Grimaso.Foundation;
using Grimaso.Tests.Hosting;
using Grimaso.Tests.Settings;

namespace Grimaso.Tests.Kamera;

[Collection(SerialCollection.Name)]
public sealed class TimerDialogTests
{
    /// <summary>
    /// Waits for the start-up to pass, then activates the dialog without going through settings.
    /// The extra frame lets its components update once before a test touches it. The caller
    /// disposes the host.
    /// </summary>
    private static CameraHost Booted()
    {
        var host = new CameraHost();
        host.Wait(2.5);
        host.Object("Dijalog_Timer").SetActive(true);
        host.Frames(1);
        return host;
    }

    [Theory]
    [InlineData("dugme_ok")]
    [InlineData("dugme_back")]
    public void Back_and_OK_close_the_dialog(string button)
    {
        using var host = Booted();

        host.Tap(button);

        Assert.False(host.IsActive("Dijalog_Timer"));
        Assert.Contains("click", host.Audio.Played);
        Assert.Empty(host.Bridge.OpenedLinks);
    }

    [Fact]
    public void The_back_key_closes_only_the_dialog_over_the_camera_screens_settings()
    {
        using var host = new CameraHost();
        host.Boot().OpenFromCamera();
        host.Tap("dugme_counter_timer");
        Assert.True(host.IsActive("Dijalog_Timer"));
        // A root made now updates after the dialog, as anything under it may.
        var probe = host.Object("Dijalog_Timer").Scene!.CreateRoot("ispod_dijaloga").AddComponent<BackKeyProbe>();

        // The second frame gives anything that handles the key late a chance to react, so a panel
        // closing one frame after the dialog would be caught.
        host.Key(Key.Escape);
        host.Frames(2);

        Assert.False(host.IsActive("Dijalog_Timer"));
        Assert.True(host.IsActive("HolderSettings"));
        Assert.False(host.IsActive("HolderKamera"));
        Assert.False(host.IsActive("PocetniEkran"));
        // Zero means the dialog used the key up before objects updated after it could see it. The
        // checks above could pass without that if the panel merely ignored the key.
        Assert.Equal(0, probe.Seen);

        // Once the dialog is gone the key goes on again (the probe hears it) and the panel takes it.
        host.Key(Key.Escape);
        Assert.NotEqual(0, probe.Seen);
        Assert.False(host.IsActive("HolderSettings"));
        Assert.True(host.IsActive("HolderKamera"));
    }

    [Fact]
    public void The_back_key_closes_only_the_dialog_over_the_start_screens_settings()
    {
        using var host = new CameraHost();
        host.Boot().OpenFromStart();
        Assert.True(host.IsActive("SettingsScreen"));
        host.Tap("dugme_counter_timer");
        Assert.True(host.IsActive("Dijalog_Timer"));

        host.Key(Key.Escape);
        host.Frames(2);

        Assert.False(host.IsActive("Dijalog_Timer"));
        Assert.True(host.IsActive("SettingsScreen"));
        // Had the key reached the settings as well, they would have closed and brought back the
        // start screen; one step further it could have asked to quit, hence the last check.
        Assert.False(host.IsActive("PocetniEkran"));
        Assert.False(host.Engine.QuitRequested);
    }

    [Fact]
    public void The_dialog_offers_back_and_OK_only_and_credits_nothing()
    {
        using var host = Booted();
        var dialog = host.Object("Dijalog_Timer");

        // An object can be touched if it has a box collider. Sorting by ordinal name makes the
        // comparison independent of the order in the scene tree.
        var touchable = dialog.SelfAndDescendants().Where(o => o.GetComponent<BoxCollider>() != null).Select(o => o.Name).Order(StringComparer.Ordinal);
        Assert.Equal(["dugme_back", "dugme_ok", "scrim"], touchable);

        string[] credits = [.. new[] { TextIndex.TimerLicence, TextIndex.TimerPhotographer, TextIndex.TimerOriginalPhoto }.Select(EnglishText)];
        // Objects without a text give null, which OfType drops.
        var shown = dialog.SelfAndDescendants().Select(o => o.GetComponent<TextMesh>()).OfType<TextMesh>().Select(t => t.Text).ToList();
        // Proves that texts were really collected and are in English; without it the check for
        // missing credits would also pass on an empty list or in another language.
        Assert.Contains(EnglishText(TextIndex.TimerDialogText), shown);
        Assert.DoesNotContain(shown, text => credits.Contains(text));
    }

    [Fact]
    public void A_press_on_OK_released_off_every_button_keeps_the_dialog()
    {
        using var host = Booted();
        var ok = host.ScreenPositionOf("dugme_ok");

        // Presses on OK and lets go at 20, 20, away from the buttons, so the press must not count
        // as a tap.
        host.Run($"drag {ok.X} {ok.Y} 20 20 0.2");

        Assert.True(host.IsActive("Dijalog_Timer"));
    }

    /// <summary>
    /// Reads the wording from the language file by its position in the entries, so a test follows a
    /// changed text without being edited.
    /// </summary>
    private static string EnglishText(int index) =>
        LanguageFile.Parse(File.ReadAllText(Path.Combine(TestPaths.Assets, "Lokalizacija", "Engleski.xml"))).Entries[index].Text;
}
