using System.Numerics;
using Grimaso.Capture;
using Grimaso.Engine.Audio;
using Grimaso.Engine.Hosting;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;
using Grimaso.Layout;
using Grimaso.Platform;
using Grimaso.Screens.Gallery;
using Grimaso.Screens.Import;
using Grimaso.Screens.Kamera;
using Grimaso.Screens.Prompts;
using Grimaso.Screens.Settings;
using Grimaso.Screens.Start;
using Grimaso.Services;
using Grimaso.Ui;

namespace Grimaso.App;

/// <summary>
/// The main scene: cameras, the hub, the sound player, the start screen, the holders of the other
/// screens, and the dialogs. Built a few pieces per frame while the splash shows; everything but the
/// start screen starts switched off.
/// </summary>
public static class MainSceneBuilder
{
    public static IEnumerable<float> Build(Scene scene, GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(engine);
        var m = new UiMetrics(engine.Screen.Width, engine.Screen.Height);
        var interfaceCamera = Cameras(scene);
        var hub = scene.CreateRoot("Komunikacija").AddComponent<Komunikacija>();
        var tabla = scene.CreateRoot("Spisak_Tekstova").AddComponent<Spisak_Tekstova>();
        Sounds(scene, engine);
        yield return 0.2f;

        var startRoot = scene.CreateRoot("PocetniEkran");
        startRoot.Layer = Theme.InterfaceLayer;
        var start = StartScreenBuilder.Build(startRoot, m, interfaceCamera, tabla);
        var startScreen = new StartScreen(start);
        yield return 0.4f;

        var settings = scene.CreateRoot("SettingsScreen");
        var cameraSettings = scene.CreateRoot("HolderSettings");
        var gallery = scene.CreateRoot("kontrola_share_menija");
        gallery.SetActive(false);
        var cameraScreen = CameraScreenBuilder.Build(scene, m, interfaceCamera, tabla, startScreen, gallery, cameraSettings);
        var cameraHolder = cameraScreen.Holder;
        CropScreenBuilder.Build(scene, m, interfaceCamera, tabla, cameraScreen, startScreen);
        var imported = ImportedPhotoScreenBuilder.Build(scene, m, interfaceCamera, tabla, cameraScreen, startScreen, gallery, cameraSettings).SceneObject;
        SettingsPanels(m, interfaceCamera, tabla, startRoot, settings, cameraSettings, cameraScreen, imported);
        var galleryController = GalleryBuilder.Build(gallery, m, interfaceCamera, tabla, cameraScreen, startRoot, imported);
        var shareSheet = ShareSheetBuilder.Build(scene, m, tabla);
        shareSheet.poruka = galleryController.poruka;
        AppServices.Of(engine).Bridge.ShareTarget = shareSheet;
        start.settingsScreen = settings;
        yield return 0.6f;

        Dialogs(scene, engine, m, interfaceCamera, hub, tabla);
        hub.RateDijalog_1 = PromptsBuilder.Build(scene, engine, m, interfaceCamera, tabla, start, () => ReviewPromptBlocked(engine));
        HelpOverlayBuilder.Build(scene, m, tabla);
        ScreenFlash.Build(scene, m, HelpOverlayBuilder.Z - 2, HelpOverlayBuilder.Order + 20);
        hub.PocetniEkran = startRoot;
        hub.HolderKamera = cameraHolder;
        hub.kontrolaPocetniEkran = start.SceneObject;
        hub.kontrola_share_menija = gallery;
        hub.porukaZaPrevlacenje = DropNote(scene, m, tabla);
        hub.porukaZaLink = LinkNote(scene, m, tabla);
        hub.porukaZaPodesavanja = SettingsNote(scene, m, tabla);
        AppServices.Of(engine).Bridge.LinkNote = hub.PokaziNeotvorenLink;
        AppServices.Of(engine).Bridge.OpenNote = hub.PokaziNeotvorenFajl;
        scene.CreateRoot("OrlaNotificationPermissions").AddComponent<OrlaNotificationPermissions>();
        scene.CreateRoot("ContinueEkran").AddComponent<kontrolaContinueEkran>();
        yield return 1f;
    }

    /// <summary>
    /// The start screen's settings panel, and the one that the camera and imported-photo screens open
    /// (which screen it hides and gives back follows the entry route).
    /// </summary>
    private static void SettingsPanels(UiMetrics m, Camera interfaceCamera, Spisak_Tekstova tabla, SceneObject startRoot, SceneObject startHolder, SceneObject screensHolder, CameraScreen camera, SceneObject imported)
    {
        var timerDialog = camera.TimerDialog.SceneObject;
        var forStart = SettingsPanelBuilder.Build(startHolder, m, interfaceCamera, tabla, timerDialog, forStartScreen: true);
        forStart.startingScreen = startRoot;

        var forScreens = SettingsPanelBuilder.Build(screensHolder, m, interfaceCamera, tabla, timerDialog, forStartScreen: false);
        forScreens.objekti_koji_treba_da_se_ukljuce_ulaz_iz_kamere.AddRange([camera.View.Root, camera.Holder, camera.Strip]);
        forScreens.kontrolerKamere = camera.Holder;
        forScreens.objekti_koji_treba_da_se_ukljuce_ulaz_iz_galerije_uredjaja.AddRange([camera.View.Root, imported, camera.Strip]);
        forScreens.kontrolerKamereZaSlikuIzGalerije = imported;
    }

    private static Camera Cameras(Scene scene)
    {
        var background = scene.CreateRoot("KameraPozadina");
        background.LocalPosition = new Vector3(0, 0, -10);
        background.AddComponent(new Camera { Depth = -10, CullingMask = 0, BackgroundColor = Theme.Background });

        var ui = scene.CreateRoot("KameraInterfejs");
        ui.LocalPosition = new Vector3(0, 0, -10);
        return ui.AddComponent(new Camera
        {
            Depth = 10,
            HalfHeight = Theme.InterfaceHalfHeight,
            CullingMask = 1 << Theme.InterfaceLayer,
            ClearFlags = CameraClear.Nothing,
        });
    }

    private static void Sounds(Scene scene, GameEngine engine)
    {
        var player = scene.CreateRoot("Zvuci");
        (string Name, float[] Samples)[] clips =
        [
            ("click", SoundSynth.Click()), ("shutter", SoundSynth.Shutter()), ("effect", SoundSynth.EffectTap()), ("random", SoundSynth.RandomEffect()),
        ];
        var sources = clips.Select(c => new SceneObject(c.Name, player).AddComponent(new AudioSource { Clip = engine.Audio.CreateClip(c.Name, c.Samples, SoundSynth.SampleRate) })).ToArray();
        player.AddComponent(new Zvuci { zvuci_sve = sources });
    }

    /// <summary>The note that a dropped picture opens only on the start and camera screens, low on the screen.</summary>
    private static KratkaPoruka DropNote(Scene scene, UiMetrics m, Spisak_Tekstova tabla)
    {
        var root = scene.CreateRoot("PorukaZaPrevlacenje");
        root.Layer = Theme.InterfaceLayer;
        root.LocalPosition = new Vector3(0, 0, -2);
        return ShortNoteBuilder.Build(root, "poruka", tabla, m.Bottom + 2.2f, 90,
            new ShortNoteMessage(Komunikacija.PorukaPrevuci, "Drop a picture on the start\nor camera screen to open it", TextIndex.PictureDropHint, Lines: 2));
    }

    /// <summary>
    /// The note of a link, photo or folder no program opened, in front of every dialog and the list of
    /// keys (a dialog's link may fail); it carries an address, so it stays long enough to read.
    /// </summary>
    private static KratkaPoruka LinkNote(Scene scene, UiMetrics m, Spisak_Tekstova tabla)
    {
        var root = scene.CreateRoot("PorukaZaLink");
        root.Layer = Theme.InterfaceLayer;
        root.LocalPosition = new Vector3(0, 0, HelpOverlayBuilder.Z - 1);
        return ShortNoteBuilder.Build(root, "poruka_link", tabla, m.Bottom + 2.2f, HelpOverlayBuilder.Order + 10, KratkaPoruka.TrajanjeSaAdresom,
            new ShortNoteMessage(Komunikacija.PorukaLink, "Couldn't open the link:", TextIndex.LinkOpenFailed, Lines: 2));
    }

    /// <summary>
    /// The note that the settings could not be saved, in front of every dialog (a save may fail while
    /// one is open). It lies in the band of the screens' titles, above the camera's view: the bottom of
    /// every screen holds its buttons, and a photo taken while it shows must not have it.
    /// </summary>
    private static KratkaPoruka SettingsNote(Scene scene, UiMetrics m, Spisak_Tekstova tabla)
    {
        var root = scene.CreateRoot("PorukaZaPodesavanja");
        root.Layer = Theme.InterfaceLayer;
        root.LocalPosition = new Vector3(0, 0, HelpOverlayBuilder.Z - 1);
        float titleBand = (PhotoScreenLayout.Square(m).YMax + m.Top) / 2;
        return ShortNoteBuilder.Build(root, "poruka_podesavanja", tabla, titleBand, HelpOverlayBuilder.Order + 10,
            new ShortNoteMessage(Komunikacija.PorukaPodesavanja, "Couldn't save your settings", TextIndex.SettingsSaveFailed));
    }

    private static void Dialogs(Scene scene, GameEngine engine, UiMetrics m, Camera interfaceCamera, Komunikacija hub, Spisak_Tekstova tabla)
    {
        var kit = AppServices.Of(engine).Kit;
        kit.Permissions.Asker = DialogsBuilder.PermissionQuestion(scene, m, tabla);
        hub.cameraPermissionPopup = DialogsBuilder.ExplanationPopup(scene, m, tabla, "cameraPermissionPopup",
            (TextIndex.CameraOffTitle, "Camera access is off"), (TextIndex.CameraOffText, "Grimaso needs the camera to\ntake your funny photos. You can\nallow it in the settings."));
        hub.galleryPermissionPopup = DialogsBuilder.ExplanationPopup(scene, m, tabla, "galleryPermissionPopup",
            (TextIndex.PicturesOffTitle, "Picture access is off"), (TextIndex.PicturesOffText, "Grimaso needs your pictures\nto open a photo. You can\nallow it in the settings."));
        var page = DialogsBuilder.PermissionsPageScreen(scene, m, tabla);
        AppServices.Of(engine).Bridge.AppSettingsPage = page.Open;
        kit.InfoPanel = DialogsBuilder.InfoPanel(scene, m, tabla);
        AppServices.Of(engine).Bridge.InAppPicker = PicturePickerBuilder.Build(scene, m, tabla, engine.Bridge.PicturesDirectory);
    }

    /// <summary>Another dialog is open, or a photo is on its way (the countdown included): no prompt now.</summary>
    private static bool ReviewPromptBlocked(GameEngine engine) =>
        ModalLayer.IsAnyOpen(engine)
        || engine.FindComponents<kontrolaKamere>().Any(c => c.Enabled && c.KeysBlocked)
        || engine.FindComponents<kontrolaKamereZaSlikuIzGalerijeUredjaja>().Any(c => c.Enabled && c.IsCapturing);
}
