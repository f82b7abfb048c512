using System.Numerics;
using Grimaso.Engine.Physics;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;
using Grimaso.Platform;
using Grimaso.Ui;

namespace Grimaso.Screens.Gallery;

/// <summary>
/// The photo grid's objects ("mreza_slika", under the gallery's root and in front of it): an opaque
/// ground that also takes every touch, the title band with back ("mreza_back") and the trash
/// ("mreza_smece"), the tiles ("mreza_0", "mreza_1" ... in reading order) and a scroll bar. It
/// starts off; the gallery opens it.
/// </summary>
public static class PhotoGridBuilder
{
    /// <summary>Over the gallery's pieces, under the dialogs and the trash's note.</summary>
    public const int Order = 60;

    public const float Z = -2f;

    public static PhotoGrid Build(SceneObject gallery, UiMetrics m, Camera interfaceCamera, Spisak_Tekstova tabla, float bandBottom, float titleSize)
    {
        ArgumentNullException.ThrowIfNull(gallery);
        ArgumentNullException.ThrowIfNull(tabla);
        var layout = PhotoGridLayout.For(m, bandBottom);
        var root = UiFactory.Node(gallery, "mreza_slika", 0, 0, Z);
        var ground = UiFactory.Node(root, "pozadina_mreze", 0, 0, 0.5f);
        var quad = ground.AddComponent<SpriteRenderer>();
        quad.Size = new Vector2(m.Width + 2, m.Height + 2);
        quad.Color = Theme.Background;
        quad.SortingOrder = Order;
        ground.AddComponent<BoxCollider>().Size = new Vector3(m.Width + 2, m.Height + 2, 0.1f);

        var title = UiFactory.Label(root, "naslov_mreze", "All photos", 0, layout.TitleY, titleSize, Color.White, Order + 8);
        title.SceneObject.AddComponent(new FitToWidth { MaxWidth = m.Width - 3.8f });
        UiFactory.Localise(tabla, title, TextIndex.GridTitle);
        var back = UiFactory.RoundButton(UiFactory.EdgePin(root, "levo", m, interfaceCamera, right: false, layout.TitleY), "mreza_back", new Vector2(0.95f, 0), 0.55f, Color.Clear, Theme.Surface, (c, _) => Icons.Back(c), Order + 8);
        var trash = UiFactory.RoundButton(UiFactory.EdgePin(root, "desno", m, interfaceCamera, right: true, layout.TitleY), "mreza_smece", new Vector2(-0.95f, 0), 0.55f, Color.Clear, Theme.Surface, (c, fill) => GridIcons.Trash(c, Theme.Background), Order + 8);

        var tiles = Enumerable.Range(0, layout.Tiles).Select(i => Tile(root, $"mreza_{i}", layout.TileSide)).ToList();
        var bar = UiFactory.Node(root, "klizac_mreze", 0, 0, -0.1f).AddComponent<ShapeRenderer>();
        bar.SortingOrder = Order + 2;

        var grid = root.AddComponent(new PhotoGrid
        {
            layout = layout,
            tiles = tiles,
            backButton = back.AddComponent<TouchButton>(),
            trashButton = trash.AddComponent<TouchButton>(),
            scrollbar = bar,
            tabla = tabla,
        });
        root.SetActive(false);
        return grid;
    }

    /// <summary>One tile: the accent frame of the selection, a plain square, the thumbnail and, pressed, an accent veil over it.</summary>
    private static GridTile Tile(SceneObject root, string name, float side)
    {
        var node = UiFactory.Node(root, name, 0, 0, -0.2f);
        node.AddComponent<BoxCollider>().Size = new Vector3(side, side, 0.1f);
        var highlight = UiFactory.Panel(node, "highlight", Vector2.Zero, new Vector2(side + 0.12f, side + 0.12f), 0.12f, Theme.Accent, Order + 1);
        highlight.SetActive(false);
        UiFactory.Panel(node, "normal", Vector2.Zero, new Vector2(side, side), 0.06f, Theme.Surface, Order + 2);
        var pressed = UiFactory.Panel(node, "pressed", Vector2.Zero, new Vector2(side, side), 0.06f, Theme.AccentSoft, Order + 5);
        UiFactory.Panel(pressed, "base", Vector2.Zero, new Vector2(side, side), 0.06f, Theme.Surface, Order + 2);
        pressed.SetActive(false);

        var thumbnail = UiFactory.Node(node, "thumb").AddComponent<SpriteRenderer>();
        thumbnail.SortingOrder = Order + 3;
        thumbnail.Enabled = false;
        var placeholder = UiFactory.Node(node, "placeholder");
        var shapes = placeholder.AddComponent<ShapeRenderer>();
        shapes.SortingOrder = Order + 4;
        shapes.Shapes.AddRange(PickerIcons.Picture(Theme.TextMuted, Theme.Surface).Select(s => UiFactory.ScaleShape(s, side * 0.4f)));
        node.AddComponent<PressFeedback>();
        node.SetActive(false);
        return new GridTile { Node = node, Thumbnail = thumbnail, Placeholder = placeholder, Highlight = highlight, Side = side };
    }
}
