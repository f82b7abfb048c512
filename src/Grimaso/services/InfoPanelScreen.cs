using Grimaso.Engine.Input;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Settings;
using Grimaso.Ui;

namespace Grimaso.Services;

/// <summary>
/// The privacy-policy and terms panel over the current screen; closes with its button or the back key.
/// Its heading and text are texts of the text table, in the current language (and again after a
/// language change while it is open); the English below stands in until a language is read.
/// </summary>
public sealed class InfoPanelScreen : Component, IInfoPanel
{
    public TextMesh? title;
    public TextMesh? body;
    public TouchButton? closeButton;

    /// <summary>The text table the pages' texts come from.</summary>
    public Spisak_Tekstova? tabla;

    /// <summary>Each page's heading and text: their text indices and the English that stands in for them.</summary>
    public Dictionary<InfoPage, InfoPageTexts> Pages { get; } = new()
    {
        [InfoPage.PrivacyPolicy] = new(TextIndex.SettingsPrivacy, TextIndex.PrivacyText, "Privacy policy", InfoPageTexts.PrivacyEnglish),
        [InfoPage.Terms] = new(TextIndex.SettingsTerms, TextIndex.TermsText, "Terms of use", InfoPageTexts.TermsEnglish),
    };

    public InfoPage? Shown { get; private set; }

    protected override void Start()
    {
        if (closeButton != null)
        {
            closeButton.Clicked += Close;
        }
    }

    protected override void OnEnable()
    {
        if (tabla != null)
        {
            tabla.JezikPromenjen += Refresh;
        }
    }

    protected override void OnDisable()
    {
        if (tabla != null)
        {
            tabla.JezikPromenjen -= Refresh;
        }
    }

    public void Show(InfoPage page)
    {
        Shown = page;
        Fill(page);
        SceneObject.SetActive(true);
    }

    public void Close()
    {
        Shown = null;
        SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        if (Engine.Input.KeyReleased(Key.Escape))
        {
            Engine.Input.ConsumeKey(Key.Escape);
            Close();
        }
    }

    private void Refresh(string language)
    {
        if (Shown is { } page)
        {
            Fill(page);
        }
    }

    private void Fill(InfoPage page)
    {
        var texts = Pages[page];
        if (title != null)
        {
            title.Text = Translated(texts.TitleIndex, texts.Title);
            title.Font = tabla?.TrenutniFont ?? title.Font;
        }

        if (body != null)
        {
            body.Text = Translated(texts.BodyIndex, texts.Body);
            body.Font = tabla?.TrenutniFont ?? body.Font;
            body.Alignment = RightToLeftLayout.IsRightToLeft(tabla?.TrenutniJezik) ? TextAlignment.Right : TextAlignment.Left;
        }
    }

    private string Translated(int index, string english)
    {
        string text = tabla?.Tekst(index) ?? string.Empty;
        return text.Length > 0 ? text : english;
    }
}
