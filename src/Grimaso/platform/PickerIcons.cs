using System.Numerics;
using Grimaso.Engine.Rendering;

namespace Grimaso.Platform;

/// <summary>The picker's own icons, about one unit across and centred on the origin, like the others in Icons.</summary>
public static class PickerIcons
{
    /// <summary>A folder: a tab on the back and the front panel.</summary>
    public static IEnumerable<Shape> Folder(Color c, Color shade)
    {
        yield return Shape.RoundedRect(new Vector2(-0.22f, 0.27f), new Vector2(0.42f, 0.2f), 0.06f, shade);
        yield return Shape.RoundedRect(new Vector2(0, 0.06f), new Vector2(1f, 0.56f), 0.08f, shade);
        yield return Shape.RoundedRect(new Vector2(0, -0.07f), new Vector2(1f, 0.6f), 0.09f, c);
    }

    /// <summary>A plain framed picture: a file that shows no thumbnail.</summary>
    public static IEnumerable<Shape> Picture(Color c, Color hole)
    {
        yield return Shape.RoundedRect(Vector2.Zero, new Vector2(0.9f, 0.72f), 0.1f, c);
        yield return Shape.RoundedRect(Vector2.Zero, new Vector2(0.76f, 0.58f), 0.05f, hole);
        yield return Shape.Triangle(new Vector2(-0.34f, -0.26f), new Vector2(-0.08f, 0.08f), new Vector2(0.18f, -0.26f), c);
        yield return Shape.Triangle(new Vector2(0.02f, -0.26f), new Vector2(0.18f, -0.04f), new Vector2(0.34f, -0.26f), c);
        yield return Shape.Circle(new Vector2(0.18f, 0.13f), 0.07f, c);
    }

    /// <summary>An arrow turning up and back: to the folder above.</summary>
    public static IEnumerable<Shape> Up(Color c)
    {
        yield return Shape.Line(new Vector2(0.3f, -0.3f), new Vector2(0.3f, 0.1f), 0.1f, c);
        yield return Shape.Line(new Vector2(0.3f, 0.1f), new Vector2(-0.28f, 0.1f), 0.1f, c);
        yield return Shape.Line(new Vector2(-0.28f, 0.1f), new Vector2(-0.06f, 0.32f), 0.1f, c);
        yield return Shape.Line(new Vector2(-0.28f, 0.1f), new Vector2(-0.06f, -0.12f), 0.1f, c);
    }
}
