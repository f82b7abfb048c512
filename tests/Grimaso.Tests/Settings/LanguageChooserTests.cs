/*
 * Exercises the language chooser of the settings panel: what a choice stores, how the panel is
 * redrawn for it, and how the list scrolls and closes. The tests open the panel on a booted host,
 * open the chooser with dugme_jezik and act by taps, drags, the wheel or the back key. They then
 * compare the chooser's rows and scroll position, the panel's labels and the stored preferences.
 * Rows are addressed by index, and the same index serves for the row, its name, its mark and the
 * stored language index.
 */
using Grimaso.Engine.Rendering;
using Grimaso.Foundation;
using Grimaso.Foundation.Arabic;
using Grimaso.Screens.Settings;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.Settings;

[Collection(SerialCollection.Name)]
public sealed class LanguageChooserTests
{
    /// <summary>
    /// Reads the language's own XML from the assets, so the expected labels come from the shipped
    /// texts and not from copies in the test.
    /// </summary>
    private static LanguageFile File(string language) =>
        LanguageFile.Parse(System.IO.File.ReadAllText(Path.Combine(TestPaths.Assets, "Lokalizacija", language + ".xml")));

    private static kontrolaIzboraJezika Chooser(TestHost host) => host.Panel().IzborJezika!;

    [Fact]
    public void Choosing_arabic_stores_it_and_the_panel_is_drawn_shaped_from_right_to_left()
    {
        using var host = new TestHost().Boot().OpenFromCamera();
        host.Tap("dugme_jezik");
        Assert.True(Chooser(host).SceneObject.ActiveSelf);

        host.Tap("jezik_Arapski");
        Assert.Equal("Arapski", host.Engine.Prefs.GetString("setovan_jezik"));
        Assert.Equal(7, host.Engine.Prefs.GetInt("setovan_indeks_jezik_a", -1));
        Assert.False(Chooser(host).SceneObject.ActiveSelf, "choosing closes the chooser");

        var arabic = File("Arapski");
        // The object names do not tell which text a button carries: dugme_send_feedback shows the
        // privacy text and ManageConsentButton the support text.
        foreach (var (button, index) in new[] { ("dugme_sound", TextIndex.SettingsSound), ("dugme_send_feedback", TextIndex.SettingsPrivacy), ("ManageConsentButton", TextIndex.SettingsSupport) })
        {
            var label = host.Label(button);
            Assert.Equal(ArabicShaper.Shape(arabic.Entries[index].Text), label.Text);
            // Shaped Arabic letters lie in the presentation forms, U+FB50 to U+FEFF. A plain
            // letter such as U+0627 falls outside and would show that shaping was left out.
            Assert.All(label.Text.Where(char.IsLetter), c => Assert.InRange(c, '\uFB50', '\uFEFF'));
            Assert.Equal(TextAnchor.MiddleRight, label.Anchor);
            Assert.True(label.SceneObject.LocalPosition.X > 0, $"{button}'s label starts on the right");
        }

        // The icon is kept in a variable because it is checked again after the return to English,
        // when its x must be negative.
        var icon = host.Panel().dugme_send_feedback!.Find("ikona")!;
        Assert.True(icon.LocalPosition.X > 0, "the icon moved to the right");
        Assert.Equal(ArabicShaper.Shape("العربية"), host.Label("dugme_jezik", "trenutni_jezik").Text);
        Assert.Equal(ArabicShaper.Shape(arabic.Entries[TextIndex.SettingsTitle].Text), host.Panel().SceneObject.SelfAndDescendants().First(o => o.Name == "naslov").GetComponent<TextMesh>()!.Text);

        // Back to a left-to-right language, the layout is the built one again.
        host.Tap("dugme_jezik");
        host.Tap("jezik_Engleski");
        Assert.Equal("Sound", host.Label("dugme_sound").Text);
        Assert.Equal(TextAnchor.MiddleLeft, host.Label("dugme_sound").Anchor);
        Assert.True(host.Label("dugme_sound").SceneObject.LocalPosition.X < 0);
        Assert.True(icon.LocalPosition.X < 0);
    }

    [Fact]
    public void The_current_language_is_marked_and_every_row_is_named_in_its_own_script()
    {
        // Declared before the host so that it is disposed after it, when the host no longer uses
        // the directory.
        using var data = new TempDirectory();
        // Only the language's name is stored, without its index, so the chooser has to find row 24
        // from the name. It must be written before Boot for the host to start with it.
        System.IO.File.WriteAllText(Path.Combine(data.Path, "preferences.json"), "{\"strings\": {\"setovan_jezik\": \"Japanski\"}}");
        using var host = new TestHost(dataDirectory: data.Path).Boot().OpenFromStart();
        host.Tap("dugme_jezik");
        var chooser = Chooser(host);
        Assert.Equal(26, chooser.redovi.Count);
        Assert.Equal(24, chooser.CurrentIndex);
        // Collects the index of each visible mark, so a second mark fails the test as surely as a
        // missing one.
        Assert.Equal([24], Enumerable.Range(0, 26).Where(i => chooser.oznake[i].ActiveSelf));
        Assert.Equal("日本語", chooser.nazivi[24].Text);
        Assert.Equal("ภาษาไทย", chooser.nazivi[10].Text);
        Assert.Equal(ArabicShaper.Shape("العربية"), chooser.nazivi[7].Text);
        Assert.True(chooser.redovi[24].ActiveSelf, "the chooser opens with the current language in view");
        Assert.True(chooser.Scroll > 0);
        Assert.Equal("日本語", host.Label("dugme_jezik", "trenutni_jezik").Text);
    }

    [Fact]
    public void The_list_scrolls_with_a_drag_and_the_wheel_and_stays_within_its_ends()
    {
        using var host = new TestHost().Boot().OpenFromStart();
        host.Tap("dugme_jezik");
        var chooser = Chooser(host);
        Assert.Equal(0, chooser.Scroll);
        Assert.True(chooser.MaxScroll > 0);
        Assert.False(chooser.redovi[25].ActiveSelf, "the last row waits below the window");

        var at = host.ScreenOf(chooser.redovi[3]);
        // A drag towards larger y moves the list on to its later rows. 3000 is meant to go well
        // past the end, so Scroll must stop at MaxScroll.
        host.Run($"drag {at.X} {at.Y} {at.X} {at.Y + 3000} 0.3", "wait 2");
        Assert.Equal(chooser.MaxScroll, chooser.Scroll, 3);
        Assert.True(chooser.redovi[25].ActiveSelf);
        Assert.False(chooser.redovi[0].ActiveSelf);

        // Norveski is the last row, index 25, and can be tapped only because the list has been
        // scrolled down to it.
        host.Tap("jezik_Norveski");
        Assert.Equal("Norveski", host.Engine.Prefs.GetString("setovan_jezik"));
        Assert.Equal(25, host.Engine.Prefs.GetInt("setovan_indeks_jezik_a", -1));

        host.Tap("dugme_jezik");
        // Taken before the wheel turns: the chooser reopens scrolled to the current language, and
        // without a top above 0 the wheel's way back to 0 would prove nothing.
        int top = chooser.redovi.FindIndex(r => r.ActiveSelf);
        host.Run($"wheel {at.X} {at.Y} 40", "wait 0.1");
        Assert.Equal(0, chooser.Scroll);
        Assert.True(top > 0);
        // Negative notches go down the list, one korak_reda each, so -2 from the top gives exactly
        // two row steps. The 40 before it was cut off at 0.
        host.Run($"wheel {at.X} {at.Y} -2", "wait 0.1");
        Assert.Equal(2 * chooser.korak_reda, chooser.Scroll, 3);
    }

    [Fact]
    public void A_drag_over_a_row_is_no_choice_of_it()
    {
        using var host = new TestHost().Boot().OpenFromStart();
        host.Tap("dugme_jezik");
        var at = host.ScreenOf(Chooser(host).redovi[2]);
        host.Run($"drag {at.X} {at.Y} {at.X} {at.Y + 200} 0.2", "wait 0.5");
        Assert.Equal("Engleski", host.Table().TrenutniJezik);
        // A choice closes the chooser, so its staying open shows, besides the unchanged language,
        // that the drag did not count as a tap.
        Assert.True(Chooser(host).SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_back_key_closes_the_chooser_first_and_then_the_panel()
    {
        using var host = new TestHost().Boot().OpenFromStart();
        host.Tap("dugme_jezik");
        host.Back();
        Assert.False(Chooser(host).SceneObject.ActiveSelf);
        Assert.True(host.IsActive("SettingsScreen"));
        Assert.Equal("Engleski", host.Table().TrenutniJezik);

        host.Back();
        Assert.False(host.IsActive("SettingsScreen"));
        Assert.True(host.IsActive("PocetniEkran"));
    }

    [Fact]
    public void A_chooser_left_open_is_closed_when_the_panel_opens_again()
    {
        using var host = new TestHost().Boot().OpenFromStart();
        host.Tap("dugme_jezik");
        var chooser = Chooser(host);
        // Closes the panel directly, since the back key would close the chooser first and leave
        // nothing to test.
        host.Panel().IskljuciSettings();
        host.Frames(1);
        host.OpenFromStart();
        Assert.False(chooser.SceneObject.ActiveSelf);
    }
}
