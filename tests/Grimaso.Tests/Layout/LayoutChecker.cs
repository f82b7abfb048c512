using System.Numerics;
using Grimaso.Engine.Hosting;
using Grimaso.Engine.Physics;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;

namespace Grimaso.Tests.Layout;

/// <summary>A box on the screen in pixels, y from the bottom.</summary>
public readonly record struct ScreenBox(float MinX, float MinY, float MaxX, float MaxY)
{
    private const float Slack = 0.5f;

    public bool Overlaps(ScreenBox o) => MinX < o.MaxX - Slack && o.MinX < MaxX - Slack && MinY < o.MaxY - Slack && o.MinY < MaxY - Slack;

    public bool Inside(ScreenBox o) => MinX >= o.MinX - Slack && MinY >= o.MinY - Slack && MaxX <= o.MaxX + Slack && MaxY <= o.MaxY + Slack;

    public float Area => Math.Max(0, MaxX - MinX) * Math.Max(0, MaxY - MinY);

    public override string ToString() => $"({MinX:0},{MinY:0})-({MaxX:0},{MaxY:0})";
}

/// <summary>
/// Looks at the interface as it stands: every touch box and label the user can see, in screen pixels,
/// and finds what leaves the screen, what overlaps, what overflows its button and what covers the
/// square view. Text widths come from the renderer's measure; the headless one counts characters
/// (0.55 of the size each), so it sees lengths, not the real glyph widths of a font.
/// </summary>
public sealed class LayoutChecker(GameEngine engine)
{
    /// <summary>Touch boxes this large are blockers behind a dialog, not buttons.</summary>
    private const float BlockerShare = 0.8f;

    /// <summary>Touch areas that are surfaces (the picture, a card or bar that swallows touches, a drag area), not buttons.</summary>
    public IReadOnlyCollection<string> PictureAreas { get; init; } = [];

    /// <summary>Objects (or objects under them) that the layout puts over the square view on purpose.</summary>
    public IReadOnlyCollection<string> OverTheView { get; init; } = [];

    /// <summary>Containers whose content scrolls through a window, so it may lie past the screen's edges.</summary>
    public IReadOnlyCollection<string> Scrolling { get; init; } = [];

    private ScreenBox Screen => new(0, 0, engine.Screen.Width, engine.Screen.Height);

    /// <summary>Every fault, each naming the objects it is about.</summary>
    public List<string> Faults()
    {
        var buttons = Buttons();
        var labels = Labels();
        var faults = new List<string>();
        faults.AddRange(OffScreen(buttons.Concat(labels)));
        faults.AddRange(Overlapping(buttons));
        faults.AddRange(Overflowing(labels, buttons));
        faults.AddRange(OverView(buttons.Concat(labels)));
        return faults;
    }

    /// <summary>The touch boxes in front of the frontmost blocker, blockers and picture areas left out.</summary>
    public List<(SceneObject Owner, ScreenBox Box)> Buttons()
    {
        var boxes = engine.FindComponents<BoxCollider>().Where(b => b.Enabled && b.SceneObject.ActiveInHierarchy && Visible(b.SceneObject))
            .Select(b => (Box: b, Screen: BoxOf(b))).Where(b => b.Screen.HasValue).Select(b => (b.Box, Screen: b.Screen!.Value)).ToList();
        float front = FrontBlocker(boxes);
        return [.. boxes.Where(b => b.Box.FrontZ < front && b.Screen.Area < BlockerShare * Screen.Area && !PictureAreas.Contains(b.Box.SceneObject.Name))
            .Select(b => (b.Box.SceneObject, b.Screen))];
    }

    public List<(SceneObject Owner, ScreenBox Box)> Labels()
    {
        var boxes = engine.FindComponents<BoxCollider>().Where(b => b.Enabled && b.SceneObject.ActiveInHierarchy && BoxOf(b).HasValue).Select(b => (b, BoxOf(b)!.Value)).ToList();
        float front = FrontBlocker(boxes);
        return [.. engine.FindComponents<TextMesh>().Where(t => t.Enabled && t.SceneObject.ActiveInHierarchy && t.Text.Trim().Length > 0 && t.Color.A > 0.01f && Visible(t.SceneObject))
            .Where(t => t.SceneObject.WorldPosition.Z < front)
            .Select(t => (t.SceneObject, Box: LabelBox(t))).Where(t => t.Box.HasValue).Select(t => (t.SceneObject, t.Box!.Value))];
    }

    public ScreenBox? SquareView()
    {
        var camera = engine.FindComponents<Camera>().FirstOrDefault(c => c.Name == "KameraSaEfektima" && c.Enabled && c.SceneObject.ActiveInHierarchy);
        return camera == null ? null : new ScreenBox(camera.PixelRect.X, camera.PixelRect.Y, camera.PixelRect.X + camera.PixelRect.Width, camera.PixelRect.Y + camera.PixelRect.Height);
    }

    /// <summary>The depth of the frontmost full-screen touch box: what lies behind it cannot be reached or seen.</summary>
    private float FrontBlocker(List<(BoxCollider Box, ScreenBox Screen)> boxes) =>
        boxes.Where(b => b.Screen.Area >= BlockerShare * Screen.Area).Select(b => b.Box.FrontZ).DefaultIfEmpty(float.MaxValue).Min();

    private IEnumerable<string> OffScreen(IEnumerable<(SceneObject Owner, ScreenBox Box)> things) =>
        things.Where(t => !t.Box.Inside(Screen) && !Under(t.Owner, Scrolling)).Select(t => $"{t.Owner.Path} at {t.Box} leaves the screen");

    private static IEnumerable<string> Overlapping(List<(SceneObject Owner, ScreenBox Box)> buttons)
    {
        for (int i = 0; i < buttons.Count; i++)
        {
            for (int j = i + 1; j < buttons.Count; j++)
            {
                var (a, b) = (buttons[i], buttons[j]);
                if (a.Box.Overlaps(b.Box) && !a.Owner.SelfAndDescendants().Contains(b.Owner) && !b.Owner.SelfAndDescendants().Contains(a.Owner))
                {
                    yield return $"{a.Owner.Path} at {a.Box} and {b.Owner.Path} at {b.Box} overlap";
                }
            }
        }
    }

    private static IEnumerable<string> Overflowing(List<(SceneObject Owner, ScreenBox Box)> labels, List<(SceneObject Owner, ScreenBox Box)> buttons)
    {
        foreach (var (label, box) in labels)
        {
            var button = buttons.FirstOrDefault(b => b.Owner != label && IsAbove(b.Owner, label));
            if (button.Owner != null && !box.Inside(button.Box))
            {
                yield return $"{label.Path} at {box} overflows its button {button.Owner.Path} at {button.Box}";
            }
        }
    }

    private IEnumerable<string> OverView(IEnumerable<(SceneObject Owner, ScreenBox Box)> things)
    {
        if (SquareView() is not { } view)
        {
            yield break;
        }

        foreach (var (owner, box) in things.Where(t => t.Box.Overlaps(view) && !Under(t.Owner, OverTheView) && !Under(t.Owner, PictureAreas)))
        {
            yield return $"{owner.Path} at {box} is drawn over the square view at {view}";
        }
    }

    private static bool IsAbove(SceneObject ancestor, SceneObject o)
    {
        for (var p = o.Parent; p != null; p = p.Parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    private static bool Under(SceneObject o, IReadOnlyCollection<string> names)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            if (names.Contains(p.Name))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Visible(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            if (p.GetComponents<OpacityGroup>().Any(g => g.Enabled && g.Alpha <= 0.01f))
            {
                return false;
            }
        }

        return true;
    }

    private Camera? CameraOf(SceneObject o) => engine.ActiveCameras().Reverse().FirstOrDefault(c => c.SeesLayer(o.Layer));

    private ScreenBox? BoxOf(BoxCollider box)
    {
        var scale = box.SceneObject.WorldScale;
        var half = new Vector2(MathF.Abs(box.Size.X * scale.X), MathF.Abs(box.Size.Y * scale.Y)) / 2;
        var c = box.WorldCenter;
        return ToScreen(box.SceneObject, new Vector2(c.X, c.Y) - half, new Vector2(c.X, c.Y) + half);
    }

    private ScreenBox? LabelBox(TextMesh t)
    {
        var size = engine.Renderer.MeasureText(t.Text, t.Font, t.FontSize, t.LineSpacing);
        var scale = t.SceneObject.WorldScale;
        float w = size.X * MathF.Abs(scale.X), h = size.Y * MathF.Abs(scale.Y);
        var p = t.SceneObject.WorldPosition;
        int column = (int)t.Anchor % 3, row = (int)t.Anchor / 3;
        float left = p.X - (w * column / 2f), top = p.Y + (h * row / 2f);
        return ToScreen(t.SceneObject, new Vector2(left, top - h), new Vector2(left + w, top));
    }

    /// <summary>The screen box of a rectangle of the given size centred on the object (a note's pill).</summary>
    public ScreenBox? CentredBox(SceneObject o, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(o);
        var scale = o.WorldScale;
        var half = new Vector2(MathF.Abs(size.X * scale.X), MathF.Abs(size.Y * scale.Y)) / 2;
        var c = new Vector2(o.WorldPosition.X, o.WorldPosition.Y);
        return ToScreen(o, c - half, c + half);
    }

    private ScreenBox? ToScreen(SceneObject o, Vector2 min, Vector2 max)
    {
        if (CameraOf(o) is not { } camera)
        {
            return null;
        }

        var a = camera.WorldToScreen(new Vector3(min, 0));
        var b = camera.WorldToScreen(new Vector3(max, 0));
        return new ScreenBox(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Max(a.X, b.X), Math.Max(a.Y, b.Y));
    }
}
