using System.Numerics;
using Grimaso.Engine.Physics;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;

namespace Grimaso.Ui;

/// <summary>Builds the common pieces of the screens: panels, labels, round icon buttons, pill buttons.</summary>
public static class UiFactory
{
    /// <summary>The z of the dialogs over the screens, in front of every screen.</summary>
    public const float DialogZ = -5f;

    /// <summary>The drawing order of the dialogs' cards; their contents draw a few above it.</summary>
    public const int DialogOrder = 100;

    /// <summary>An empty interface object under a parent.</summary>
    public static SceneObject Node(SceneObject parent, string name, float x = 0, float y = 0, float z = 0)
    {
        return new SceneObject(name, parent) { Layer = Theme.InterfaceLayer, LocalPosition = new Vector3(x, y, z) };
    }

    /// <summary>
    /// A node on the screen's left or right edge as the camera sees it, for buttons that keep an inset
    /// from that edge whatever the screen's width. It starts on the edge the metrics give and the pin
    /// puts it there again when it wakes.
    /// </summary>
    public static SceneObject EdgePin(SceneObject parent, string name, UiMetrics m, Camera camera, bool right, float y = 0)
    {
        var pin = Node(parent, name, right ? m.Right : m.Left, y);
        pin.AddComponent(new LevoDesno { KameraUOdnosuNaKojuSePoravnava = camera, desno = right });
        return pin;
    }

    /// <summary>
    /// Right to left, a button pinned to a screen edge (by <see cref="EdgePin"/>) goes to the other edge
    /// with the same inset, and its icon is drawn as in a mirror when asked (a back arrow then points
    /// right), as the settings screens' back buttons do. Returns the button.
    /// </summary>
    public static SceneObject MirroredRightToLeft(SceneObject pinned, Spisak_Tekstova tabla, bool mirrorIcon)
    {
        ArgumentNullException.ThrowIfNull(pinned);
        var pin = pinned.Parent ?? throw new ArgumentException("The button sits on no edge pin.", nameof(pinned));
        pinned.AddComponent(new RightToLeftLayout
        {
            tabla = tabla,
            nodes = [pin, pinned],
            shapes = mirrorIcon ? [.. pinned.Children.Select(c => c.GetComponent<ShapeRenderer>()).OfType<ShapeRenderer>()] : [],
        });
        return pinned;
    }

    /// <summary>A plain rounded panel.</summary>
    public static SceneObject Panel(SceneObject parent, string name, Vector2 centre, Vector2 size, float radius, Color color, int order = 0)
    {
        var node = Node(parent, name, centre.X, centre.Y);
        var shapes = node.AddComponent<ShapeRenderer>();
        shapes.SortingOrder = order;
        shapes.Shapes.Add(Shape.RoundedRect(Vector2.Zero, size, radius, color));
        return node;
    }

    /// <summary>A full-screen dimmer that also catches every touch behind a dialog.</summary>
    public static SceneObject Scrim(SceneObject parent, UiMetrics m, int order)
    {
        var node = Node(parent, "scrim", 0, 0, 1);
        var quad = node.AddComponent<SpriteRenderer>();
        quad.Size = new Vector2(m.Width + 2, m.Height + 2);
        quad.Color = Theme.Scrim;
        quad.SortingOrder = order;
        node.AddComponent<BoxCollider>().Size = new Vector3(m.Width + 2, m.Height + 2, 0.1f);
        return node;
    }

    /// <summary>The root of a dialog: on the interface layer at depth z, modal, over a scrim at the order.</summary>
    public static SceneObject DialogRoot(Scene scene, string name, UiMetrics m, float z, int order)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = scene.CreateRoot(name);
        root.Layer = Theme.InterfaceLayer;
        root.LocalPosition = new Vector3(0, 0, z);
        root.AddComponent<ModalLayer>();
        Scrim(root, m, order);
        return root;
    }

    /// <summary>The width of a dialog's card: the screen less a margin, at most 9.6 units.</summary>
    public static float DialogCardWidth(UiMetrics m) => Math.Min(m.Width - 1.2f, 9.6f);

    /// <summary>A dialog's card, centred just in front of its scrim and drawn one order above it.</summary>
    public static SceneObject DialogCard(SceneObject root, float width, float height, int scrimOrder)
    {
        var card = Panel(root, "card", Vector2.Zero, new Vector2(width, height), 0.6f, Theme.Surface, scrimOrder + 1);
        card.LocalPosition = card.LocalPosition with { Z = -0.05f };
        return card;
    }

    public static TextMesh Label(SceneObject parent, string name, string text, float x, float y, float size, Color color, int order = 10, TextAnchor anchor = TextAnchor.MiddleCenter)
    {
        var node = Node(parent, name, x, y);
        var label = node.AddComponent<TextMesh>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.SortingOrder = order;
        label.Anchor = anchor;
        label.Alignment = anchor switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => TextAlignment.Left,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => TextAlignment.Right,
            _ => TextAlignment.Center,
        };
        return label;
    }

    /// <summary>
    /// A round button: a touch box and two looks ("normal", "pressed"), each a disc with the icon on it.
    /// The z of the box is slightly in front of its parent so dialogs can stack.
    /// </summary>
    public static SceneObject RoundButton(SceneObject parent, string name, Vector2 centre, float radius, Color fill, Color pressedFill, Func<Color, Color, IEnumerable<Shape>> icon, int order = 5, float z = -0.1f)
    {
        ArgumentNullException.ThrowIfNull(icon);
        var button = Node(parent, name, centre.X, centre.Y, z);
        button.AddComponent<BoxCollider>().Size = new Vector3(radius * 2, radius * 2, 0.1f);
        foreach (var (look, color) in new[] { ("normal", fill), ("pressed", pressedFill) })
        {
            var node = Node(button, look);
            var shapes = node.AddComponent<ShapeRenderer>();
            shapes.SortingOrder = order;
            shapes.Shapes.Add(Shape.Circle(Vector2.Zero, radius, color));
            float iconScale = radius * 1.05f;
            shapes.Shapes.AddRange(icon(Theme.Icon, color).Select(s => ScaleShape(s, iconScale)));
        }

        button.AddComponent<PressFeedback>();
        return button;
    }

    /// <summary>A pill-shaped text button with a touch box and pressed look.</summary>
    public static (SceneObject Button, TextMesh Label) PillButton(SceneObject parent, string name, string text, Vector2 centre, Vector2 size, Color fill, Color pressedFill, int order = 20, float z = -0.2f)
    {
        var button = Node(parent, name, centre.X, centre.Y, z);
        button.AddComponent<BoxCollider>().Size = new Vector3(size.X, size.Y, 0.1f);
        foreach (var (look, color) in new[] { ("normal", fill), ("pressed", pressedFill) })
        {
            var node = Node(button, look);
            var shapes = node.AddComponent<ShapeRenderer>();
            shapes.SortingOrder = order;
            shapes.Shapes.Add(Shape.RoundedRect(Vector2.Zero, size, size.Y / 2, color));
        }

        var label = Label(button, "label", text, 0, 0, size.Y * 0.42f, Theme.Icon, order + 1);
        button.AddComponent<PressFeedback>();
        return (button, label);
    }

    /// <summary>Scales a shape about the origin (points, radii and widths; an arc's angles stay).</summary>
    public static Shape ScaleShape(Shape s, float k) => s with
    {
        A = s.A * k,
        B = s.Kind == ShapeKind.Arc ? s.B : s.B * k,
        C = s.C * k,
        R = s.R * k,
        T = s.T * k,
    };

    /// <summary>Lists a label in the text table, so every language change reaches it.</summary>
    public static void Localise(Spisak_Tekstova tabla, TextMesh label, int index)
    {
        ArgumentNullException.ThrowIfNull(tabla);
        ArgumentNullException.ThrowIfNull(label);
        tabla.tekstovi.Add(Spisak_Tekstova.Tekstovi.Za(label.SceneObject, index));
    }
}
