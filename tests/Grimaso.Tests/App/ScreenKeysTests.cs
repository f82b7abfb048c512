/*
 * Checks keyboard handling across the help lists, the picture picker, the start screen and the
 * camera screen, by sending keys to a booted host and looking at which objects are active. The
 * list rows are also read directly from HelpOverlayBuilder, without a host. Several tests watch
 * that one key press acts on one layer only: a list over the picker keeps keys from it, and the
 * Enter that opens the camera takes no photo.
 */
using Grimaso.App;
using Grimaso.Engine.Input;
using Grimaso.Engine.Rendering;
using Grimaso.Foundation;
using Grimaso.Screens.Kamera;
using Grimaso.Tests.Hosting;
using Grimaso.Tests.Import;
using Grimaso.Tests.Kamera;
using Grimaso.Tests.Settings;

namespace Grimaso.Tests.App;

/// <summary>
/// The keys a new user tries first: F11 in every list of keys, the list over our own picture picker,
/// Enter on the start screen and G on the camera screen before the first photo.
/// </summary>
[Collection(SerialCollection.Name)]
public sealed class ScreenKeysTests
{
    /// <summary>
    /// A fixed time for the test pictures; adding a minute gives the second one a different, later
    /// time.
    /// </summary>
    private static readonly DateTime Noon = new(2024, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Built from the enum, so a newly added HelpScreen value becomes a test case without an edit
    /// here.
    /// </summary>
    public static TheoryData<HelpScreen> Cards => [.. Enum.GetValues<HelpScreen>()];

    [Theory]
    [MemberData(nameof(Cards))]
    public void Every_list_of_keys_names_F11_for_full_screen_before_quitting(HelpScreen screen)
    {
        var rows = HelpOverlayBuilder.Rows[screen];

        int f11 = Array.FindIndex(rows, r => r.Keys == "F11");
        // FindIndex gives -1 when no row matches, and this check reports that with the screen's
        // name before the index is used.
        Assert.True(f11 >= 0, $"the {screen} card does not name F11");
        Assert.Equal((TextIndex.KeysFullScreen, "Full screen"), (rows[f11].Text, rows[f11].English));
        // F11 must be the last row but one, right above Ctrl+Q: in a list of eight rows, index 6
        // with Ctrl+Q at 7.
        Assert.Equal(rows.Length - 2, f11);
        Assert.Equal("Ctrl+Q", rows[^1].Keys);
    }

    [Fact]
    public void The_F11_row_speaks_the_chosen_language()
    {
        using var host = new TestHost().Boot();
        host.Table().Promeni_Jezik("Nemacki");

        host.Key(Key.F1);

        // Children without a key label yield null and are skipped, while Single also fails if F11
        // is listed twice.
        var row = host.Object("keys_" + HelpScreen.Start).Children.Single(r => r.Find("key")?.GetComponent<TextMesh>()?.Text == "F11");
        Assert.Equal("Vollbild", row.Find("action")!.GetComponent<TextMesh>()!.Text);
    }

    [Fact]
    public void F1_over_the_picture_picker_lists_its_keys_and_the_picker_waits_until_the_list_closes()
    {
        using var host = new PickerHost();
        host.MakePicture("one.png", Noon);
        host.MakePicture("two.png", Noon.AddMinutes(1));
        host.Run("tap dugme_gallery", "tap permission_allow", "wait 0.5");
        Assert.True(host.IsActive("PicturePicker"));

        host.Key(Key.F1);
        Assert.True(host.IsActive(HelpOverlayBuilder.Name));
        Assert.True(host.IsActive("keys_" + HelpScreen.Picker));
        // Right would select a picture and Enter would answer with it if the keys reached the
        // picker. The selection staying at -1 and the empty answers show that they did not.
        host.Press(Key.Right, Key.Enter);

        Assert.Equal(-1, host.Picker.Cursor.Selected);
        Assert.Empty(host.Answers);
        host.Key(Key.Escape);
        Assert.False(host.IsActive(HelpOverlayBuilder.Name));
        Assert.True(host.IsActive("PicturePicker"), "the Escape that closed the list also closed the picker");

        // With the list gone, the picker's keys work again.
        host.Press(Key.Right);
        Assert.Equal(0, host.Picker.Cursor.Selected);
        host.Key(Key.Escape);
        Assert.False(host.IsActive("PicturePicker"));
    }

    /// <summary>Enter on the start screen, the camera allowed before or not, with or without Ctrl: what comes up.</summary>
    [Theory]
    [InlineData(false, false, "PermissionDialog")]
    [InlineData(true, false, "HolderKamera")]
    [InlineData(true, true, "PocetniEkran")]
    public void Enter_on_the_start_screen_is_a_tap_of_the_camera_button_permission_question_included(bool allowedBefore, bool ctrl, string shown)
    {
        using var host = new CameraHost();
        host.Boot();
        if (allowedBefore)
        {
            // Grants the camera, waits past the opening delay, then goes back with Escape, so that
            // the Enter below starts from the start screen with the permission already stored.
            host.Run("tap dugme_camera", "tap permission_allow", "wait 1.2", "key Escape", "wait 1");
            Assert.True(host.IsActive("PocetniEkran"));
        }

        if (ctrl)
        {
            // Control goes down before Enter and up after it, so Enter arrives with Control held;
            // in that case the start screen must stay.
            host.Engine.Input.Enqueue(new InputEvent(InputEventKind.KeyDown, Key: Key.LeftControl));
        }

        host.Key(Key.Enter);
        if (ctrl)
        {
            host.Engine.Input.Enqueue(new InputEvent(InputEventKind.KeyUp, Key: Key.LeftControl));
        }

        // Longer than the delay between a granted permission and the camera screen, so a late
        // opening would be seen in the Ctrl case too.
        host.Wait(1.2);

        Assert.True(host.IsActive(shown), $"{shown} is not in view");
        Assert.Equal(shown == "HolderKamera", host.IsActive("HolderKamera"));
        Assert.Equal(shown == "PermissionDialog", host.IsActive("PermissionDialog"));
        if (shown == "PermissionDialog")
        {
            // Answering yes must lead on to the camera, which shows that Enter started the same
            // flow as the button and did not merely display the question.
            host.Run("tap permission_allow", "wait 1.2");
            Assert.True(host.IsActive("HolderKamera"));
        }

        // The Enter that opened the camera took no photo there.
        host.Wait(1);
        Assert.Empty(host.Photos());
    }

    [Fact]
    public void G_before_the_first_photo_says_there_is_none_yet_and_the_note_goes_by_itself()
    {
        using var host = new CameraHost().OpenCamera();

        host.Key(Key.G);
        host.Wait(0.3);

        Assert.True(host.IsActive("HolderKamera"));
        Assert.False(host.IsActive("kontrola_share_menija"));
        Assert.True(host.IsActive("nema_slika"), "no note says there is no photo yet");
        // The camera screen has another note under this name; it must stay hidden, so the two
        // messages are not mixed up.
        Assert.False(host.IsActive(kontrolaKamere.PorukaJednaKamera));
        Assert.Equal("No photos yet", host.Object("nema_slika").Find("tekst")!.GetComponent<TextMesh>()!.Text);
        // The note is visible 0.3 s after the key and must be gone by 3.3 s, with no further
        // input.
        host.Wait(3);
        Assert.False(host.IsActive("nema_slika"));
    }
}
