using Grimaso.Engine.Input;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Ui;

namespace Grimaso.Services;

/// <summary>The privacy-policy and terms panel over the current screen; closes with its button or the back key.</summary>
public sealed class InfoPanelScreen : Component, IInfoPanel
{
    public TextMesh? title;
    public TextMesh? body;
    public TouchButton? closeButton;

    /// <summary>Each page's heading and text; the localisation replaces them.</summary>
    public Dictionary<InfoPage, (string Title, string Body)> Pages { get; } = new()
    {
        [InfoPage.PrivacyPolicy] = ("Privacy", "Grimaso keeps everything on this computer.\nYour photos stay in its photo folder,\nand copies go to your Pictures folder.\nIt remembers your settings and keeps\na small usage log in its data folder.\nNothing is sent anywhere."),
        [InfoPage.Terms] = ("Terms", "Grimaso is free to use for fun.\nThe photos you make are yours.\nPlease only photograph people\nwho are happy to be photographed."),
    };

    public InfoPage? Shown { get; private set; }

    protected override void Start()
    {
        if (closeButton != null)
        {
            closeButton.Clicked += Close;
        }
    }

    public void Show(InfoPage page)
    {
        Shown = page;
        var (heading, text) = Pages[page];
        if (title != null)
        {
            title.Text = heading;
        }

        if (body != null)
        {
            body.Text = text;
        }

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
}
