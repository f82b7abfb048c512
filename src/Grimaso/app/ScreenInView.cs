using Grimaso.Engine.Hosting;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;
using Grimaso.Platform;
using Grimaso.Screens.Gallery;
using Grimaso.Screens.Import;
using Grimaso.Screens.Kamera;
using Grimaso.Screens.Settings;
using Grimaso.Screens.Start;
using Grimaso.Ui;

namespace Grimaso.App;

/// <summary>
/// The screen the user sees, for keys that belong to one screen: the topmost of the screens that are
/// on, none while a dialog or the list of keys covers it, and none while a photo is being taken (its
/// keys wait as its buttons do behind the blocker). Our own picture picker is the one dialog with a
/// list of keys: while it alone is open, it is the screen in view.
/// </summary>
public static class ScreenInView
{
    /// <summary>The screen in view, or null when a dialog covers it or a photo is being taken.</summary>
    public static HelpScreen? Of(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (!ModalLayer.IsAnyOpen(engine))
        {
            return Topmost(engine);
        }

        return OnlyThePickerIsOpen(engine) ? HelpScreen.Picker : null;
    }

    /// <summary>Every open dialog is the picture picker (the list of keys over it is one more).</summary>
    private static bool OnlyThePickerIsOpen(GameEngine engine) =>
        engine.FindComponents<ModalLayer>().Where(m => m.Enabled).All(m => m.GetComponent<InAppPicturePicker>() is { Enabled: true });

    /// <summary>
    /// True when what the user sees is not the effect strip's screen: a dialog, the settings, the
    /// gallery or the crop screen is over it, or a photo is being taken on it.
    /// </summary>
    public static bool CoversTheEffects(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return ModalLayer.IsAnyOpen(engine) || Any<kontrolaSettings>(engine) || Any<kontrolaGalerije>(engine) || Any<kontrolaCropEkran>(engine)
            || engine.FindComponents<kontrolaKamereZaSlikuIzGalerijeUredjaja>().Any(c => c.Enabled && c.IsCapturing)
            || engine.FindComponents<kontrolaKamere>().Any(c => c.Enabled && c.KeysBlocked);
    }

    /// <summary>The topmost screen that is on, dialogs aside; null while a photo is being taken.</summary>
    private static HelpScreen? Topmost(GameEngine engine)
    {
        if (Any<kontrolaSettings>(engine))
        {
            return HelpScreen.Settings;
        }

        if (Any<PhotoGrid>(engine))
        {
            return HelpScreen.Grid;
        }

        if (Any<kontrolaGalerije>(engine))
        {
            return HelpScreen.Gallery;
        }

        if (Any<kontrolaCropEkran>(engine))
        {
            return HelpScreen.Crop;
        }

        if (engine.FindComponents<kontrolaKamereZaSlikuIzGalerijeUredjaja>().FirstOrDefault(c => c.Enabled) is { } imported)
        {
            return imported.IsCapturing ? null : HelpScreen.ImportedPhoto;
        }

        if (engine.FindComponents<kontrolaKamere>().FirstOrDefault(c => c.Enabled) is { } camera)
        {
            return camera.KeysBlocked ? null : HelpScreen.Camera;
        }

        return Any<kontrolaPocetniEkran>(engine) ? HelpScreen.Start : null;
    }

    /// <summary>True while the screen's controller is on, whatever lies over it.</summary>
    public static bool IsOn(GameEngine engine, HelpScreen screen)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return screen switch
        {
            HelpScreen.Start => Any<kontrolaPocetniEkran>(engine),
            HelpScreen.Camera => Any<kontrolaKamere>(engine),
            HelpScreen.Crop => Any<kontrolaCropEkran>(engine),
            HelpScreen.ImportedPhoto => Any<kontrolaKamereZaSlikuIzGalerijeUredjaja>(engine),
            HelpScreen.Gallery => Any<kontrolaGalerije>(engine),
            HelpScreen.Grid => Any<PhotoGrid>(engine),
            HelpScreen.Settings => Any<kontrolaSettings>(engine),
            HelpScreen.Picker => Any<InAppPicturePicker>(engine),
            _ => false,
        };
    }

    private static bool Any<T>(GameEngine engine)
        where T : Component => engine.FindComponents<T>().Any(c => c.Enabled);
}
