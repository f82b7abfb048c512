using Grimaso.Engine.Input;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;
using Grimaso.Services;
using Grimaso.Ui;

namespace Grimaso.Screens.Prompts;

/// <summary>
/// The consent flow's no-connection dialog. Its texts follow the device language through
/// <see cref="LocalizationManager"/>, not the interface language, and are read again on every
/// consent-language refresh while it is shown. "Go online" opens the network settings and "Exit"
/// sends the program to the background; both leave the dialog in place for the user's return and
/// play no click. A button acts when the finger goes down and comes up on it; the back key closes it.
/// </summary>
public sealed class kontrolaNoInternetDijalogGDPR : Component
{
    public const string ExitReason = "no internet";

    public SceneObject? dugme_go_online;
    public SceneObject? dugme_exit;
    public TextMesh? nointernetText;
    public TextMesh? goonlineText;
    public TextMesh? exitText;

    /// <summary>The heading above the message.</summary>
    public TextMesh? naslovText;

    public SceneObject? temp_transform { get => tap.Armed; set => tap.Armed = value; }

    private readonly Tap tap = new();

    /// <summary>The camera the touches are cast from.</summary>
    public Camera? interfaceCamera;

    public void Prikazi() => SceneObject.SetActive(true);

    public void Zatvori() => SceneObject.SetActive(false);

    protected override void OnEnable()
    {
        temp_transform = null;
        LocalizationManager.LocalizeUITexts += LocalizeText;
        LocalizeText();
    }

    protected override void OnDisable() => LocalizationManager.LocalizeUITexts -= LocalizeText;

    /// <summary>Reads the three texts (and the heading) in the device language, with its font.</summary>
    public void LocalizeText()
    {
        if (LocalizationManager.instance is not { } manager)
        {
            Engine.Log.Warning("No consent localisation is set up; the no-connection dialog keeps its texts.");
            return;
        }

        string font = manager.ReturnAppropriateFont();
        Set(nointernetText, manager.ReturnLocalizedText(ConsentTextIndex.NoConnectionMessage), font);
        Set(goonlineText, manager.ReturnLocalizedText(ConsentTextIndex.GoOnline), font);
        Set(exitText, manager.ReturnLocalizedText(ConsentTextIndex.Exit), font);
        Set(naslovText, manager.ReturnLocalizedText(ConsentTextIndex.OfflineTitle), font);
    }

    public void GoOnlineButtonClicked()
    {
        Engine.Log.Debug("GoOnlineButtonClicked");
        AppServices.Of(Engine).Bridge.OpenWiFiSettings(ExitReason);
    }

    public void ExitButtonClicked()
    {
        Engine.Log.Debug("ExitButtonClicked");
        AppServices.Of(Engine).Bridge.MoveAppToBackground(ExitReason);
    }

    /// <summary>The network settings straight from the desktop, bound to no button.</summary>
    public void GoToSettings() => AppServices.Of(Engine).Bridge.Desktop.OpenNetworkSettings();

    protected override void Update()
    {
        var input = Engine.Input;
        if (input.KeyReleased(Key.Escape))
        {
            input.ConsumeKey(Key.Escape);
            Zatvori();
            return;
        }

        var tapped = tap.Read(input, HitButton);
        if (tapped == dugme_go_online)
        {
            GoOnlineButtonClicked();
        }
        else if (tapped == dugme_exit)
        {
            ExitButtonClicked();
        }
    }

    private SceneObject? HitButton() => TapRule.ButtonUnderPointer(Engine, interfaceCamera, button => button == dugme_go_online || button == dugme_exit);

    private static void Set(TextMesh? label, string text, string font)
    {
        if (label == null || text.Length == 0)
        {
            return;
        }

        label.Text = text;
        label.Font = font;
    }
}
