using Grimaso.Capture;
using Grimaso.Engine.Hosting;
using Grimaso.Foundation;
using Grimaso.Platform;
using Grimaso.Services;
using Grimaso.Ui;

namespace Grimaso.App;

/// <summary>
/// Starts the program on an engine: resets the class-wide state (one run is one process), puts the
/// services and the native bridge on the engine (what is not class-wide belongs to the engine, and
/// goes with it), shows the splash and starts building the main scene behind it. The real program
/// and the headless test host both start here.
/// </summary>
public static class GrimasoApp
{
    /// <summary>Starts the program; <paramref name="openPicture"/> is a picture to open on the crop screen once the start screen shows.</summary>
    public static OrlaKit Start(GameEngine engine, string? openPicture = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ResetClassState();
        PictureToOpen.Of(engine).Path = openPicture;
        var kit = new OrlaKit(engine.DataDirectory, engine.Bridge, engine.Log) { Clock = engine.WallClock };
        var bridge = new NativeBridge(engine, engine.Bridge, kit.Permissions);
        AppServices.Install(engine, kit, bridge);

        // Before any screen lists photos: what a program ended mid-photo left is removed, and what it
        // left undone is finished after the first frame.
        PhotoFolderRecovery.AtStart(engine, PhotoStore.FolderIn(engine.DataDirectory), Podesavanja.za_galeriju, bridge);

        var (splashScene, splash) = SplashSceneBuilder.Build(new UiMetrics(engine.Screen.Width, engine.Screen.Height));
        splash.Services = kit;
        splash.LoadMainScene = () => engine.LoadSceneAsync(new Engine.Scene.Scene("Main"), scene => MainSceneBuilder.Build(scene, engine), splash.additiveSceneLoad);
        engine.AddScene(splashScene);
        kit.Initialize(engine);
        return kit;
    }

    /// <summary>A picture handed over while the program runs (a later start's "Open with"): opened as soon as a screen can take it.</summary>
    public static void OpenPicture(GameEngine engine, string path) => Komunikacija.PrimiSlikuIzDrugogPokretanja(engine, path);

    private static void ResetClassState()
    {
        Podesavanja.ResetClassState();
        Komunikacija.ResetClassState();
        Zvuci.ResetClassState();
        VersionController.ResetClassState();
        Spisak_Tekstova.ResetClassState();
        LocalizationManager.ResetClassState();
    }
}
