using Grimaso.Engine.Rendering;
using Grimaso.Foundation;
using Grimaso.Foundation.Arabic;
using Grimaso.Screens.Settings;
using Grimaso.Services;
using Grimaso.Tests.Hosting;
using Grimaso.Tests.Import;
using Grimaso.Ui;

namespace Grimaso.Tests.Settings;

/// <summary>
/// How the screens read in other languages: the back arrows change sides in Arabic as the settings'
/// do, the privacy and terms texts flow at the panel's width, and the settings rows share one size.
/// </summary>
[Collection(SerialCollection.Name)]
public sealed class ReadingLayoutTests
{
    /// <summary>A screen, and its buttons at the title's ends: the back button first.</summary>
    public static TheoryData<string, string[]> Headers => new()
    {
        { "camera", ["back_dugme"] },
        { "gallery", ["dugme_back", "dugme_home"] },
        { "crop", ["dugme_back"] },
        { "imported", ["back_dugme"] },
    };

    public static TheoryData<string> FlowingLanguages => ["Engleski", "Ruski", "Nemacki", "Japanski"];

    [Theory]
    [MemberData(nameof(Headers))]
    public void In_arabic_the_back_arrow_sits_on_the_right_and_points_right(string screen, string[] buttons)
    {
        var (englishAt, englishArrow) = Header("Engleski", screen, buttons);
        var (arabicAt, arabicArrow) = Header("Arapski", screen, buttons);

        Assert.True(englishAt[0] < 540, $"{screen}: the back button is on the left in English");
        Assert.True(arabicAt[0] > 540, $"{screen}: the back button is on the left in Arabic");
        Assert.Equal(englishAt.Select(x => 1080 - x), arabicAt, (a, b) => Math.Abs(a - b) < 0.5f);
        Assert.Equal(englishArrow.Select(Icons.Mirror), arabicArrow);
    }

    [Theory]
    [MemberData(nameof(FlowingLanguages))]
    public void The_privacy_text_keeps_its_size_and_flows_at_the_panel_s_width(string language)
    {
        using var host = new TestHost().Boot();
        host.Table().Promeni_Jezik(language);
        host.OpenFromStart();
        host.Tap("dugme_send_feedback");

        var panel = host.Engine.FindComponents<InfoPanelScreen>().Single();
        var body = panel.body!;
        string[] lines = body.Text.Split('\n');
        float Width(string text) => host.Renderer.MeasureText(text, body.Font, body.FontSize, body.LineSpacing).X;

        Assert.Equal(panel.BodySize, body.FontSize);
        Assert.All(lines, line => Assert.True(Width(line) <= panel.BodyWidth, $"\"{line}\" is wider than the panel"));

        // A line ends only where the next word would not fit, or at a paragraph's end. In Japanese a line
        // may break between any two characters, but not before a closing mark: the next two, then.
        bool spaced = language != "Japanski";
        for (int i = 0; i + 1 < lines.Length; i++)
        {
            if (lines[i].Length > 0 && lines[i + 1].Length > 0)
            {
                string next = spaced ? lines[i + 1].Split(' ')[0] : lines[i + 1][..Math.Min(2, lines[i + 1].Length)];
                Assert.True(Width(lines[i] + (spaced ? " " : string.Empty) + next) > panel.BodyWidth, $"\"{lines[i]}\" would still take \"{next}\"");
            }
        }

        string written = host.Table().IzvorniTekst(TextIndex.PrivacyText);
        Assert.Equal(written.Split("\n\n").Length, body.Text.Split("\n\n").Length);
        Assert.Equal(Words(written, spaced), Words(body.Text, spaced));
    }

    [Fact]
    public void In_arabic_the_privacy_text_is_flowed_in_reading_order_then_shaped()
    {
        using var host = new TestHost().Boot();
        host.Table().Promeni_Jezik("Arapski");
        host.OpenFromStart();
        host.Tap("dugme_send_feedback");

        var panel = host.Engine.FindComponents<InfoPanelScreen>().Single();
        var body = panel.body!;
        string flowed = ParagraphFlowOf(host.Table().IzvorniTekst(TextIndex.PrivacyText), panel, body, host);
        Assert.Equal(ArabicShaper.Shape(flowed), body.Text);
        Assert.NotEqual(host.Table().IzvorniTekst(TextIndex.PrivacyText).Split('\n').Length, flowed.Split('\n').Length);
    }

    /// <summary>
    /// The rows of the settings show their labels at one size, in the languages whose long privacy row
    /// was once set smaller on its own; on the narrowest screen, where the long rows must shrink, too.
    /// </summary>
    [Theory]
    [InlineData("Ruski", 1920, false)]
    [InlineData("Ruski", 2520, true)]
    [InlineData("Francuski", 1920, false)]
    [InlineData("Rumunski", 1920, false)]
    public void The_settings_rows_share_one_text_size_that_fits_them_all(string language, int height, bool mustShrink)
    {
        using var host = new TestHost(1080, height).Boot();
        host.Table().Promeni_Jezik(language);
        host.OpenFromStart();
        string[] rows = ["dugme_sound", "dugme_jezik", "dugme_kamera_i_slike", "dugme_counter_timer", "dugme_rate_this_app", "dugme_like_us_on_fb", "dugme_send_feedback", "dugme_terms_of_use", "ManageConsentButton"];

        var labels = rows.Select(row => host.Label(row)).ToArray();
        float Size(TextMesh label) => MathF.Round(label.FontSize * MathF.Abs(label.SceneObject.WorldScale.X), 4);

        Assert.Single(labels.Select(Size).Distinct());
        Assert.True(!mustShrink || Size(labels[0]) < SettingsPanelBuilder.LabelSize - 1e-4f, "no row needed to shrink here, so the test shows nothing");
        Assert.All(labels, l => Assert.True(
            host.Renderer.MeasureText(l.Text, l.Font, l.FontSize, l.LineSpacing).X * MathF.Abs(l.SceneObject.WorldScale.X) <= l.SceneObject.GetComponent<FitToWidth>()!.MaxWidth + 1e-4f,
            $"\"{l.Text}\" runs past its row"));
    }

    private static string ParagraphFlowOf(string text, InfoPanelScreen panel, TextMesh body, TestHost host) =>
        ParagraphFlow.Flow(text, panel.BodyWidth, t => host.Renderer.MeasureText(ArabicShaper.Shape(t), body.Font, body.FontSize, body.LineSpacing).X);

    /// <summary>The words of a text in order; for a script without spaces, its characters.</summary>
    private static string[] Words(string text, bool spaced) => spaced
        ? text.Split([' ', '\n'], StringSplitOptions.RemoveEmptyEntries)
        : [.. text.Where(c => !char.IsWhiteSpace(c)).Select(c => c.ToString())];

    /// <summary>The screen's x of each header button, and the back button's arrow, with the screen open in the language.</summary>
    private static (float[] At, Shape[] Arrow) Header(string language, string screen, string[] buttons)
    {
        using var host = new ImportHost();
        host.Boot();
        host.Table().Promeni_Jezik(language);
        switch (screen)
        {
            case "camera":
            case "gallery":
                host.Run("tap dugme_camera", "tap permission_allow", "wait 1.2");
                if (screen == "gallery")
                {
                    // The photo is written on a worker, in real time; the gallery opens once it is there.
                    host.Tap("screenshot_dugme");
                    for (int i = 0; i < 2000 && !host.IsActive("kontrola_share_menija"); i++)
                    {
                        host.Frames(1);
                        Thread.Sleep(2);
                    }

                    host.Wait(1);
                }

                break;
            default:
                LiveHub.Instance.IzIntentaNekeDrugeAplikacije(host.Picture(400, 300));
                host.Wait(0.5);
                if (screen == "imported")
                {
                    host.Run("tap dugme_crop", "wait 1");
                }

                break;
        }

        var back = host.Object(buttons[0]);
        return ([.. buttons.Select(b => host.ScreenPositionOf(b).X)], [.. back.Find("normal")!.GetComponent<ShapeRenderer>()!.Shapes]);
    }
}
