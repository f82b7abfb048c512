using System.Numerics;
using Grimaso.Engine.Rendering;

namespace Grimaso.Screens.Gallery;

/// <summary>The gallery's and the share chooser's icons as vector shapes, about one unit across, centred on the origin.</summary>
public static class GalleryIcons
{
    /// <summary>A house: the start screen.</summary>
    public static IEnumerable<Shape> Home(Color c, Color hole)
    {
        yield return Shape.Triangle(new Vector2(-0.42f, 0.02f), new Vector2(0, 0.4f), new Vector2(0.42f, 0.02f), c);
        yield return Shape.RoundedRect(new Vector2(0, -0.16f), new Vector2(0.58f, 0.42f), 0.05f, c);
        yield return Shape.RoundedRect(new Vector2(0, -0.24f), new Vector2(0.16f, 0.26f), 0.03f, hole);
    }

    /// <summary>A chevron pointing left (-1) or right (+1).</summary>
    public static IEnumerable<Shape> Chevron(Color c, int direction)
    {
        float d = direction < 0 ? -1 : 1;
        yield return Shape.Line(new Vector2(-0.1f * d, 0.26f), new Vector2(0.14f * d, 0), 0.11f, c);
        yield return Shape.Line(new Vector2(0.14f * d, 0), new Vector2(-0.1f * d, -0.26f), 0.11f, c);
        yield return Shape.Circle(new Vector2(0.14f * d, 0), 0.055f, c);
    }

    /// <summary>Three linked dots: share.</summary>
    public static IEnumerable<Shape> Share(Color c)
    {
        var top = new Vector2(0.2f, 0.24f);
        var left = new Vector2(-0.22f, 0);
        var bottom = new Vector2(0.2f, -0.24f);
        yield return Shape.Line(left, top, 0.07f, c);
        yield return Shape.Line(left, bottom, 0.07f, c);
        foreach (var dot in new[] { top, left, bottom })
        {
            yield return Shape.Circle(dot, 0.12f, c);
        }
    }

    /// <summary>An arrow rising out of an open box: share, as phones of the other family draw it.</summary>
    public static IEnumerable<Shape> ShareUp(Color c)
    {
        yield return Shape.Line(new Vector2(0, -0.1f), new Vector2(0, 0.26f), 0.09f, c);
        yield return Shape.Triangle(new Vector2(-0.19f, 0.2f), new Vector2(0, 0.4f), new Vector2(0.19f, 0.2f), c);
        yield return Shape.Line(new Vector2(-0.12f, 0.06f), new Vector2(-0.3f, 0.06f), 0.08f, c);
        yield return Shape.Line(new Vector2(-0.3f, 0.06f), new Vector2(-0.3f, -0.34f), 0.08f, c);
        yield return Shape.Line(new Vector2(-0.3f, -0.34f), new Vector2(0.3f, -0.34f), 0.08f, c);
        yield return Shape.Line(new Vector2(0.3f, -0.34f), new Vector2(0.3f, 0.06f), 0.08f, c);
        yield return Shape.Line(new Vector2(0.3f, 0.06f), new Vector2(0.12f, 0.06f), 0.08f, c);
    }

    /// <summary>A curved arrow sent on to the right: share, as the web draws it.</summary>
    public static IEnumerable<Shape> ShareArrow(Color c)
    {
        var centre = new Vector2(0.04f, -0.36f);
        yield return Shape.Arc(centre, 0.5f, 0.13f, 90, 180, c);
        yield return Shape.Circle(centre - new Vector2(0.435f, 0), 0.065f, c);
        yield return Shape.Triangle(new Vector2(0.02f, 0.36f), new Vector2(0.36f, 0.075f), new Vector2(0.02f, -0.21f), c);
    }

    /// <summary>An arrow down into a tray: keep a copy.</summary>
    public static IEnumerable<Shape> Download(Color c)
    {
        yield return Shape.Line(new Vector2(0, 0.34f), new Vector2(0, -0.1f), 0.09f, c);
        yield return Shape.Triangle(new Vector2(-0.19f, -0.02f), new Vector2(0, -0.2f), new Vector2(0.19f, -0.02f), c);
        yield return Shape.Line(new Vector2(-0.3f, -0.14f), new Vector2(-0.3f, -0.3f), 0.08f, c);
        yield return Shape.Line(new Vector2(-0.3f, -0.3f), new Vector2(0.3f, -0.3f), 0.08f, c);
        yield return Shape.Line(new Vector2(0.3f, -0.3f), new Vector2(0.3f, -0.14f), 0.08f, c);
    }

    /// <summary>Two sheets, one over the other: copy. Strokes and fills only, so it sits on any colour.</summary>
    public static IEnumerable<Shape> Copy(Color c)
    {
        yield return Shape.Line(new Vector2(-0.3f, -0.12f), new Vector2(-0.3f, 0.34f), 0.07f, c);
        yield return Shape.Line(new Vector2(-0.3f, 0.34f), new Vector2(0.1f, 0.34f), 0.07f, c);
        yield return Shape.RoundedRect(new Vector2(0.08f, -0.08f), new Vector2(0.44f, 0.52f), 0.07f, c);
    }

    /// <summary>A folder.</summary>
    public static IEnumerable<Shape> Folder(Color c)
    {
        yield return Shape.RoundedRect(new Vector2(-0.17f, 0.2f), new Vector2(0.34f, 0.16f), 0.05f, c);
        yield return Shape.RoundedRect(new Vector2(0, -0.04f), new Vector2(0.8f, 0.52f), 0.08f, c);
    }

    /// <summary>A box with an arrow leaving it: open in another program.</summary>
    public static IEnumerable<Shape> Open(Color c)
    {
        yield return Shape.Line(new Vector2(-0.3f, 0.2f), new Vector2(-0.3f, -0.3f), 0.08f, c);
        yield return Shape.Line(new Vector2(-0.3f, -0.3f), new Vector2(0.2f, -0.3f), 0.08f, c);
        yield return Shape.Line(new Vector2(0.2f, -0.3f), new Vector2(0.2f, -0.06f), 0.08f, c);
        yield return Shape.Line(new Vector2(-0.3f, 0.2f), new Vector2(-0.08f, 0.2f), 0.08f, c);
        yield return Shape.Line(new Vector2(-0.06f, -0.04f), new Vector2(0.28f, 0.3f), 0.08f, c);
        yield return Shape.Triangle(new Vector2(0.05f, 0.34f), new Vector2(0.34f, 0.34f), new Vector2(0.34f, 0.05f), c);
    }
}
