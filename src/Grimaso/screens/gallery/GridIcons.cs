using System.Numerics;
using Grimaso.Engine.Rendering;

namespace Grimaso.Screens.Gallery;

/// <summary>The photo grid's and the trash's icons as vector shapes, about one unit across, centred on the origin.</summary>
public static class GridIcons
{
    /// <summary>Three by three small squares: all photos at a glance.</summary>
    public static IEnumerable<Shape> Grid(Color c)
    {
        for (int row = -1; row <= 1; row++)
        {
            for (int column = -1; column <= 1; column++)
            {
                yield return Shape.RoundedRect(new Vector2(column * 0.24f, row * 0.24f), new Vector2(0.18f, 0.18f), 0.04f, c);
            }
        }
    }

    /// <summary>A bin with its lid and handle, grooves cut into the body.</summary>
    public static IEnumerable<Shape> Trash(Color c, Color hole)
    {
        yield return Shape.RoundedRect(new Vector2(0, 0.3f), new Vector2(0.2f, 0.1f), 0.03f, c);
        yield return Shape.RoundedRect(new Vector2(0, 0.23f), new Vector2(0.62f, 0.08f), 0.03f, c);
        yield return Shape.RoundedRect(new Vector2(0, -0.1f), new Vector2(0.46f, 0.54f), 0.06f, c);
        foreach (float x in new[] { -0.11f, 0f, 0.11f })
        {
            yield return Shape.Line(new Vector2(x, 0.07f), new Vector2(x, -0.27f), 0.045f, hole);
        }
    }
}
