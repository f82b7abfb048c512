using System.Numerics;
using Grimaso.Capture;
using Grimaso.Effects;
using Grimaso.Engine.Physics;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;
using Grimaso.Layout;
using Grimaso.Screens.Kamera;
using Grimaso.Screens.Start;
using Grimaso.Ui;

namespace Grimaso.Screens.Import;

/// <summary>
/// The imported-photo screen ("KameraZaSliku"): laid out as the camera screen, with the effect strip
/// and name plate it shares with it, a capture button that saves the photo, a button back to the live
/// camera, the settings and the random-effect buttons. Everything starts switched off.
/// </summary>
public static class ImportedPhotoScreenBuilder
{
    public static kontrolaKamereZaSlikuIzGalerijeUredjaja Build(Scene scene, UiMetrics m, Camera interfaceCamera, Spisak_Tekstova tabla, CameraScreen camera, StartScreen start, SceneObject gallery, SceneObject settings)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(start);
        var square = PhotoScreenLayout.Square(m);
        float titleY = (square.YMax + m.Top) / 2;
        var centre = new Vector2(0, (square.Y + square.YMax) / 2);

        var holder = scene.CreateRoot("KameraZaSliku");
        holder.Layer = Theme.InterfaceLayer;
        var title = UiFactory.Label(holder, "Za_Animaciju_Naslova", "Photo", 0, titleY, TitlesBuilder.FontSize, Color.White, 40);
        UiFactory.Localise(tabla, title, TextIndex.TitlePhoto);
        var back = UiFactory.RoundButton(UiFactory.EdgePin(holder, "levo", m, interfaceCamera, right: false, titleY), "back_dugme", new Vector2(0.95f, 0), 0.55f, Color.Clear, Theme.Surface, (c, _) => Icons.Back(c));
        UiFactory.MirroredRightToLeft(back, tabla, mirrorIcon: true);

        var layout = UiFactory.Node(holder, "Interfejs_Za_Slikanje");
        layout.LocalScale = new Vector3(PhotoScreenLayout.LayoutScale, PhotoScreenLayout.LayoutScale, 1);
        var capture = CaptureButton(layout);
        var toCamera = CameraButton(layout);
        var shuffle = PhotoScreenLayout.ShuffleButton(layout);
        var settingsButton = PhotoScreenLayout.FloatingButton(layout, "dugme_settings", new Vector2(2.3f, 3.9f), (c, _) => Icons.Gear(c));

        // Notes stand just above the shuffle button on the picture's lower edge; while a photo is
        // taken that button is hidden and they stand on the edge.
        UiFactory.Node(holder, "mesto_poruke_iznad_dugmica").AddComponent(new NotePlace { Above = shuffle, Order = 1 });
        UiFactory.Node(holder, "mesto_poruke", 0, square.Y + 0.3f).AddComponent<NotePlace>();

        var failure = PhotoScreenLayout.Note(holder, "poruka_greske", centre, m, "Couldn't save the photo.\nIs your disk full?", Theme.Surface.WithAlpha(0.95f), Color.White, 60);
        UiFactory.Localise(tabla, failure.Find("tekst")!.GetComponent<TextMesh>()!, TextIndex.PhotoSaveFailed);
        var blocker = UiFactory.Node(holder, "Kolajder", 0, 0, -1f);
        blocker.AddComponent<BoxCollider>().Size = new Vector3(m.Width + 2, m.Height + 2, 0.1f);
        blocker.SetActive(false);

        layout.AddComponent(new kontrolaInterfejsSlikanje
        {
            dugme_za_slikanje = capture,
            dugme_galerija = toCamera,
            dugme_blic = shuffle,
            dugme_settings = settingsButton,
            FadeImeEfekta = camera.NamePlate,
        });

        var controller = holder.AddComponent(new kontrolaKamereZaSlikuIzGalerijeUredjaja
        {
            finalalnaSlikaMat = camera.View.Slika,
            SlikaPrava = camera.View.SlikaPrava,
            KameraSaEfektima = camera.View.KameraSaEfektima,
            Za_Animaciju_Naslova = title.SceneObject,
            Galerija = gallery,
            HolderSettings = settings,
            screenshot_dugme = capture,
            back_dugme = back,
            dugme_galerija_kamera = toCamera,
            dugme_settings = settingsButton,
            dugme_flashlight = shuffle,
            skripta_pocetni_ekran = start.SceneObject,
            Kolajder = blocker,
            Interfejs_Za_Slikanje = layout,
            kontrola_efekata = camera.EffectController,
            interfaceCamera = interfaceCamera,
            poruka_greske = failure,
        });
        holder.SetActive(false);

        // The view first, so the screen fits its camera before the strip attaches the effect.
        start.ForImportedPhoto.AddRange([camera.View.Root, holder, camera.Strip]);
        return controller;
    }

    /// <summary>The capture button: children 2 (released) and 3 (pressed) are its looks here; 0 and 1 match them.</summary>
    private static SceneObject CaptureButton(SceneObject layout)
    {
        var button = PhotoScreenLayout.Button(layout, "screenshot_dugme", new Vector2(0, -3.915f), PhotoScreenLayout.CaptureRadius + 0.04f);
        for (int pair = 0; pair < 2; pair++)
        {
            CaptureLooks(button);
        }

        return button;
    }

    private static void CaptureLooks(SceneObject button)
    {
        float r = PhotoScreenLayout.CaptureRadius;
        PhotoScreenLayout.Look(button, "normal", 6,
            Shape.Circle(Vector2.Zero, r + 0.02f, Color.Black.WithAlpha(0.25f)),
            Shape.Ring(Vector2.Zero, r, 0.075f, Theme.Accent),
            Shape.Circle(Vector2.Zero, r - 0.11f, Color.White));
        PhotoScreenLayout.Look(button, "pressed", 6,
            Shape.Ring(Vector2.Zero, r, 0.075f, Theme.AccentPressed),
            Shape.Circle(Vector2.Zero, r - 0.16f, Color.FromHex("#FFE1E8")),
            Shape.Ring(Vector2.Zero, r - 0.16f, 0.04f, Theme.Accent));
    }

    /// <summary>The button back to the live camera: child 0 the gallery look, child 1 the camera look this screen shows.</summary>
    private static SceneObject CameraButton(SceneObject layout)
    {
        float r = PhotoScreenLayout.GalleryRadius;
        var button = PhotoScreenLayout.Button(layout, "dugme_galerija_kamera", new Vector2(-1.6f, -3.915f), r);
        foreach (var (name, icon) in new (string, Func<Color, Color, IEnumerable<Shape>>)[] { ("galerija", Icons.Gallery), ("kamera", Icons.Camera) })
        {
            var shapes = new List<Shape> { Shape.Circle(Vector2.Zero, r, Theme.Surface) };
            shapes.AddRange(icon(Theme.Icon, Theme.Surface).Select(s => UiFactory.ScaleShape(s, r * 1.02f)));
            PhotoScreenLayout.Look(button, name, 6, [.. shapes]);
        }

        return button;
    }
}
