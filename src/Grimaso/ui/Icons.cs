using System.Numerics;
using Grimaso.Engine.Rendering;

namespace Grimaso.Ui;

/// <summary>The interface icons as vector shapes, about one unit across, centred on the origin.</summary>
public static class Icons
{
    public static IEnumerable<Shape> Camera(Color c, Color hole)
    {
        yield return Shape.RoundedRect(new Vector2(-0.18f, 0.32f), new Vector2(0.34f, 0.16f), 0.05f, c);
        yield return Shape.RoundedRect(new Vector2(0, -0.03f), new Vector2(1f, 0.68f), 0.14f, c);
        yield return Shape.Circle(new Vector2(0, -0.05f), 0.25f, hole);
        yield return Shape.Circle(new Vector2(0, -0.05f), 0.16f, c);
        yield return Shape.Circle(new Vector2(0.34f, 0.17f), 0.05f, hole);
    }

    public static IEnumerable<Shape> Gallery(Color c, Color hole)
    {
        yield return Shape.RoundedRect(Vector2.Zero, new Vector2(0.96f, 0.8f), 0.12f, c);
        yield return Shape.RoundedRect(Vector2.Zero, new Vector2(0.8f, 0.64f), 0.06f, hole);
        yield return Shape.Triangle(new Vector2(-0.38f, -0.3f), new Vector2(-0.08f, 0.08f), new Vector2(0.22f, -0.3f), c);
        yield return Shape.Triangle(new Vector2(0.02f, -0.3f), new Vector2(0.2f, -0.06f), new Vector2(0.38f, -0.3f), c);
        yield return Shape.Circle(new Vector2(0.2f, 0.16f), 0.08f, c);
    }

    public static IEnumerable<Shape> Settings(Color c, Color hole)
    {
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            yield return Shape.Line(dir * 0.28f, dir * 0.44f, 0.17f, c);
        }

        yield return Shape.Circle(Vector2.Zero, 0.34f, c);
        yield return Shape.Circle(Vector2.Zero, 0.14f, hole);
    }

    public static IEnumerable<Shape> Close(Color c)
    {
        yield return Shape.Line(new Vector2(-0.3f, -0.3f), new Vector2(0.3f, 0.3f), 0.1f, c);
        yield return Shape.Line(new Vector2(-0.3f, 0.3f), new Vector2(0.3f, -0.3f), 0.1f, c);
    }

    public static IEnumerable<Shape> Back(Color c)
    {
        yield return Shape.Line(new Vector2(-0.32f, 0), new Vector2(0.32f, 0), 0.1f, c);
        yield return Shape.Line(new Vector2(-0.32f, 0), new Vector2(-0.06f, 0.26f), 0.1f, c);
        yield return Shape.Line(new Vector2(-0.32f, 0), new Vector2(-0.06f, -0.26f), 0.1f, c);
    }

    public static IEnumerable<Shape> Check(Color c)
    {
        yield return Shape.Line(new Vector2(-0.3f, 0), new Vector2(-0.08f, -0.22f), 0.11f, c);
        yield return Shape.Line(new Vector2(-0.08f, -0.22f), new Vector2(0.32f, 0.22f), 0.11f, c);
    }

    /// <summary>The program's face: a grinning round face with one raised eyebrow.</summary>
    public static IEnumerable<Shape> Logo(Color face, Color features)
    {
        yield return Shape.Circle(Vector2.Zero, 1f, face);
        yield return Shape.Circle(new Vector2(-0.36f, 0.22f), 0.16f, features);
        yield return Shape.Circle(new Vector2(0.36f, 0.26f), 0.2f, features);
        yield return Shape.Circle(new Vector2(0.40f, 0.30f), 0.07f, face);
        yield return Shape.Line(new Vector2(-0.55f, 0.5f), new Vector2(-0.2f, 0.46f), 0.08f, features);
        yield return Shape.Line(new Vector2(0.18f, 0.62f), new Vector2(0.55f, 0.72f), 0.08f, features);
        yield return Shape.Arc(new Vector2(0, -0.05f), 0.55f, 0.12f, 200, 340, features);
        yield return Shape.Circle(new Vector2(0.1f, -0.56f), 0.12f, Color.FromHex("#FF8FA3"));
    }
}
