using System.Numerics;
using Grimaso.Capture;
using Grimaso.Effects;
using Grimaso.Engine.Animation;
using Grimaso.Engine.Physics;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;
using Grimaso.Screens.Start;
using Grimaso.Ui;
using static Grimaso.Layout.PhotoScreenLayout;

namespace Grimaso.Screens.Kamera;

/// <summary>
/// The live camera screen ("HolderKamera"): the title and back button in the band above the square
/// view, the capture controls, the countdown, the effect-name plate and the notes the screen can show.
/// The capture controls live in a layout object of half the interface's scale (a world 10 units high),
/// the units their places for each screen shape are given in; the capture button, gallery and the
/// effect strip sit below the view, and the switch-camera, self-timer, random-effect and settings
/// buttons float over the picture on see-through discs (a photo never holds them: the capture hides
/// them first). Everything starts switched off.
/// </summary>
public static class CameraScreenBuilder
{
    public static CameraScreen Build(Scene scene, UiMetrics m, Camera interfaceCamera, Spisak_Tekstova tabla, StartScreen start, SceneObject gallery, SceneObject settings)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(start);
        var view = EffectViewBuilder.Build(scene);
        var square = Square(m);
        float titleY = (square.YMax + m.Top) / 2;
        var titles = TitlesBuilder.Build(scene, m, tabla, titleY);
        var timerDialog = TimerDialogBuilder.Build(scene, m, interfaceCamera, tabla);

        var holder = scene.CreateRoot("HolderKamera");
        holder.Layer = Theme.InterfaceLayer;
        var titleLabel = UiFactory.Label(holder, "Za_Animaciju_Naslova", "Camera", 0, titleY, TitlesBuilder.FontSize, Color.White, 40);
        UiFactory.Localise(tabla, titleLabel, TextIndex.TitleCamera);
        var title = titleLabel.SceneObject;
        var back = UiFactory.RoundButton(UiFactory.EdgePin(holder, "levo", m, interfaceCamera, right: false, titleY), "back_dugme", new Vector2(0.95f, 0), 0.55f, Color.Clear, Theme.Surface, (c, _) => Icons.Back(c));
        UiFactory.MirroredRightToLeft(back, tabla, mirrorIcon: true);

        var layout = UiFactory.Node(holder, "Interfejs_Za_Slikanje");
        layout.LocalScale = new Vector3(LayoutScale, LayoutScale, 1);
        var capture = CaptureButton(layout);
        var galleryButton = GalleryButton(layout);
        var thumbnail = NewestPictureThumbnail(galleryButton, holder);
        var switchCamera = FloatingButton(layout, "switch_kamera_dugme", new Vector2(-2.3f, -0.85f), (c, _) => Icons.SwitchCamera(c, Theme.Background));
        var timer = TimerButton(layout);
        var shuffle = ShuffleButton(layout);
        var settingsButton = FloatingButton(layout, "dugme_settings", new Vector2(2.3f, 3.9f), (c, _) => Icons.Gear(c));

        // Notes stand just above the buttons that float on the picture's lower edge (the row moves
        // with the screen's shape); while a photo is taken that row is hidden and they stand on the edge.
        UiFactory.Node(holder, "mesto_poruke_iznad_dugmica").AddComponent(new NotePlace { Above = timer, Order = 1 });
        UiFactory.Node(holder, "mesto_poruke", 0, square.Y + 0.3f).AddComponent<NotePlace>();

        // The effect strip and the name plate serve the camera and the imported-photo screens alike;
        // each screen switches them on with its own objects.
        var stripHolder = scene.CreateRoot("EfektiHolder");
        stripHolder.Layer = Theme.InterfaceLayer;
        var centre = new Vector2(0, (square.Y + square.YMax) / 2);
        var plate = NamePlate(stripHolder, new Vector2(0, square.Y + (square.Height * 0.8f)));
        var countdown = Countdown(holder, centre);
        var failure = Note(holder, "poruka_greske", centre, m, "Couldn't save the photo.\nIs your disk full?", Theme.Surface.WithAlpha(0.95f), Color.White, 60);
        UiFactory.Localise(tabla, failure.Find("tekst")!.GetComponent<TextMesh>()!, TextIndex.PhotoSaveFailed);
        var burstFailure = Note(holder, "poruka_burst", centre, m, "Couldn't save the burst sheet and GIF.\nIs your disk full?", Theme.Surface.WithAlpha(0.95f), Color.White, 60);
        UiFactory.Localise(tabla, burstFailure.Find("tekst")!.GetComponent<TextMesh>()!, TextIndex.BurstSheetSaveFailed);
        var noCamera = NoCameraNote(holder, centre);
        UiFactory.Localise(tabla, noCamera.Find("tekst")!.GetComponent<TextMesh>()!, TextIndex.CameraUnavailable);
        var oneCamera = ShortNoteBuilder.Build(holder, "poruka_jedna_kamera", tabla, square.Y + 1f, 60,
            new ShortNoteMessage(kontrolaKamere.PorukaJednaKamera, "There is only one camera", TextIndex.CameraOnlyOne),
            new ShortNoteMessage(kontrolaKamere.PorukaNemaSlika, "No photos yet", TextIndex.GalleryEmpty));

        var blocker = UiFactory.Node(holder, "Kolajder", 0, 0, -1f);
        blocker.AddComponent<BoxCollider>().Size = new Vector3(m.Width + 2, m.Height + 2, 0.1f);
        blocker.SetActive(false);
        var strip = EffectStripBuilder.Build(stripHolder, new EffectStripOptions { EffectCamera = view.Root, NamePlate = plate.SceneObject });
        var effects = strip.Controller.SceneObject;
        stripHolder.SetActive(false);

        layout.AddComponent(new kontrolaInterfejsSlikanje
        {
            dugme_za_slikanje = capture,
            dugme_switch_camera = switchCamera,
            dugme_tajmer = timer,
            dugme_galerija = galleryButton,
            dugme_blic = shuffle,
            dugme_settings = settingsButton,
            FadeImeEfekta = plate,
        });

        var controller = holder.AddComponent(new kontrolaKamere
        {
            finalalnaSlikaMat = view.Slika,
            SlikaPrava = view.SlikaPrava,
            KameraSaEfektima = view.KameraSaEfektima,
            screenshot_dugme = capture,
            switch_kamera_dugme = switchCamera,
            back_dugme = back,
            dugme_galerija_kamera = galleryButton,
            zadnja_slika = thumbnail,
            dugme_timer = timer,
            dugme_settings = settingsButton,
            dugme_flashlight = shuffle,
            pocetniEkran = start.PocetniEkran,
            skripta_pocetni_ekran = start.SceneObject,
            Galerija = gallery,
            HolderSettings = settings,
            Za_Animaciju_Naslova = title,
            Text_Za_Timer = countdown,
            Kolajder = blocker,
            Interfejs_Za_Slikanje = layout,
            kontrola_efekata = effects,
            interfaceCamera = interfaceCamera,
            poruka_greske = failure,
            poruka_burst = burstFailure,
            nema_kamere = noCamera,
            poruka_jedna_kamera = oneCamera,
        });
        countdown.GetComponent<SkriptaZaMenjanjeTekstaZaTajmer>()!.kontrolaKamere = controller;
        view.Root.AddComponent(new FaceFollower { Kamera = controller });
        strip.Live.izvor = () => controller.IsActiveAndEnabled ? controller.TeksturaKamera : null;
        var sheet = EffectSheetLayout.Build(holder, layout, m, interfaceCamera, tabla);
        sheet.kamera = controller;
        sheet.kamera_sa_efektima = view.KameraSaEfektima;
        sheet.ravan = view.Slika;
        sheet.kolor_grading = strip.Live.kolor_grading;
        holder.SetActive(false);

        // The view comes on first, so the screen finds its camera ready when it starts; the strip comes
        // last, so the effect it attaches meets a screen that has laid out its view.
        start.ForCamera.AddRange([view.Root, holder, stripHolder]);
        return new CameraScreen(holder, controller, view, timerDialog, titles, stripHolder, plate, effects);
    }

    /// <summary>The big capture button: a white disc in the accent ring; pressed, the disc dips and blushes.</summary>
    internal static SceneObject CaptureButton(SceneObject layout)
    {
        var button = Button(layout, "screenshot_dugme", new Vector2(0, -3.915f), CaptureRadius + 0.04f);
        Look(button, "normal", 6,
            Shape.Circle(Vector2.Zero, CaptureRadius + 0.02f, Color.Black.WithAlpha(0.25f)),
            Shape.Ring(Vector2.Zero, CaptureRadius, 0.075f, Theme.Accent),
            Shape.Circle(Vector2.Zero, CaptureRadius - 0.11f, Color.White));
        var pressed = Look(button, "pressed", 6,
            Shape.Ring(Vector2.Zero, CaptureRadius, 0.075f, Theme.AccentPressed),
            Shape.Circle(Vector2.Zero, CaptureRadius - 0.16f, Color.FromHex("#FFE1E8")),
            Shape.Ring(Vector2.Zero, CaptureRadius - 0.16f, 0.04f, Theme.Accent));

        // A burst counts its shots on the held button, below the view where no photo sees it.
        UiFactory.Label(pressed, BurstShot.CountName, string.Empty, 0, -0.01f, 0.5f, Theme.Accent, 7).SceneObject.SetActive(false);
        return button;
    }

    /// <summary>The device-gallery button, on a solid disc below the view; its second look is the accent.</summary>
    internal static SceneObject GalleryButton(SceneObject layout)
    {
        var button = Button(layout, "dugme_galerija_kamera", new Vector2(-1.6f, -3.915f), GalleryRadius);
        foreach (var (name, fill) in new[] { ("normal", Theme.Surface), ("aktivno", Theme.Accent) })
        {
            var shapes = new List<Shape> { Shape.Circle(Vector2.Zero, GalleryRadius, fill) };
            shapes.AddRange(Icons.Gallery(Theme.Icon, fill).Select(s => UiFactory.ScaleShape(s, GalleryRadius * 1.02f)));
            Look(button, name, 6, [.. shapes]);
        }

        return button;
    }

    /// <summary>The newest picture of the Pictures folder, round, over the gallery button's first look.</summary>
    private static PostaviZadnjuSlikuIzGalerije NewestPictureThumbnail(SceneObject galleryButton, SceneObject screen)
    {
        var look = galleryButton.GetChild(0);
        var picture = UiFactory.Node(look, "slikaIzGalerije");
        var sprite = picture.AddComponent(new SpriteRenderer { Size = new Vector2(GalleryRadius * 2, GalleryRadius * 2), SortingOrder = 7 });
        var rim = picture.AddComponent<ShapeRenderer>();
        rim.SortingOrder = 8;
        rim.Shapes.Add(Shape.Ring(Vector2.Zero, GalleryRadius, 0.03f, Color.White.WithAlpha(0.8f)));
        picture.SetActive(false);
        return look.AddComponent(new PostaviZadnjuSlikuIzGalerije { slikaIzGalerije = picture, finalalnaSlikaMat = sprite, camera_ekran = screen });
    }

    /// <summary>The self-timer: child 0 is the "on" look with its "3s" label, child 1 the stopwatch when off.</summary>
    private static SceneObject TimerButton(SceneObject layout)
    {
        var button = Button(layout, "dugme_timer", new Vector2(0, -0.85f), SmallRadius);
        var on = Look(button, "ukljucen", 7,
            Shape.Circle(Vector2.Zero, SmallRadius, Theme.Accent),
            Shape.Ring(Vector2.Zero, SmallRadius - 0.035f, 0.022f, Color.White.WithAlpha(0.8f)));
        UiFactory.Label(on, "tekst_vremena", "3s", 0, -0.005f, 0.21f, Color.White, 8);
        on.AddComponent<kontrolaTekstVremeTajmera>();
        var off = new List<Shape> { Shape.Circle(Vector2.Zero, SmallRadius, Floating) };
        off.AddRange(Icons.Stopwatch(Theme.Icon).Select(s => UiFactory.ScaleShape(s, SmallRadius * 1.05f)));
        Look(button, "iskljucen", 7, [.. off]);
        return button;
    }

    /// <summary>The effect-name plate: child 0 kept with it, child 1 the pill with the name that pops up.</summary>
    private static FadeImeEfekta NamePlate(SceneObject holder, Vector2 at)
    {
        var node = UiFactory.Node(holder, "FadeImeEfekta", at.X, at.Y, -0.3f);
        UiFactory.Node(node, "senka_imena").SetActive(false);
        var plate = UiFactory.Node(node, "plocica");
        var pill = plate.AddComponent<ShapeRenderer>();
        pill.SortingOrder = 20;
        var name = UiFactory.Label(plate, "ime", string.Empty, 0, 0, 0.62f, Color.White, 21);
        var player = plate.AddComponent<ClipPlayer>();
        player.AddClip(new AnimationClip(FadeImeEfekta.Clip, FadeImeEfekta.Trajanje)
            .Scale(string.Empty, 0, 0.3f, new Vector3(0.82f, 0.82f, 1), Vector3.One, Easing.EaseOutBack)
            .Fade(string.Empty, 0, 0.15f, 0, 1)
            .Fade(string.Empty, 0.72f, 1f, 1, 0));
        plate.SetActive(false);
        return node.AddComponent(new FadeImeEfekta { ime = name, podloga = pill });
    }

    /// <summary>The countdown: a big number that pops once a second over a soft dark disc.</summary>
    private static SceneObject Countdown(SceneObject holder, Vector2 at)
    {
        var node = UiFactory.Node(holder, "Text_Za_Timer", at.X, at.Y, -0.3f);
        var disc = UiFactory.Node(node, "krug");
        var shapes = disc.AddComponent<ShapeRenderer>();
        shapes.SortingOrder = 24;
        shapes.Shapes.Add(Shape.Circle(Vector2.Zero, 2.4f, Color.Black.WithAlpha(0.32f)));
        shapes.Shapes.Add(Shape.Ring(Vector2.Zero, 2.4f, 0.12f, Theme.Accent.WithAlpha(0.9f)));
        var label = node.AddComponent<TextMesh>();
        label.FontSize = 3.6f;
        label.Color = Color.White;
        label.SortingOrder = 25;
        var hook = node.AddComponent<SkriptaZaMenjanjeTekstaZaTajmer>();
        var clip = new AnimationClip(kontrolaKamere.CountdownClip, 10f);
        for (int step = 0; step < 10; step++)
        {
            clip.Scale(string.Empty, step, step + 0.45f, new Vector3(1.35f, 1.35f, 1), Vector3.One, Easing.EaseOutBack)
                .Fade(string.Empty, step, step + 0.2f, 0.2f, 1);
            if (step < 9)
            {
                clip.At(step + 1, hook.PromeniTekst);
            }
        }

        node.AddComponent<ClipPlayer>().AddClip(clip);
        node.SetActive(false);
        return node;
    }

    private static SceneObject NoCameraNote(SceneObject holder, Vector2 at)
    {
        var node = UiFactory.Node(holder, "nema_kamere", at.X, at.Y, -0.25f);
        var icon = UiFactory.Node(node, "ikona", 0, 0.9f);
        var shapes = icon.AddComponent<ShapeRenderer>();
        shapes.SortingOrder = 15;
        shapes.Shapes.AddRange(Icons.Camera(Theme.TextMuted, Color.Black).Select(s => UiFactory.ScaleShape(s, 1.4f)));
        UiFactory.Label(node, "tekst", "Couldn't start the camera", 0, -0.6f, 0.5f, Theme.TextMuted, 16);
        node.SetActive(false);
        return node;
    }

}
