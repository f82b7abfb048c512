/*
 * Drives the settings panel by taps and checks what each button leads to: a text page, a prompt, a
 * link or a message to the hub. Tests boot a host, open the panel from the start screen and read
 * the result from the scene, the log, the bridge's opened links or the stored preferences. Where
 * hub messages matter, a RecordingHub is installed before the tap under test, and its Heard list
 * then holds the messages in order. Expected page texts go through Flowed, which repeats the
 * panel's own wrapping and shaping so that strings can be compared exactly.
 */
using Grimaso.Engine.Rendering;
using Grimaso.Foundation;
using Grimaso.Foundation.Arabic;
using Grimaso.Platform;
using Grimaso.Screens.Settings;
using Grimaso.Services;
using Grimaso.Tests.Hosting;
using Grimaso.Ui;

namespace Grimaso.Tests.Settings;

/// <summary>Where the panel's buttons lead: the privacy and terms pages, the review prompt, the support mail and the hub's links.</summary>
[Collection(SerialCollection.Name)]
public sealed class SettingsPagesTests
{
    /// <summary>
    /// The label is a path below the dialog, so equal label names in other dialogs do not
    /// interfere; a missing label or text component ends the test with a null reference.
    /// </summary>
    private static string Text(TestHost host, string dialog, string label) => host.Object(dialog).Find(label)!.GetComponent<TextMesh>()!.Text;

    /// <summary>A page's text as the panel shows it: flowed at its width in reading order, then shaped.</summary>
    private static string Flowed(TestHost host, string text)
    {
        var panel = host.Engine.FindComponents<InfoPanelScreen>().Single();
        var body = panel.body!;
        // Line breaks are chosen on the unshaped text, but each candidate is measured in its
        // shaped form, since that is the form drawn and its width can differ. The font, size and
        // spacing come from the live body, so a change of style there carries over to the expected
        // text.
        return ArabicShaper.Shape(ParagraphFlow.Flow(text, panel.BodyWidth, t => host.Renderer.MeasureText(ArabicShaper.Shape(t), body.Font, body.FontSize, body.LineSpacing).X));
    }

    [Theory]
    [InlineData("dugme_send_feedback", "Engleski", TextIndex.SettingsPrivacy, TextIndex.PrivacyText)]
    [InlineData("dugme_terms_of_use", "Engleski", TextIndex.SettingsTerms, TextIndex.TermsText)]
    [InlineData("dugme_send_feedback", "Nemacki", TextIndex.SettingsPrivacy, TextIndex.PrivacyText)]
    [InlineData("dugme_terms_of_use", "Kineski", TextIndex.SettingsTerms, TextIndex.TermsText)]
    [InlineData("dugme_send_feedback", "Arapski", TextIndex.SettingsPrivacy, TextIndex.PrivacyText)]
    public void The_privacy_and_terms_buttons_show_their_page_in_the_current_language(string button, string language, int titleIndex, int bodyIndex)
    {
        using var host = new TestHost().Boot();
        host.Table().Promeni_Jezik(language);
        host.OpenFromStart();
        host.Tap(button);

        // The expected text is read straight from the language file and not from the running
        // table, so a table that loaded the wrong language or entry fails here.
        var file = LanguageFile.Parse(File.ReadAllText(Path.Combine(TestPaths.Assets, "Lokalizacija", language + ".xml")));
        Assert.True(host.IsActive("InfoPanel"));
        Assert.Equal(ArabicShaper.Shape(file.Entries[titleIndex].Text), Text(host, "InfoPanel", "title"));
        var body = host.Object("InfoPanel").Find("body")!.GetComponent<TextMesh>()!;
        Assert.Equal(Flowed(host, file.Entries[bodyIndex].Text), body.Text);
        // Among these cases only the Arabic one takes the right-aligned branch.
        Assert.Equal(language == "Arapski" ? TextAlignment.Right : TextAlignment.Left, body.Alignment);

        // The page takes the back key; the panel stays.
        host.Back();
        Assert.False(host.IsActive("InfoPanel"));
        Assert.True(host.IsActive("SettingsScreen"));
    }

    [Fact]
    public void An_open_page_follows_a_language_change()
    {
        using var host = new TestHost().Boot().OpenFromStart();
        host.Tap("dugme_send_feedback");
        Assert.Equal(Flowed(host, InfoPageTexts.PrivacyEnglish), Text(host, "InfoPanel", "body"));
        // The page is neither closed nor reopened after this call, and no frame is run, so the
        // body must already be rewritten when the call returns.
        host.Table().Promeni_Jezik("Francuski");
        Assert.Equal(Flowed(host, host.Table().IzvorniTekst(TextIndex.PrivacyText)), Text(host, "InfoPanel", "body"));
        // The check above takes its expectation from the table and would also pass if both sides
        // had stayed English; the literal French opening rules that out.
        Assert.StartsWith("Grimaso garde tout", Text(host, "InfoPanel", "body"), StringComparison.Ordinal);
    }

    [Fact]
    public void The_card_fits_its_page_and_stays_on_the_screen()
    {
        using var host = new TestHost(1080, 2520).Boot().OpenFromStart();
        var kit = host.Kit!;
        var card = host.Object("InfoPanel").Find("card")!.GetComponent<ShapeRenderer>()!;
        kit.ShowPrivacyPolicy();
        // The height is read right after the call with no frame between, so showing a page must
        // resize the card at once. The same card is measured again for the terms, which also shows
        // that it can shrink.
        float privacy = card.Shapes[0].B.Y;
        kit.ShowTerms();
        float terms = card.Shapes[0].B.Y;
        Assert.True(terms < privacy, "the shorter page gets the shorter card");
        Assert.InRange(privacy, 8f, 20f);

        // The terms are the page on show from here on, so these positions are checked against the
        // shorter card.
        var close = host.Object("info_close").WorldPosition.Y;
        var body = host.Object("InfoPanel").Find("body")!;
        Assert.True(body.WorldPosition.Y > close + 1, "the text stands above the button");
        Assert.True(host.Object("InfoPanel").Find("title")!.WorldPosition.Y > body.WorldPosition.Y);
    }

    [Fact]
    public void The_rate_button_shows_the_review_prompt_whose_ok_opens_the_store_through_the_hub()
    {
        using var host = new TestHost().Boot().OpenFromStart();
        // Installed after the panel is open and before the tap, so the list checked below covers
        // the whole way from the rate button to the prompt's OK.
        var probe = RecordingHub.Install();
        host.Tap("dugme_rate_this_app");
        Assert.True(host.IsActive("RateDijalog2"));
        Assert.True(host.Log.Contains("Review prompt requested."));
        Assert.Equal("Enjoying Grimaso?", Text(host, "RateDijalog2", "naslov"));

        var prompt = host.Object("RateDijalog2");
        // Other dialogs have a dugme_ok as well, so the tap goes to the one found inside this
        // prompt.
        host.TapObject(prompt.Find("dugme_ok")!);
        Assert.Equal(["Rate"], probe.Heard);
        Assert.Equal([Podesavanja.link_za_rate_android_1], host.Bridge.OpenedLinks);
        Assert.False(prompt.ActiveSelf);
        Assert.True(host.IsActive("SettingsScreen"));
    }

    [Theory]
    [InlineData("dugme_no")]
    [InlineData("dugme_back")]
    [InlineData("key")]
    public void The_review_prompt_closes_without_rating(string how)
    {
        using var host = new TestHost().Boot().OpenFromStart();
        var probe = RecordingHub.Install();
        host.Tap("dugme_rate_this_app");
        var prompt = host.Object("RateDijalog2");
        // "key" stands for the back key; the other two values are names of buttons inside the
        // prompt.
        if (how == "key")
        {
            host.Back();
        }
        else
        {
            host.TapObject(prompt.Find(how)!);
        }

        Assert.False(prompt.ActiveSelf);
        Assert.Empty(probe.Heard);
        Assert.True(host.IsActive("SettingsScreen"), "the panel below stays");
    }

    [Fact]
    public void Pressing_ok_of_the_prompt_and_releasing_on_no_does_nothing()
    {
        using var host = new TestHost().Boot().OpenFromStart();
        var probe = RecordingHub.Install();
        host.Tap("dugme_rate_this_app");
        var prompt = host.Object("RateDijalog2");
        var ok = host.ScreenOf(prompt.Find("dugme_ok")!);
        var no = host.ScreenOf(prompt.Find("dugme_no")!);
        // Both points are measured while the prompt is open, then one touch goes from OK to No.
        // Acting on the press would rate and acting on the release alone would close the prompt,
        // so the open prompt and the empty list rule out both.
        host.Run($"drag {ok.X} {ok.Y} {no.X} {no.Y} 0.2", "wait 0.1");
        Assert.True(prompt.ActiveSelf);
        Assert.Empty(probe.Heard);
    }

    [Fact]
    public void The_support_button_writes_a_mail_with_the_version_and_plays_no_click()
    {
        using var host = new TestHost().Boot().OpenFromStart();
        // Opening the panel took a tap of its own, so the list is emptied to leave only what the
        // support button plays.
        host.Audio.Played.Clear();
        host.Tap("ManageConsentButton");
        string mail = Assert.Single(host.Bridge.OpenedLinks);
        Assert.StartsWith("mailto:" + OrlaKit.SupportAddress + "?subject=", mail, StringComparison.Ordinal);
        // The version is escaped in the same way as in a link; comparing the raw name would fail
        // as soon as it held a space or another reserved character.
        Assert.Contains(Uri.EscapeDataString(VersionController.GetCurrentVersionName()), mail, StringComparison.Ordinal);
        Assert.Empty(host.Audio.Played);
    }

    [Fact]
    public void The_support_line_says_vip_customer_support_in_the_current_language()
    {
        using var host = new TestHost().Boot().OpenFromStart();
        Assert.Equal(OrlaSupportTextMesh.English, host.Label("ManageConsentButton", "supportText").Text);
        host.Table().Promeni_Jezik("Nemacki");
        Assert.Equal("VIP-Kundensupport", host.Label("ManageConsentButton", "supportText").Text);
    }

    [Fact]
    public void The_social_and_timer_buttons_and_the_public_handlers_reach_their_targets()
    {
        using var host = new TestHost().Boot().OpenFromStart();
        var probe = RecordingHub.Install();
        host.Tap("dugme_like_us_on_fb");
        Assert.Equal(["LikeUsOnFacebook"], probe.Heard);
        Assert.Contains(host.Log.RecentLines(), l => l.Text == "<color=yellow>Settings:</color> Like Us On Facebook");

        host.Tap("dugme_counter_timer");
        Assert.True(host.IsActive("Dijalog_Timer"));
        host.Tap("dugme_ok");

        var panel = host.Panel();
        // Clears the Facebook message heard earlier, so that the list below belongs to the direct
        // handler calls alone.
        probe.Heard.Clear();
        panel.Rate();
        panel.Send_FeedBack();
        panel.More_Apps();
        panel.CheckManageConsent();
        // Four handlers were called and three messages are expected: CheckManageConsent must send
        // none to the hub.
        Assert.Equal(["Rate", "MailTo", "MoreApps"], probe.Heard);
        Assert.Equal(1, host.Engine.Prefs.GetInt("Rateovao", 0));
    }

    [Fact]
    public void The_hubs_rate_is_asked_for_after_rateovao_is_stored()
    {
        using var host = new TestHost().Boot().OpenFromStart();
        var probe = RecordingHub.Install();
        var storedWhenAsked = new List<int>();
        // Reads the preference at the moment the hub is asked, not afterwards. Storing it too late
        // would record 0 here even though the final value were 1; the single-element list also
        // shows that the hub was asked once.
        probe.OnHeard = _ => storedWhenAsked.Add(host.Engine.Prefs.GetInt("Rateovao", 0));
        host.Panel().Rate();
        Assert.Equal([1], storedWhenAsked);
    }
}
