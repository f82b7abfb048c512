using Grimaso.Engine.Input;
using Grimaso.Engine.Scene;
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

        if (pomoc == null || !KeyChords.Help(input) || ScreenInView.Of(Engine) is not { } screen)
        {
            return;
        }

        // The list is not updated in the frame it opens in; the key must not reach anyone else either.
        input.ConsumeKey(Key.F1);
        input.ConsumeKey(Key.Slash);
        pomoc.Show(screen);
    }
}
