using System.Numerics;
using Grimaso.Engine.Physics;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;
using Grimaso.Ui;

namespace Grimaso.Screens.Gallery;

/// <summary>
/// The share menu's layout data: five arrangements ("Meni_9_16" ... "Meni_3_4"), each with four
/// first-row variants (variant n holds n round buttons) and five second-row variants. Every button
/// opens the same share chooser (which offers saving and copying), so every icon says share: the
/// first row shows the familiar share signs side by side, green discs with white icons. Units are
/// those of the gallery's layout (a world 10 units high).
/// </summary>
public static class ShareMenuBuilder
{
    public const float RowRadius = 0.45f;
    public const float RowSpacing = 1.3f;
    public const float SecondRowRadius = 0.3f;
    public const float SecondRowSpacing = 0.85f;

    private static readonly (AspecRatio Aspect, string Name)[] Arrangements =
    [
        (AspecRatio._9_16, "Meni_9_16"), (AspecRatio._9_15, "Meni_9_15"), (AspecRatio._10_16, "Meni_10_16"), (AspecRatio._10_15, "Meni_10_15"), (AspecRatio._3_4, "Meni_3_4"),
    ];

    /// <summary>Where an arrangement sits for its aspect class, in layout units.</summary>
    public static float ArrangementY(AspecRatio aspect) => aspect switch
    {
        AspecRatio._9_16 => -3.55f,
        AspecRatio._9_15 => -3.75f,
        _ => -3.95f,
    };

    /// <summary>The centre and scale of the first row shown on a screen, after the tall-screen adjustment.</summary>
    public static (float Y, float Scale) MenuY(AspecRatio aspect, int screenWidth, int screenHeight)
    {
        float y = ArrangementY(aspect);
        if (aspect == AspecRatio._9_16 && kontrolaShareMenija.PodesavanjeZaVisokEkran(screenWidth, screenHeight) is var (dy, s))
        {
            return (y + dy, s);
        }

        return (y, 1f);
    }

    public static kontrolaShareMenija Build(SceneObject layout, SceneObject gallery)
    {
        var root = UiFactory.Node(layout, "kontrolaShareMenija");
        var menu = new kontrolaShareMenija();
        foreach (var (aspect, name) in Arrangements)
        {
            var arrangement = UiFactory.Node(root, name, 0, ArrangementY(aspect));
            menu.Meniji_po_aspect_ratioU.Add(arrangement);
            var first = FirstRows(menu, aspect);
            var second = SecondRows(menu, aspect);
            for (int n = 1; n <= 4; n++)
            {
                first.Add(Row(arrangement, $"PrviRed_{n}", n, 1, gallery, RowRadius, RowSpacing, 0));
            }

            for (int n = 1; n <= 5; n++)
            {
                second.Add(Row(arrangement, $"DrugiRed_{n}", n, 2, gallery, SecondRowRadius, SecondRowSpacing, -1.2f));
            }

            // Laid out switched off: the menu's first switch-on picks what shows.
            arrangement.SetActive(false);
        }

        root.AddComponent(menu);
        return menu;
    }

    private static List<SceneObject> FirstRows(kontrolaShareMenija menu, AspecRatio aspect) => aspect switch
    {
        AspecRatio._9_16 => menu.Varijante_Za_Prvi_Red_9_16,
        AspecRatio._9_15 => menu.Varijante_Za_Prvi_Red_9_15,
        AspecRatio._10_16 => menu.Varijante_Za_Prvi_Red_10_16,
        AspecRatio._10_15 => menu.Varijante_Za_Prvi_Red_10_15,
        _ => menu.Varijante_Za_Prvi_Red_3_4,
    };

    private static List<SceneObject> SecondRows(kontrolaShareMenija menu, AspecRatio aspect) => aspect switch
    {
        AspecRatio._9_16 => menu.Varijante_Za_Drugi_Red_9_16,
        AspecRatio._9_15 => menu.Varijante_Za_Drugi_Red_9_15,
        AspecRatio._10_16 => menu.Varijante_Za_Drugi_Red_10_16,
        AspecRatio._10_15 => menu.Varijante_Za_Drugi_Red_10_15,
        _ => menu.Varijante_Za_Drugi_Red_3_4,
    };

    /// <summary>A variant: the row object itself, its buttons as direct children, centred on the variant.</summary>
    private static SceneObject Row(SceneObject arrangement, string name, int count, int kind, SceneObject gallery, float radius, float spacing, float y)
    {
        var row = UiFactory.Node(arrangement, name, 0, y);
        var controller = new kontrolaShareMenijaZaRedove { red = kind, kontroler_Galerije = gallery };
        var rest = kind == 1 ? controller.boje_prvog_reda[0] : controller.boja_normal;
        for (int i = 0; i < count; i++)
        {
            float x = (i - ((count - 1) / 2f)) * spacing;
            Button(row, $"dugme_share_{i + 1}", new Vector2(x, 0), radius, rest, IconOf(kind == 1 ? i : 0));
        }

        row.AddComponent(controller);
        row.SetActive(false);
        return row;
    }

    /// <summary>A share button: child 0 the look (a white disc the row tints), child 1 the white icon.</summary>
    private static void Button(SceneObject row, string name, Vector2 at, float radius, Color rest, Func<Color, Color, IEnumerable<Shape>> icon)
    {
        var button = UiFactory.Node(row, name, at.X, at.Y, -0.1f);
        button.AddComponent<BoxCollider>().Size = new Vector3(radius * 2, radius * 2, 0.1f);
        var look = UiFactory.Node(button, "izgled");
        var disc = UiFactory.Node(look, "krug").AddComponent<ShapeRenderer>();
        disc.SortingOrder = 6;
        disc.Color = rest;
        disc.Shapes.Add(Shape.Circle(Vector2.Zero, radius, Color.White));
        var shapes = UiFactory.Node(button, "ikona").AddComponent<ShapeRenderer>();
        shapes.SortingOrder = 7;
        shapes.Shapes.AddRange(icon(Color.White, rest).Select(s => UiFactory.ScaleShape(s, radius * 1.1f)));
    }

    // A save or copy icon here would promise what the button does not do by itself.
    private static Func<Color, Color, IEnumerable<Shape>> IconOf(int index) => (index % 3) switch
    {
        0 => (c, _) => GalleryIcons.Share(c),
        1 => (c, _) => GalleryIcons.ShareUp(c),
        _ => (c, _) => GalleryIcons.ShareArrow(c),
    };
}
