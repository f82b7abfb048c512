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

    /// <summary>The card behind the page; it grows and shrinks with the page's text.</summary>
    public ShapeRenderer? card;

    /// <summary>The width the body's lines may take.</summary>
    public float BodyWidth { get; set; } = 8f;

    /// <summary>The body's size when its longest line fits; longer lines make it smaller.</summary>
    public float BodySize { get; set; } = 0.5f;

    /// <summary>The tallest the card may grow.</summary>
    public float MaxHeight { get; set; } = 18f;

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
            // The lines start at the reading side's edge.
            bool rightToLeft = RightToLeftLayout.IsRightToLeft(tabla?.TrenutniJezik);
            body.Text = Translated(texts.BodyIndex, texts.Body);
            body.Font = tabla?.TrenutniFont ?? body.Font;
            body.Anchor = rightToLeft ? TextAnchor.UpperRight : TextAnchor.UpperLeft;
            body.Alignment = rightToLeft ? TextAlignment.Right : TextAlignment.Left;
            body.SceneObject.LocalPosition = body.SceneObject.LocalPosition with { X = (rightToLeft ? 1 : -1) * BodyWidth / 2 };
        }

        Layout();
    }

    /// <summary>Fits the card round the heading, the text and the button, and centres the whole on the screen.</summary>
    private void Layout()
    {
        if (title == null || body == null || closeButton == null || card is not { Shapes.Count: > 0 })
        {
            return;
        }

        const float margin = 0.9f, titleGap = 0.75f, buttonGap = 0.8f, button = 1.15f;
        body.FontSize = BodySize;
        float widest = Engine.Renderer.MeasureText(body.Text, body.Font, body.FontSize, body.LineSpacing).X * body.SceneObject.LocalScale.X;
        if (widest > BodyWidth)
        {
            body.FontSize = BodySize * BodyWidth / widest;
        }

        // A long heading takes two lines; it is broken here, so the card knows its height.
        var measure = Engine.Renderer;
        if (title.SceneObject.GetComponent<WrappedText>() is { } wrap)
        {
            title.Text = WrappedText.Wrap(title.Text, wrap.MaxWidth, t => measure.MeasureText(t, title.Font, title.FontSize, title.LineSpacing).X * title.SceneObject.LocalScale.X);
        }

        float titleHeight = measure.MeasureText(title.Text, title.Font, title.FontSize, title.LineSpacing).Y * title.SceneObject.LocalScale.Y;
        float bodyHeight = Engine.Renderer.MeasureText(body.Text, body.Font, body.FontSize, body.LineSpacing).Y * body.SceneObject.LocalScale.Y;
        float height = Math.Min(MaxHeight, margin + titleHeight + titleGap + bodyHeight + buttonGap + button + margin);
        float top = height / 2;
        var shape = card.Shapes[0];
        card.Shapes[0] = shape with { B = shape.B with { Y = height } };
        title.SceneObject.LocalPosition = title.SceneObject.LocalPosition with { Y = top - margin - (titleHeight / 2) };
        body.SceneObject.LocalPosition = body.SceneObject.LocalPosition with { Y = top - margin - titleHeight - titleGap };
        closeButton.SceneObject.LocalPosition = closeButton.SceneObject.LocalPosition with { Y = -top + margin + (button / 2) };
    }

    private string Translated(int index, string english)
    {
        string text = tabla?.Tekst(index) ?? string.Empty;
        return text.Length > 0 ? text : english;
    }
}
