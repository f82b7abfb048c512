using Grimaso.Engine.Input;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;
using Grimaso.Foundation.Arabic;
using Grimaso.Ui;

namespace Grimaso.Services;

/// <summary>
/// The privacy-policy and terms panel over the current screen; closes with its button or the back key.
/// Its heading and text are texts of the text table, in the current language (and again after a
/// language change while it is open); the English below stands in until a language is read. The
/// texts' lines are broken by hand for a phone; the panel flows them anew at its own width (see
/// <see cref="ParagraphFlow"/>), and only a page too tall for the screen gets a smaller size.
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

    /// <summary>The body's size when the page fits the card's greatest height; a taller page makes it smaller.</summary>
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

    /// <summary>The shown page's text as the language file has it, before it is flowed and shaped.</summary>
    private string bodySource = string.Empty;

    private bool RightToLeft => RightToLeftLayout.IsRightToLeft(tabla?.TrenutniJezik);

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
            bool rightToLeft = RightToLeft;
            string source = tabla?.IzvorniTekst(texts.BodyIndex) ?? string.Empty;
            bodySource = source.Length > 0 ? source : texts.Body;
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

        // A long heading takes two lines; it is broken here, so the card knows its height.
        var measure = Engine.Renderer;
        if (title.SceneObject.GetComponent<WrappedText>() is { } wrap)
        {
            title.Text = WrappedText.Wrap(title.Text, wrap.MaxWidth, t => measure.MeasureText(t, title.Font, title.FontSize, title.LineSpacing).X * title.SceneObject.LocalScale.X);
        }

        float titleHeight = measure.MeasureText(title.Text, title.Font, title.FontSize, title.LineSpacing).Y * title.SceneObject.LocalScale.Y;
        float bodyHeight = FlowBody(MaxHeight - margin - titleHeight - titleGap - buttonGap - button - margin);
        float height = Math.Min(MaxHeight, margin + titleHeight + titleGap + bodyHeight + buttonGap + button + margin);
        float top = height / 2;
        var shape = card.Shapes[0];
        card.Shapes[0] = shape with { B = shape.B with { Y = height } };
        title.SceneObject.LocalPosition = title.SceneObject.LocalPosition with { Y = top - margin - (titleHeight / 2) };
        body.SceneObject.LocalPosition = body.SceneObject.LocalPosition with { Y = top - margin - titleHeight - titleGap };
        closeButton.SceneObject.LocalPosition = closeButton.SceneObject.LocalPosition with { Y = -top + margin + (button / 2) };
    }

    /// <summary>
    /// Flows the page's text at the body's width, at its full size unless the page would be taller than
    /// the room (then a little smaller each pass, flowed again); returns the body's height.
    /// </summary>
    private float FlowBody(float room)
    {
        var label = body!;
        var renderer = Engine.Renderer;
        bool rightToLeft = RightToLeft;
        string Shaped(string text) => rightToLeft ? ArabicShaper.Shape(text) : text;
        float Width(string text) => renderer.MeasureText(Shaped(text), label.Font, label.FontSize, label.LineSpacing).X * label.SceneObject.LocalScale.X;
        label.FontSize = BodySize;
        float height = 0;
        for (int pass = 0; pass < 4; pass++)
        {
            label.Text = Shaped(ParagraphFlow.Flow(bodySource, BodyWidth, Width));
            height = renderer.MeasureText(label.Text, label.Font, label.FontSize, label.LineSpacing).Y * label.SceneObject.LocalScale.Y;
            if (height <= room || room <= 0)
            {
                break;
            }

            // Flowed again at a smaller size, the lines hold more: the height falls with about the square of the size.
            label.FontSize *= Math.Max(0.75f, MathF.Sqrt(room / height));
        }

        return height;
    }

    private string Translated(int index, string english)
    {
        string text = tabla?.Tekst(index) ?? string.Empty;
        return text.Length > 0 ? text : english;
    }
}
