/*
 * Opens the two rating dialogs, the no-internet notice and the consent dialog on a running program
 * and checks their buttons, keys, languages and layout. Most tests go through Show, which switches
 * a dialog on, lets two frames pass and forgets earlier sounds, and then tap, drag or press keys.
 * The Dialogs table names each dialog with its buttons and drives the tests that cover all four.
 * Interface texts come from the text table, while the consent dialog takes its texts from
 * LocalizationManager, whose language is static, so the class belongs to the serial collection.
 */
using System.Globalization;
using System.Numerics;
using Grimaso.Engine.Input;
using Grimaso.Engine.Physics;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;
using Grimaso.Tests.Hosting;
using Grimaso.Tests.Import;
using Grimaso.Tests.Settings;
using static Grimaso.Foundation.LocalizationManager;

namespace Grimaso.Tests.Prompts;

[Collection(SerialCollection.Name)]
public sealed class PromptDialogsTests
{
    /// <summary>
    /// The order matters: the position of a dialog is also its number key in the translators' test,
    /// and the first and last buttons are the ends of the drags.
    /// </summary>
    private static readonly (string Dialog, string[] Buttons)[] Dialogs =
    [
        ("RateDijalog1", ["dugme_back", "dugme_ok", "dugme_maybe", "dugme_no"]),
        ("RateDijalog2", ["dugme_back", "dugme_ok", "dugme_no"]),
        ("NoInternetDijalog", ["dugme_back", "dugme_ok", "dugme_no"]),
        ("NoInternetDijalogGDPR", ["dugme_go_online", "dugme_exit"]),
    ];

    /// <summary>
    /// Covers the two dialogs whose buttons just close them. NoInternetDijalogGDPR is absent
    /// because its buttons leave it open.
    /// </summary>
    public static TheoryData<string, string> ClosingButtons => new()
    {
        { "RateDijalog1", "dugme_back" },
        { "RateDijalog1", "dugme_ok" },
        { "RateDijalog1", "dugme_maybe" },
        { "RateDijalog1", "dugme_no" },
        { "NoInternetDijalog", "dugme_back" },
        { "NoInternetDijalog", "dugme_ok" },
        { "NoInternetDijalog", "dugme_no" },
    };

    public static TheoryData<string> DialogNames => [.. Dialogs.Select(d => d.Dialog)];

    [Fact]
    public void The_dialogs_stand_ready_switched_off_and_the_hub_keeps_the_first_rate_dialog()
    {
        using var host = new TestHost().Boot();
        foreach (var (dialog, buttons) in Dialogs)
        {
            var root = host.Object(dialog);
            Assert.False(root.ActiveSelf, dialog);
            // The dialog is still switched off here, so its buttons must already exist before it
            // is first shown.
            Assert.All(buttons, b => Assert.NotNull(root.Find(b)));
        }

        Assert.Same(host.Object("RateDijalog1"), LiveHub.Instance.RateDijalog_1);
        Assert.True(host.IsActive("GdprDijalozi"), "the consent localisation stays on");
        Assert.NotNull(host.Object("GdprDijalozi").GetComponent<LocalizationManager>());
    }

    [Theory]
    [MemberData(nameof(ClosingButtons))]
    public void Each_button_of_the_first_rate_dialog_and_the_notice_only_closes_it_after_the_click(string dialog, string button)
    {
        using var host = new TestHost().Boot();
        var root = Show(host, dialog);
        host.TapObject(root.Find(button)!);

        Assert.False(root.ActiveSelf);
        // Show has emptied the list, so this is the sound of the tap alone, played once.
        Assert.Equal(["click"], host.Audio.Played);
        Assert.Empty(host.Bridge.OpenedLinks);
        Assert.True(host.IsActive("PocetniEkran"), "the screen below stays");
    }

    /// <summary>
    /// Going online is seen by its log line, leaving by its log line and the minimised window. Each
    /// row also checks that the other button's effect is absent.
    /// </summary>
    [Theory]
    [InlineData("dugme_go_online", false)]
    [InlineData("dugme_exit", true)]
    public void The_consent_dialogs_buttons_go_online_or_to_the_background_stay_open_and_play_no_click(string button, bool minimised)
    {
        using var host = new TestHost().Boot();
        var root = Show(host, "NoInternetDijalogGDPR");
        host.TapObject(root.Find(button)!);

        Assert.True(root.ActiveSelf);
        Assert.Empty(host.Audio.Played);
        Assert.Equal(minimised, host.Window.IsMinimized);
        Assert.Equal(!minimised, host.Log.Contains("GoOnlineButtonClicked"));
        Assert.Equal(minimised, host.Log.Contains("ExitButtonClicked"));
    }

    [Theory]
    [MemberData(nameof(DialogNames))]
    public void A_press_that_leaves_its_button_before_the_release_does_nothing(string dialog)
    {
        using var host = new TestHost().Boot();
        var buttons = Dialogs.Single(d => d.Dialog == dialog).Buttons;
        var root = Show(host, dialog);
        // Listens on the hub's object, so a button message sent there would be caught even if it
        // had no visible effect.
        var probe = LiveHub.Instance.SceneObject.AddComponent<MessageProbe>();
        var first = host.ScreenOf(root.Find(buttons[0])!);
        var last = host.ScreenOf(root.Find(buttons[^1])!);
        var card = host.ScreenOf(root.Find("scrim")!);

        // A point 900 pixels from the middle of the scrim, used as a place without a button.
        var empty = new Vector2(card.X, card.Y + 900);
        // The three drags go from button to button, from button to empty space and from empty
        // space to button. A click needs both press and release on the same button, so none of
        // them may count.
        host.Run($"drag {first.X} {first.Y} {last.X} {last.Y} 0.2", "wait 0.1");
        host.Run($"drag {last.X} {last.Y} {empty.X} {empty.Y} 0.2", "wait 0.1");
        host.Run($"drag {empty.X} {empty.Y} {first.X} {first.Y} 0.2", "wait 0.1");

        Assert.True(root.ActiveSelf);
        Assert.Empty(host.Audio.Played);
        Assert.Empty(probe.Heard);
        Assert.False(host.Window.IsMinimized);
        Assert.False(host.Log.Contains("GoOnlineButtonClicked"));
    }

    [Theory]
    [InlineData("RateDijalog1")]
    [InlineData("NoInternetDijalog")]
    [InlineData("NoInternetDijalogGDPR")]
    public void The_back_key_closes_a_dialog_and_goes_no_further(string dialog)
    {
        // The settings panel is opened first to give the back key something else to close. If the
        // dialog passed the key on, the panel would go too.
        using var host = new TestHost().Boot().OpenFromStart();
        var root = Show(host, dialog);
        host.Back();

        Assert.False(root.ActiveSelf);
        Assert.True(host.IsActive("SettingsScreen"), "the settings panel below stays open");
    }

    [Fact]
    public void The_notice_and_the_first_rate_dialog_speak_the_interface_language_with_their_buttons_mirrored()
    {
        using var host = new TestHost().Boot();
        var table = host.Table();
        table.Promeni_Jezik("Arapski");
        var notice = Show(host, "NoInternetDijalog");

        Assert.Equal(table.Tekst(TextIndex.NoInternetTitle), Text(notice, "naslov"));
        Assert.Equal(table.Tekst(TextIndex.Ok), Text(notice.Find("dugme_ok")!, "label"));
        // Positions are relative to the dialog, so the sign of X tells the side.
        Assert.True(notice.Find("dugme_ok")!.LocalPosition.X < 0, "OK goes to the left for a right-to-left reader");
        Assert.True(notice.Find("dugme_back")!.LocalPosition.X > 0);

        var rate = Show(host, "RateDijalog1");
        Assert.Equal(table.Tekst(TextIndex.RateLater), Text(rate.Find("dugme_maybe")!, "label"));
    }

    [Fact]
    public void The_consent_dialog_reads_the_device_language_and_rereads_it_only_while_shown()
    {
        var ui = CultureInfo.CurrentUICulture;
        try
        {
            // Set before Boot, so that the program starts on a device that speaks Arabic.
            CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("ar-EG");
            using var host = new TestHost().Boot();
            // The interface language differs from the device's on purpose: the dialog must stay
            // Arabic and not follow the table.
            host.Table().Promeni_Jezik("Nemacki");
            var root = Show(host, "NoInternetDijalogGDPR");
            var manager = instance!;
            string[] arabic = [.. Texts(root)];
            Assert.Equal(manager.ReturnLocalizedText(ConsentTextIndex.NoConnectionMessage), arabic[0]);
            // Characters from U+FE70 on are presentation forms, so the text has been shaped for
            // drawing.
            Assert.Contains(arabic, t => t.Any(c => c >= '\uFE70'));

            // Setting the field changes no label by itself; SetupLocalization is what rereads the
            // texts, and does so here because the dialog is shown.
            deviceLanguageLocalization = LaguageEnums.fr;
            manager.SetupLocalization();
            string[] french = [.. Texts(root)];
            Assert.Equal(manager.ReturnLocalizedText(ConsentTextIndex.GoOnline), french[1]);
            Assert.NotEqual(arabic, french);

            // The back key closes the dialog. The switch to German then leaves its labels French,
            // since a hidden dialog is not refreshed.
            host.Back();
            deviceLanguageLocalization = LaguageEnums.de;
            manager.SetupLocalization();
            Assert.Equal(french, Texts(root));
        }
        finally
        {
            CultureInfo.CurrentUICulture = ui;
        }
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_translators_keys_show_the_dialogs_and_step_the_consent_language_but_not_on_the_crop_screen(bool debugKeys, bool onCrop)
    {
        using var host = new ImportHost();
        if (onCrop)
        {
            host.OpenOnCrop(host.Picture(400, 300));
        }
        else
        {
            host.Boot();
        }

        TextTableOptions.Of(host.Engine).DebugKeys = debugKeys;
        var before = deviceLanguageLocalization;
        host.Key(Key.Z);
        // Z steps the consent language only with the debug keys on and away from the crop screen.
        Assert.Equal(debugKeys && !onCrop, deviceLanguageLocalization != before);

        for (int i = 0; i < Dialogs.Length; i++)
        {
            // The digit keys are consecutive values, so D1 + i gives the keys 1 to 4 in the order
            // of Dialogs.
            host.Key(Key.D1 + i);
            // The crop screen holds back only Z: the digits show their dialogs there as well,
            // which is why onCrop plays no part here.
            Assert.Equal(debugKeys, host.IsActive(Dialogs[i].Dialog));
            host.Object(Dialogs[i].Dialog).SetActive(false);
        }
    }

    /// <summary>
    /// The shapes run from 3:4, as on a tablet, to a tall 9:21.
    /// </summary>
    [Theory]
    [InlineData(1536, 2048)]
    [InlineData(1080, 1620)]
    [InlineData(1080, 1920)]
    [InlineData(1080, 2400)]
    [InlineData(1080, 2520)]
    public void Every_dialog_keeps_its_buttons_on_the_screen_and_apart(int width, int height)
    {
        using var host = new TestHost(width, height).Boot();
        foreach (var (dialog, buttons) in Dialogs)
        {
            var root = Show(host, dialog);
            var boxes = buttons.Select(b => ScreenBox(host, root.Find(b)!)).ToArray();
            // The card is measured by the B of its first shape instead of a touch box, so that is
            // passed as the full size.
            var card = ScreenBox(host, root.Find("card")!, root.Find("card")!.GetComponent<ShapeRenderer>()!.Shapes[0].B);
            foreach (var (min, max) in boxes)
            {
                Assert.True(min.X >= card.Min.X && min.Y >= card.Min.Y && max.X <= card.Max.X && max.Y <= card.Max.Y, $"{dialog}: a button leaves its card");
            }

            Assert.True(card.Min.X >= 0 && card.Min.Y >= 0 && card.Max.X <= width && card.Max.Y <= height, $"{dialog}: the card leaves the screen");
            for (int i = 0; i < boxes.Length; i++)
            {
                for (int j = i + 1; j < boxes.Length; j++)
                {
                    // Two boxes are apart when a gap separates them on at least one axis. Edges
                    // that just touch still pass.
                    bool apart = boxes[i].Max.X <= boxes[j].Min.X || boxes[j].Max.X <= boxes[i].Min.X || boxes[i].Max.Y <= boxes[j].Min.Y || boxes[j].Max.Y <= boxes[i].Min.Y;
                    Assert.True(apart, $"{dialog}: {buttons[i]} and {buttons[j]} overlap at {width}x{height}");
                }
            }

            root.SetActive(false);
        }
    }

    private static SceneObject Show(TestHost host, string dialog)
    {
        var root = host.Object(dialog);
        root.SetActive(true);
        host.Frames(2);
        // Forgets sounds from booting and opening, so a test hears only what its own input causes.
        // The dialog must be shown before the input for this to hold.
        host.Audio.Played.Clear();
        return root;
    }

    private static string Text(SceneObject parent, string name) => parent.Find(name)!.GetComponent<TextMesh>()!.Text;

    /// <summary>
    /// The tests rely on this order: the message is at 0 and the label of the go-online button at
    /// 1.
    /// </summary>
    private static string[] Texts(SceneObject root) =>
        [Text(root, "nointernetText"), Text(root.Find("dugme_go_online")!, "label"), Text(root.Find("dugme_exit")!, "label"), Text(root, "naslov")];

    /// <summary>A button's touch box (or a node's given size) as a screen rectangle.</summary>
    private static (Vector2 Min, Vector2 Max) ScreenBox(TestHost host, SceneObject node, Vector2? size = null)
    {
        var half = (size ?? new Vector2(node.GetComponent<BoxCollider>()!.Size.X, node.GetComponent<BoxCollider>()!.Size.Y)) / 2;
        // Takes the last active camera that sees the node's layer, since several may be running
        // and the node must be projected by one that draws it.
        var camera = host.Engine.ActiveCameras().Reverse().First(c => c.SeesLayer(node.Layer));
        var centre = node.WorldPosition;
        var a = camera.WorldToScreen(centre - new Vector3(half, 0));
        var b = camera.WorldToScreen(centre + new Vector3(half, 0));
        // World and screen axes may run in opposite directions, which would swap the corners, so
        // the smaller and larger values are sorted out for each axis.
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }
}
