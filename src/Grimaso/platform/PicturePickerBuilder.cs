using System.Numerics;
using Grimaso.Engine.Physics;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;
using Grimaso.Ui;

namespace Grimaso.Platform;

/// <summary>
/// Our own picture picker, a card on a page that hides the screen under it: the title, the
/// folder's path, the row to the folder above ("picker_up"), a grid of tiles ("picture_0",
/// "picture_1" ... in reading order) and Cancel ("picker_cancel"). The grid's size follows the
/// screen's shape (see <see cref="PickerLayout"/>).
/// </summary>
public static class PicturePickerBuilder
{
    private const int Order = UiFactory.DialogOrder;

    public static InAppPicturePicker Build(Scene scene, UiMetrics m, Spisak_Tekstova tabla, string folder)
    {
        var layout = PickerLayout.For(m);
        var root = UiFactory.DialogRoot(scene, "PicturePicker", m, UiFactory.DialogZ, Order);

        // The picker is a page of its own: its backdrop hides the screen it was opened from, which is
        // then not drawn at all while the user looks through the folders.
        var backdrop = root.Find("scrim")!.GetComponent<SpriteRenderer>()!;
        backdrop.Color = Theme.Background;
        backdrop.CoversScreen = true;
        UiFactory.DialogCard(root, layout.CardWidth, layout.CardHeight, Order);

        var title = UiFactory.Label(root, "title", "Choose a picture", 0, layout.TitleY, 0.62f, Color.White, Order + 3);
        title.SceneObject.AddComponent(new FitToWidth { MaxWidth = layout.InnerWidth });
        UiFactory.Localise(tabla, title, TextIndex.PickerTitle);
        var path = UiFactory.Label(root, "folder", string.Empty, 0, layout.PathY, 0.34f, Theme.TextMuted, Order + 3);

        var rowSize = new Vector2(layout.InnerWidth, layout.RowHeight);
        var (up, upLabel) = UiFactory.PillButton(root, "picker_up", "Parent folder", new Vector2(0, layout.UpY), rowSize, Theme.SurfacePressed, Theme.Surface, Order + 2);
        // The icon sits at the row's start; the label keeps clear of it on both sides so it stays centred.
        float iconX = (-layout.InnerWidth / 2) + 0.65f;
        upLabel.SceneObject.AddComponent(new FitToWidth { MaxWidth = layout.InnerWidth - 2.6f });
        UiFactory.Localise(tabla, upLabel, TextIndex.PickerUp);
        var upIcon = UiFactory.Node(up, "icon", iconX, 0);
        var upShapes = upIcon.AddComponent<ShapeRenderer>();
        upShapes.SortingOrder = Order + 4;
        upShapes.Shapes.AddRange(PickerIcons.Up(Theme.Icon).Select(s => UiFactory.ScaleShape(s, 0.6f)));

        var tiles = Enumerable.Range(0, layout.Tiles).Select(i => Tile(root, $"picture_{i}", layout)).ToList();

        var empty = UiFactory.Label(root, "empty", "No pictures in this folder", 0, layout.GridTop - (layout.GridHeight / 2), 0.45f, Theme.TextMuted, Order + 3);
        empty.SceneObject.AddComponent(new WrappedText { MaxWidth = layout.InnerWidth });
        UiFactory.Localise(tabla, empty, TextIndex.PickerEmpty);

        var bar = UiFactory.Node(root, "scrollbar", 0, 0, -0.1f).AddComponent<ShapeRenderer>();
        bar.SortingOrder = Order + 2;

        var (cancel, cancelLabel) = UiFactory.PillButton(root, "picker_cancel", "Cancel", new Vector2(0, layout.CancelY), new Vector2(layout.InnerWidth, layout.CancelHeight), Theme.Accent, Theme.AccentPressed, Order + 2);
        cancelLabel.SceneObject.AddComponent(new FitToWidth { MaxWidth = layout.InnerWidth - 0.8f });
        UiFactory.Localise(tabla, cancelLabel, TextIndex.Cancel);

        var picker = root.AddComponent(new InAppPicturePicker
        {
            layout = layout,
            tiles = tiles,
            cancelButton = cancel.AddComponent<TouchButton>(),
            upButton = up.AddComponent<TouchButton>(),
            upIcon = upIcon,
            folderLabel = path,
            emptyLabel = empty,
            scrollbar = bar,
            tabla = tabla,
            Folder = folder,
        });
        root.SetActive(false);
        return picker;
    }

    /// <summary>
    /// One tile: its picture square above its name, one touch box over both. The square is a plain
    /// panel under the thumbnail; pressed, an accent veil lies over the thumbnail.
    /// </summary>
    private static PickerTile Tile(SceneObject root, string name, PickerLayout layout)
    {
        float side = layout.TileSide;
        var node = UiFactory.Node(root, name, 0, 0, -0.2f);
        node.AddComponent<BoxCollider>().Size = new Vector3(side, side + PickerLayout.NameHeight, 0.1f);
        var square = new Vector2(0, PickerLayout.NameHeight / 2);

        var highlight = UiFactory.Panel(node, "highlight", square, new Vector2(side + 0.2f, side + 0.2f), 0.16f, Theme.Accent, Order + 2);
        highlight.SetActive(false);
        UiFactory.Panel(node, "normal", square, new Vector2(side, side), 0.08f, Theme.SurfacePressed, Order + 3);
        var pressed = UiFactory.Panel(node, "pressed", square, new Vector2(side, side), 0.08f, Theme.AccentSoft, Order + 6);
        UiFactory.Panel(pressed, "base", Vector2.Zero, new Vector2(side, side), 0.08f, Theme.SurfacePressed, Order + 3);
        pressed.SetActive(false);

        var thumbnail = UiFactory.Node(node, "thumb", square.X, square.Y).AddComponent<SpriteRenderer>();
        thumbnail.SortingOrder = Order + 4;
        thumbnail.Enabled = false;

        var folderIcon = Icon(node, "folder_icon", square, PickerIcons.Folder(Theme.Icon, Theme.TextMuted), side * 0.5f);
        var placeholder = Icon(node, "placeholder", square, PickerIcons.Picture(Theme.TextMuted, Theme.SurfacePressed), side * 0.45f);
        folderIcon.SetActive(false);
        placeholder.SetActive(false);

        var label = UiFactory.Label(node, "label", string.Empty, 0, -side / 2, PickerLayout.NameSize, Theme.Icon, Order + 5);
        node.AddComponent<PressFeedback>();
        node.SetActive(false);
        return new PickerTile
        {
            Node = node,
            Button = node.AddComponent<TouchButton>(),
            Thumbnail = thumbnail,
            FolderIcon = folderIcon,
            Placeholder = placeholder,
            Highlight = highlight,
            Label = label,
            Side = side,
        };
    }

    private static SceneObject Icon(SceneObject parent, string name, Vector2 at, IEnumerable<Shape> shapes, float scale)
    {
        var node = UiFactory.Node(parent, name, at.X, at.Y);
        var renderer = node.AddComponent<ShapeRenderer>();
        renderer.SortingOrder = Order + 5;
        renderer.Shapes.AddRange(shapes.Select(s => UiFactory.ScaleShape(s, scale)));
        return node;
    }
}
