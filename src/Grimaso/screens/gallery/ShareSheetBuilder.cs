/*
 * Creates the share chooser's scene objects under one root and hands their references to a
 * ShareSheet, which does the work at run time. Build makes the dimmer, the panel and the card,
 * then the head, the action rows and the cancel pill, and leaves the root switched off until
 * ShareSheet.Share turns it on. Heights here are provisional, since Rasporedi and PlaceHead set
 * them at opening, while widths and the layout inside a row are final. The private Action method
 * makes one row and is called once per action.
 */
using System.Numerics;
using Grimaso.Engine.Animation;
using Grimaso.Engine.Physics;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;
using Grimaso.Ui;

namespace Grimaso.Screens.Gallery;

/// <summary>
/// The share chooser ("ShareSheet"): a card that slides up from the bottom edge over a dimmed screen,
/// with a row per action (an accent disc with its icon, then its name) and a cancel pill. Tapping
/// the dimmed part closes it too. The sheet stacks the rows it shows each time it opens.
/// </summary>
public static class ShareSheetBuilder
{
    /// <summary>
    /// Smaller z is nearer the viewer, so with this depth and the higher Order the sheet lies in
    /// front of the trash question, which uses -5 and 100.
    /// </summary>
    private const float SheetZ = -5.5f;
    private const int Order = 120;
    /// <summary>
    /// Also passed to the sheet as VisinaReda, so the step between rows follows the height they are
    /// drawn with.
    /// </summary>
    private const float RowHeight = 1.2f;

    public static ShareSheet Build(Scene scene, UiMetrics m, Spisak_Tekstova tabla)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = scene.CreateRoot("ShareSheet");
        root.Layer = Theme.InterfaceLayer;
        root.LocalPosition = new Vector3(0, 0, SheetZ);
        // kontrolaGalerije.Update returns early while a modal layer is open, which leaves Escape
        // to the sheet instead of also closing the gallery.
        root.AddComponent<ModalLayer>();
        var scrim = UiFactory.Scrim(root, m, Order);
        var scrimTouch = scrim.AddComponent(new TouchButton { PlaysClick = false });

        float width = Math.Min(m.Width, 13f);
        // The panel's origin sits on the screen's bottom edge, so the heights Rasporedi gives its
        // children count upwards from there.
        var panel = UiFactory.Node(root, "panel", 0, m.Bottom, ShareSheet.PanelZ);
        // No clip is added here: Rasporedi builds the opening slide, because its starting point
        // depends on the card's height.
        panel.AddComponent<ClipPlayer>();
        var card = UiFactory.Node(panel, "karta");
        var cardShapes = card.AddComponent<ShapeRenderer>();
        cardShapes.SortingOrder = Order + 1;
        // The height of 8 lasts only until the first opening. Rasporedi rewrites Shapes[0] and the
        // collider beside it, so the card must stay the first shape of this renderer.
        cardShapes.Shapes.Add(Shape.RoundedRect(Vector2.Zero, new Vector2(width, 8), 0.8f, Theme.Surface));
        card.AddComponent<BoxCollider>().Size = new Vector3(width, 8, 0.1f);

        var handle = UiFactory.Node(panel, "ruckica");
        var handleShapes = handle.AddComponent<ShapeRenderer>();
        handleShapes.SortingOrder = Order + 2;
        handleShapes.Shapes.Add(Shape.RoundedRect(Vector2.Zero, new Vector2(1.3f, 0.14f), 0.07f, Theme.TextMuted.WithAlpha(0.5f)));

        // PlaceHead replaces the zero position and the anchor of both head texts, according to the
        // language and to whether a picture is shown.
        var title = UiFactory.Label(panel, "naslov", "Share photo", 0, 0, 0.56f, Color.White, Order + 3, TextAnchor.MiddleLeft);
        UiFactory.Localise(tabla, title, TextIndex.ShareTitle);
        var fileName = UiFactory.Label(panel, "ime_slike", string.Empty, 0, 0, 0.34f, Theme.TextMuted, Order + 3, TextAnchor.MiddleLeft);
        var thumbnail = UiFactory.Node(panel, "slicica", 0, 0, -0.05f).AddComponent<SpriteRenderer>();
        thumbnail.SortingOrder = Order + 3;
        // PrikaziSlicicu enables it once the photo is decoded. PlaceHead reads the same flag to
        // decide whether the texts leave room for a picture.
        thumbnail.Enabled = false;

        // Leaves 0.7 on either side, the same margin PlaceHead gives the head; a card 13 wide has
        // rows of 11.6.
        float rowWidth = width - 1.4f;
        var (open, _) = Action(panel, tabla, "share_otvori", "Open with default program", TextIndex.ShareOpenWith, rowWidth, GalleryIcons.Open);
        var (folder, _) = Action(panel, tabla, "share_folder", "Show in folder", TextIndex.ShareShowInFolder, rowWidth, GalleryIcons.Folder);
        var (copy, _) = Action(panel, tabla, "share_kopiraj", "Copy to clipboard", TextIndex.ShareCopy, rowWidth, GalleryIcons.Copy);
        // This row's label is kept because its text, without the trailing ellipsis, becomes the
        // title of the save dialog.
        var (save, saveLabel) = Action(panel, tabla, "share_sacuvaj", "Save a copy as…", TextIndex.ShareSaveAs, rowWidth, GalleryIcons.Download);
        var (cancel, cancelLabel) = UiFactory.PillButton(panel, "share_otkazi", "Cancel", Vector2.Zero, new Vector2(rowWidth, RowHeight), Theme.Background, Theme.SurfacePressed, Order + 2);
        cancelLabel.FontSize = 0.46f;
        UiFactory.Localise(tabla, cancelLabel, TextIndex.Cancel);

        // The initializer fills the fields before AddComponent receives the sheet. Awake skips
        // buttons that are null, so one assigned later would stay without its handler.
        var sheet = root.AddComponent(new ShareSheet
        {
            panel = panel,
            karta = cardShapes,
            ruckica = handle,
            naslov = title,
            dugme_otvori = open,
            dugme_folder = folder,
            dugme_kopiraj = copy,
            dugme_sacuvaj = save,
            dugme_otkazi = cancel.AddComponent<TouchButton>(),
            pozadina = scrimTouch,
            natpis_sacuvaj = saveLabel,
            slicica = thumbnail,
            ime_slike = fileName,
            Sirina = width,
            VisinaReda = RowHeight,
            Dno = m.Bottom,
            tabla = tabla,
        });
        root.SetActive(false);
        return sheet;
    }

    /// <summary>An action row: a rounded row whose pressed look is lighter, an accent disc with the icon, the name after it.</summary>
    private static (TouchButton Button, TextMesh Label) Action(SceneObject panel, Spisak_Tekstova tabla, string name, string text, int index, float width, Func<Color, IEnumerable<Shape>> icon)
    {
        var row = UiFactory.Node(panel, name, 0, 0, -0.2f);
        row.AddComponent<BoxCollider>().Size = new Vector3(width, RowHeight, 0.1f);
        foreach (var (look, fill) in new[] { ("normal", Theme.SurfacePressed), ("pressed", Theme.AccentSoft) })
        {
            var shapes = UiFactory.Node(row, look).AddComponent<ShapeRenderer>();
            shapes.SortingOrder = Order + 2;
            shapes.Shapes.Add(Shape.RoundedRect(Vector2.Zero, new Vector2(width, RowHeight), 0.32f, fill));
        }

        float discX = (-width / 2) + 0.75f;
        var disc = UiFactory.Node(row, "ikona", discX, 0).AddComponent<ShapeRenderer>();
        disc.SortingOrder = Order + 3;
        disc.Shapes.Add(Shape.Circle(Vector2.Zero, 0.4f, Theme.Accent));
        disc.Shapes.AddRange(icon(Color.White).Select(s => UiFactory.ScaleShape(s, 0.5f)));
        var label = UiFactory.Label(row, "label", text, discX + 0.7f, 0, 0.44f, Color.White, Order + 3, TextAnchor.MiddleLeft);
        UiFactory.Localise(tabla, label, index);
        // The text may run to 0.3 short of the row's right end: for a width of 11.6, discX is
        // -5.05, the label starts at -4.35 and MaxWidth is 9.85, which ends at 5.5 of 5.8.
        label.SceneObject.AddComponent(new FitToWidth { MaxWidth = (width / 2) - discX - 1f, MinShare = 0.5f });
        row.AddComponent<PressFeedback>();

        // Right to left the disc stands at the right end and the name runs from it; the icons are symbols and stay.
        row.AddComponent(new RightToLeftLayout { tabla = tabla, nodes = [disc.SceneObject, label.SceneObject], labels = [label] });
        return (row.AddComponent<TouchButton>(), label);
    }
}
