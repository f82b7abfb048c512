using Grimaso.Capture;
using Grimaso.Engine.Hosting;
using Grimaso.Foundation;
using Grimaso.Platform;
using Grimaso.Services;
using Grimaso.Ui;

namespace Grimaso.App;

/// <summary>
/// Starts the program on an engine: resets the class-wide state (one run is one process), sets up the
/// services and the native bridge, shows the splash and starts building the main scene behind it.
/// The real program and the headless test host both start here.
/// </summary>
public static class GrimasoApp
{
    /// <summary>Starts the program; <paramref name="openPicture"/> is a picture to open on the crop screen once the start screen shows.</summary>
    public static OrlaKit Start(GameEngine engine, string? openPicture = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ResetClassState();
        Komunikacija.SlikaZaOtvaranje = openPicture;
        var kit = new OrlaKit(engine.DataDirectory, engine.Bridge, engine.Log) { Clock = engine.WallClock };
        var bridge = new NativeBridge(engine, engine.Bridge, kit.Permissions);
        AppServices.Install(kit, bridge);

        // Before any screen lists photos: what a program ended mid-photo left is removed, and what it
        // left undone is finished after the first frame.
        PhotoFolderRecovery.AtStart(engine, engine.DataDirectory + Podesavanja.ime_foldera, Podesavanja.za_galeriju, bridge);

        var (splashScene, splash) = SplashSceneBuilder.Build(new UiMetrics(engine.Screen.Width, engine.Screen.Height));
        splash.Services = kit;
        splash.LoadMainScene = () => engine.LoadSceneAsync(new Engine.Scene.Scene("Main"), scene => MainSceneBuilder.Build(scene, engine), splash.additiveSceneLoad);
        engine.AddScene(splashScene);
        kit.Initialize(engine);
        return kit;
    }

    /// <summary>A picture handed over while the program runs (a later start's "Open with"): opened as soon as a screen can take it.</summary>
    public static void OpenPicture(string path) => Komunikacija.PrimiSlikuIzDrugogPokretanja(path);

    private static void ResetClassState()
    {
        Podesavanja.ResetClassState();
        Komunikacija.ResetClassState();
        Zvuci.ResetClassState();
        VersionController.ResetClassState();
        OrlaNotificationPermissions.ResetClassState();
        Spisak_Tekstova.ResetClassState();
        LocalizationManager.ResetClassState();
    }
}
