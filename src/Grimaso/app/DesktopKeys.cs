using Grimaso.Engine.Input;
using Grimaso.Engine.Scene;
using Grimaso.Gallery;
using Grimaso.Import;
using Grimaso.Kamera;
using Grimaso.Settings;
using Grimaso.Ui;

namespace Grimaso.App;

/// <summary>
/// The keys that belong to the program rather than to one screen: Ctrl+Q quits as closing the window
/// does (the preferences are saved on the way out), and F1 or "?" shows the keys of the screen in
/// view. The list waits while a dialog is open or a photo is being taken. Lives on a root that stays on.
/// </summary>
public sealed class DesktopKeys : Component
{
    /// <summary>The list of keys it opens.</summary>
    public HelpOverlay? pomoc;

    protected override void Update()
    {
        var input = Engine.Input;

        // Like the window's close button, quitting works over dialogs too.
        if (KeyChords.Quit(input))
        {
            Engine.Log.Info("Ctrl+Q: quitting.");
            Engine.Quit();
            return;
        }

        if (pomoc == null || !KeyChords.Help(input) || ModalLayer.IsAnyOpen(Engine) || TrenutniEkran() is not { } screen)
        {
            return;
        }

        // The list is not updated in the frame it opens in; the key must not reach anyone else either.
        input.ConsumeKey(Key.F1);
        input.ConsumeKey(Key.Slash);
        pomoc.Show(screen);
    }

    /// <summary>The screen in view, the topmost first; null while a photo is being taken.</summary>
    private HelpScreen? TrenutniEkran()
    {
        if (Any<kontrolaSettings>())
        {
            return HelpScreen.Settings;
        }

        if (Any<kontrolaGalerije>())
        {
            return HelpScreen.Gallery;
        }

        if (Any<kontrolaCropEkran>())
        {
            return HelpScreen.Crop;
        }

        if (Engine.FindComponents<kontrolaKamereZaSlikuIzGalerijeUredjaja>().FirstOrDefault(c => c.Enabled) is { } imported)
        {
            return imported.IsCapturing ? null : HelpScreen.ImportedPhoto;
        }

        if (Engine.FindComponents<kontrolaKamere>().FirstOrDefault(c => c.Enabled) is { } camera)
        {
            return camera.KeysBlocked ? null : HelpScreen.Camera;
        }

        return Any<kontrolaPocetniEkran>() ? HelpScreen.Start : null;
    }

    private bool Any<T>()
        where T : Component => Engine.FindComponents<T>().Any(c => c.Enabled);
}
