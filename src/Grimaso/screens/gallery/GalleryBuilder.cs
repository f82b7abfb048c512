using System.Numerics;
using Grimaso.Effects;
using Grimaso.Engine.Animation;
using Grimaso.Engine.Physics;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;
using Grimaso.Layout;
using Grimaso.Screens.Kamera;
using Grimaso.Ui;

namespace Grimaso.Screens.Gallery;

/// <summary>
/// The in-app gallery on its root ("kontrola_share_menija"): the title band with back and home, the
/// pair of photo groups that slide, the step buttons with an extra share pill between them, the
/// share menu and a short note. The photo and the controls below it live in a layout object of half
/// the interface's scale (a world 10 units high, as the fit table counts); the photo takes the place
/// of the camera's square view, so a new photo appears where it was taken.
/// </summary>
public static class GalleryBuilder
{
    /// <summary>Interface units per unit of the gallery's layout.</summary>
    public const float LayoutScale = 2f;

    public const float StepRadius = 0.3f;
    public const float PillHeight = 0.6f;

    /// <summary>The grid and trash buttons under the photo, in layout units.</summary>
    public const float SmallRadius = 0.24f;

    /// <summary>How far below the photo the counter sits, in layout units.</summary>
    public const float CounterGap = 0.22f;

    public static kontrolaGalerije Build(SceneObject root, UiMetrics m, Camera interfaceCamera, Spisak_Tekstova tabla, CameraScreen camera, SceneObject startRoot, SceneObject importedScreen)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(camera);
        root.Layer = Theme.InterfaceLayer;
        var aspect = Podesavanja.ClassifyAspect(m.ScreenWidth, m.ScreenHeight);
        var (sx, sy, photoY) = kontrolaGalerije.Fit(m.ScreenWidth, m.ScreenHeight, aspect);
        float layoutWidth = m.Width / LayoutScale;
        float photoBottom = photoY - (sy / 2);

        var square = PhotoScreenLayout.Square(m);
        float titleY = (square.YMax + m.Top) / 2;
        var title = UiFactory.Label(root, "NaslovGalerije", "Gallery", 0, titleY, TitlesBuilder.FontSize, Color.White, 40);
        UiFactory.Localise(tabla, title, TextIndex.TitleGallery);
        var back = UiFactory.RoundButton(UiFactory.EdgePin(root, "levo", m, interfaceCamera, right: false, titleY), "dugme_back", new Vector2(0.95f, 0), 0.55f, Color.Clear, Theme.Surface, (c, _) => Icons.Back(c));
        UiFactory.MirroredRightToLeft(back, tabla, mirrorIcon: true);
        var home = UiFactory.RoundButton(UiFactory.EdgePin(root, "desno", m, interfaceCamera, right: true, titleY), "dugme_home", new Vector2(-0.95f, 0), 0.55f, Color.Clear, Theme.Surface, (c, _) => GalleryIcons.Home(c, Theme.Background));
        UiFactory.MirroredRightToLeft(home, tabla, mirrorIcon: false);

        var layout = UiFactory.Node(root, "Raspored");
        layout.LocalScale = new Vector3(LayoutScale, LayoutScale, 1);
        var parent = UiFactory.Node(layout, "Parent_slike_za_rezoluciju_10_16_i_uze");
        parent.SetActive(false);
        float travel = (layoutWidth / 2) + (sx / 2) + 0.4f;
        var (shown, shownPicture) = PhotoGroup(parent, "Slika_Sve", new Vector3(0, photoY, 0), new Vector3(sx, sy, 0.1f));
        var shownClips = shown.AddComponent<ClipPlayer>();
        shownClips.AddClip(Slide("slika_na_levo", new Vector3(0, photoY, 0), new Vector3(-travel, photoY, 0)));
        shownClips.AddClip(Slide("slika_na_desno", new Vector3(0, photoY, 0), new Vector3(travel, photoY, 0)));
        var (incoming, incomingPicture) = PhotoGroup(parent, "Slika_Sve_pom", kontrolaGalerije.PozicijaPomocneVanEkrana, new Vector3(sx, sy, 0.1f));
        var incomingClips = incoming.AddComponent<ClipPlayer>();
        incomingClips.AddClip(Slide("slika_s_desna", new Vector3(travel, photoY, 0), new Vector3(0, photoY, 0)));
        incomingClips.AddClip(Slide("slika_s_leva", new Vector3(-travel, photoY, 0), new Vector3(0, photoY, 0)));

        var empty = EmptyNote(layout, tabla, photoY);
        var counter = UiFactory.Label(layout, "brojac", string.Empty, 0, photoBottom - CounterGap, 0.19f, Theme.TextMuted, 12);

        // The step row sits halfway between the photo and the share buttons.
        var (menuY, menuScale) = ShareMenuBuilder.MenuY(aspect, m.ScreenWidth, m.ScreenHeight);
        float stepY = ((photoBottom - (2 * CounterGap)) + menuY + (ShareMenuBuilder.RowRadius * menuScale)) / 2;
        float stepX = Math.Min(1.9f, (layoutWidth / 2) - 0.55f);
        var previous = UiFactory.RoundButton(layout, "dugme_prethodna_slika", new Vector2(-stepX, stepY), StepRadius, Theme.Surface, Theme.Accent, (c, _) => GalleryIcons.Chevron(c, -1));
        var next = UiFactory.RoundButton(layout, "dugme_sledeca_slika", new Vector2(stepX, stepY), StepRadius, Theme.Surface, Theme.Accent, (c, _) => GalleryIcons.Chevron(c, 1));

        // The grid and the trash flank the counter, between the photo and the step row, in line with the step buttons.
        float gap = photoBottom - (stepY + StepRadius);
        float small = Math.Min(SmallRadius, (gap / 2) - 0.04f);
        float smallY = stepY + StepRadius + (gap / 2);
        var gridButton = UiFactory.RoundButton(layout, "dugme_mreza", new Vector2(-stepX, smallY), small, Theme.Surface, Theme.Accent, (c, _) => GridIcons.Grid(c));
        var trashButton = UiFactory.RoundButton(layout, "dugme_smece", new Vector2(stepX, smallY), small, Theme.Surface, Theme.Accent, (c, fill) => GridIcons.Trash(c, fill));

        var controller = root.AddComponent(new kontrolaGalerije
        {
            dugme_sledeca_slika = next,
            dugme_prethodna_slika = previous,
            dugme_back = back,
            dugme_home = home,
            Slika_Sve = shown,
            Slika_Sve_pom = incoming,
            mat_slike = shownPicture,
            mat_slike_pom = incomingPicture,
            Parent_slike_za_rezoluciju_10_16_i_uze = parent,
            Za_Animaciju_Naslova = title.SceneObject,
            objekti_koji_treba_da_se_ukljuce_ulaz_iz_kamere = [camera.View.Root, camera.Holder, camera.Strip],
            objekti_koji_treba_da_se_ukljuce_ulaz_iz_galerije_uredjaja = [camera.View.Root, importedScreen, camera.Strip],
            kontrolerKamere = camera.Holder,
            kontrolerKamereZaSlikuIzGalerije = importedScreen,
            PocetniEkran = startRoot,
            prazna_galerija = empty,
            brojac = counter,
            dugme_mreza = gridButton,
            dugme_smece = trashButton,
        });
        Trash(root, m, interfaceCamera, tabla, controller, square.YMax);

        SharePill(layout, tabla, root, stepY);
        ShareMenuBuilder.Build(layout, root);
        // Notes stand on the photo's lower edge, above the buttons under it.
        float noteY = (photoBottom + 0.55f) * LayoutScale;
        UiFactory.Node(root, "mesto_poruke", 0, noteY - (ShortNoteBuilder.PillHeight(1) / 2)).AddComponent<NotePlace>();
        controller.poruka = ShortNoteBuilder.Build(root, "share_poruka", tabla, noteY, 30,
            new ShortNoteMessage(ShareSheet.PorukaKopirano, "Copied to clipboard", TextIndex.ShareCopied),
            new ShortNoteMessage(ShareSheet.PorukaSacuvano, "Saved to your Pictures folder", TextIndex.GallerySaved),
            new ShortNoteMessage(ShareSheet.PorukaNijeSacuvano, "Couldn't save to your Pictures folder", TextIndex.PicturesSaveFailed));
        return controller;
    }

    /// <summary>The grid of all photos over the gallery, the question before the trash, and the note when a photo could not be moved.</summary>
    private static void Trash(SceneObject root, UiMetrics m, Camera interfaceCamera, Spisak_Tekstova tabla, kontrolaGalerije gallery, float bandBottom)
    {
        var grid = PhotoGridBuilder.Build(root, m, interfaceCamera, tabla, bandBottom, TitlesBuilder.FontSize);
        // Over the grid, notes stand in the band at its foot, in front of the gallery's place.
        float noteY = m.Bottom + 2.4f;
        UiFactory.Node(grid.SceneObject, "mesto_poruke", 0, noteY - (ShortNoteBuilder.PillHeight(2) / 2)).AddComponent(new NotePlace { Order = 1 });
        var note = ShortNoteBuilder.Build(root, "smece_poruka", tabla, noteY, PhotoGridBuilder.Order + 30,
            new ShortNoteMessage(PhotoTrashFlow.PorukaNeuspeh, "The photo could not be moved\nto the trash. It stays here.", TextIndex.GridTrashFailed, Lines: 2));
        note.SceneObject.LocalPosition = note.SceneObject.LocalPosition with { Z = PhotoGridBuilder.Z - 0.5f };
        var flow = root.AddComponent(new PhotoTrashFlow { galerija = gallery, mreza = grid, pitanje = TrashQuestionBuilder.Build(root.Scene!, m, tabla), poruka = note });
        gallery.mreza = grid;
        gallery.smece = flow;
        grid.Chosen += path => gallery.Pokazi(gallery.fajlovi.IndexOf(path));
        grid.TrashAsked += flow.Ask;
    }

    /// <summary>A photo group: a thin frame and the photo on a unit quad, scaled by the fit.</summary>
    private static (SceneObject Group, SpriteRenderer Picture) PhotoGroup(SceneObject parent, string name, Vector3 at, Vector3 scale)
    {
        var group = UiFactory.Node(parent, name, at.X, at.Y, at.Z);
        group.LocalScale = scale;
        var frame = UiFactory.Node(group, "okvir").AddComponent<ShapeRenderer>();
        frame.SortingOrder = 1;
        frame.Shapes.Add(Shape.RoundedRect(Vector2.Zero, new Vector2(1.012f, 1.012f), 0.01f, Theme.Surface));
        var picture = UiFactory.Node(group, "slika").AddComponent<SpriteRenderer>();
        picture.SortingOrder = 2;
        picture.Enabled = false;
        return (group, picture);
    }

    /// <summary>A slide of a photo group: quick to start, soft to settle, done well before the 0.8 s the gallery waits.</summary>
    private static AnimationClip Slide(string name, Vector3 from, Vector3 to) =>
        new AnimationClip(name, kontrolaGalerije.TrajanjeKlizanja).Move(string.Empty, 0, 0.62f, from, to, Easing.EaseOutCubic);

    private static SceneObject EmptyNote(SceneObject layout, Spisak_Tekstova tabla, float y)
    {
        var note = UiFactory.Node(layout, "prazna_galerija", 0, y);
        var icon = UiFactory.Node(note, "ikona", 0, 0.45f).AddComponent<ShapeRenderer>();
        icon.SortingOrder = 3;
        icon.Shapes.AddRange(Icons.Gallery(Theme.TextMuted, Theme.Background).Select(s => UiFactory.ScaleShape(s, 1.1f)));
        var label = UiFactory.Label(note, "tekst", "No photos yet", 0, -0.5f, 0.3f, Theme.TextMuted, 4);
        UiFactory.Localise(tabla, label, TextIndex.GalleryEmpty);
        note.SetActive(false);
        return note;
    }

    /// <summary>The extra share button: a pill with the share icon and "Share", as wide as its label asks.</summary>
    private static void SharePill(SceneObject layout, Spisak_Tekstova tabla, SceneObject gallery, float y)
    {
        var button = UiFactory.Node(layout, "dugme_share_dodatno", 0, y, -0.1f);
        var box = button.AddComponent<BoxCollider>();
        box.Size = new Vector3(2.4f, PillHeight, 0.1f);
        var rect = button.AddComponent(new LayoutRect { Size = new Vector2(2.4f, PillHeight), Padding = 0.7f, Extra = 0.42f, MinWidth = 1.6f });
        foreach (var (name, fill) in new[] { ("normal", Theme.Accent), ("pressed", Theme.AccentPressed) })
        {
            var look = UiFactory.Node(button, name).AddComponent<ShapeRenderer>();
            look.SortingOrder = 5;
            look.Shapes.Add(Shape.RoundedRect(Vector2.Zero, rect.Size, PillHeight / 2, fill));
            rect.Panels.Add(look);
        }

        var icon = UiFactory.Node(button, "ikona");
        var iconShapes = icon.AddComponent<ShapeRenderer>();
        iconShapes.SortingOrder = 6;
        iconShapes.Shapes.AddRange(GalleryIcons.Share(Color.White).Select(s => UiFactory.ScaleShape(s, 0.36f)));
        var label = UiFactory.Label(button, "label", "Share", 0, 0, 0.24f, Color.White, 6);
        UiFactory.Localise(tabla, label, TextIndex.GalleryShare);
        rect.FitLabel = label;

        // The icon leads the label, the pair centred in the pill.
        rect.Resized = size =>
        {
            float start = -(size.X / 2) + (rect.Padding / 2);
            icon.LocalPosition = new Vector3(start + 0.16f, 0, 0);
            label.SceneObject.LocalPosition = new Vector3(start + rect.Extra + ((size.X - rect.Padding - rect.Extra) / 2), 0, 0);
        };
        button.AddComponent<BoxColiderSizeFitter>();
        button.AddComponent<PressFeedback>();
        var touch = button.AddComponent(new TouchButton { PlaysClick = false });
        button.AddComponent(new AdditionalShareButton { shareButton = touch, galleryController = gallery });
    }
}
