using System.Numerics;
using Grimaso.Engine.Physics;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;
using Grimaso.Ui;

namespace Grimaso.Layout;

/// <summary>
/// What the camera, crop, imported-photo and gallery screens share of their layout: the square view,
/// the scale of the controls around it, their round buttons and looks, and the notes over the view.
/// </summary>
public static class PhotoScreenLayout
{
    /// <summary>Interface units per unit of the capture-controls layout.</summary>
    public const float LayoutScale = 2f;

    public const float SmallRadius = 0.3f;
    public const float CaptureRadius = 0.62f;
    public const float GalleryRadius = 0.36f;

    public static readonly Color Floating = Color.Black.WithAlpha(0.38f);
    public static readonly Color FloatingPressed = Theme.Accent.WithAlpha(0.9f);

    /// <summary>The square view in interface units, from the effect camera's viewport for this screen.</summary>
    public static Rect Square(UiMetrics m)
    {
        var viewport = EffectViewLayout.Viewport(m.ScreenWidth, m.ScreenHeight, Podesavanja.ClassifyAspect(m.ScreenWidth, m.ScreenHeight));
        return new Rect(m.Left + (viewport.X * m.Width), m.Bottom + (viewport.Y * m.Height), viewport.Width * m.Width, viewport.Height * m.Height);
    }

    /// <summary>A button that floats over the picture: a see-through disc with a white icon, the accent when pressed.</summary>
    public static SceneObject FloatingButton(SceneObject layout, string name, Vector2 at, Func<Color, Color, IEnumerable<Shape>> icon)
    {
        ArgumentNullException.ThrowIfNull(icon);
        var button = Button(layout, name, at, SmallRadius);
        foreach (var (look, fill) in new[] { ("normal", Floating), ("pressed", FloatingPressed) })
        {
            var shapes = new List<Shape> { Shape.Circle(Vector2.Zero, SmallRadius, fill) };
            shapes.AddRange(icon(Theme.Icon, fill).Select(s => UiFactory.ScaleShape(s, SmallRadius * 1.05f)));
            Look(button, look, 7, [.. shapes]);
        }

        button.AddComponent<PressFeedback>();
        return button;
    }

    /// <summary>The random-effect button, a tilted die: child 0 pressed, child 1 released.</summary>
    public static SceneObject ShuffleButton(SceneObject layout)
    {
        var button = Button(layout, "dugme_flashlight", new Vector2(2.3f, -0.85f), SmallRadius);
        foreach (var (name, fill) in new[] { ("pressed", FloatingPressed), ("normal", Floating) })
        {
            var look = Look(button, name, 7, Shape.Circle(Vector2.Zero, SmallRadius, fill));
            var die = UiFactory.Node(look, "kocka");
            die.LocalRotationZ = -14;
            var shapes = die.AddComponent<ShapeRenderer>();
            shapes.SortingOrder = 8;
            shapes.Shapes.AddRange(Icons.Die(Color.White, Theme.Background).Select(s => UiFactory.ScaleShape(s, SmallRadius * 1.05f)));
        }

        return button;
    }

    public static SceneObject Button(SceneObject parent, string name, Vector2 at, float radius)
    {
        var button = UiFactory.Node(parent, name, at.X, at.Y, -0.1f);
        button.AddComponent<BoxCollider>().Size = new Vector3(radius * 2, radius * 2, 0.1f);
        return button;
    }

    public static SceneObject Look(SceneObject button, string name, int order, params Shape[] shapes)
    {
        var look = UiFactory.Node(button, name);
        var renderer = look.AddComponent<ShapeRenderer>();
        renderer.SortingOrder = order;
        renderer.Shapes.AddRange(shapes);
        return look;
    }

    public static SceneObject Note(SceneObject holder, string name, Vector2 at, UiMetrics m, string text, Color fill, Color color, int order)
    {
        var node = UiFactory.Node(holder, name, at.X, at.Y, -0.4f);
        var card = node.AddComponent<ShapeRenderer>();
        card.SortingOrder = order;
        card.Shapes.Add(Shape.RoundedRect(Vector2.Zero, new Vector2(Math.Min(m.Width - 1.5f, 9f), 2.4f), 0.5f, fill));
        var label = UiFactory.Label(node, "tekst", text, 0, 0, 0.46f, color, order + 1);
        label.LineSpacing = 1.2f;
        node.SetActive(false);
        return node;
    }
}
