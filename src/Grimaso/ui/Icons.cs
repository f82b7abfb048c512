using System.Numerics;
using Grimaso.Engine.Rendering;

namespace Grimaso.Ui;

/// <summary>The interface icons as vector shapes, about one unit across, centred on the origin.</summary>
public static class Icons
{
    /// <summary>
    /// The hole colour has to match what lies behind the icon, because the openings are painted,
    /// not cut.
    /// </summary>
    public static IEnumerable<Shape> Camera(Color c, Color hole)
    {
        yield return Shape.RoundedRect(new Vector2(-0.18f, 0.32f), new Vector2(0.34f, 0.16f), 0.05f, c);
        yield return Shape.RoundedRect(new Vector2(0, -0.03f), new Vector2(1f, 0.68f), 0.14f, c);
        // The 0.25 disc under the 0.16 one leaves a ring 0.09 wide around the lens; swapping the
        // two would hide the inner disc.
        yield return Shape.Circle(new Vector2(0, -0.05f), 0.25f, hole);
        yield return Shape.Circle(new Vector2(0, -0.05f), 0.16f, c);
        yield return Shape.Circle(new Vector2(0.34f, 0.17f), 0.05f, hole);
    }

    public static IEnumerable<Shape> Gallery(Color c, Color hole)
    {
        yield return Shape.RoundedRect(Vector2.Zero, new Vector2(0.96f, 0.8f), 0.12f, c);
        // Inner size is 0.16 less in both directions, so a frame 0.08 wide remains on every side.
        yield return Shape.RoundedRect(Vector2.Zero, new Vector2(0.8f, 0.64f), 0.06f, hole);
        yield return Shape.Triangle(new Vector2(-0.38f, -0.3f), new Vector2(-0.08f, 0.08f), new Vector2(0.22f, -0.3f), c);
        yield return Shape.Triangle(new Vector2(0.02f, -0.3f), new Vector2(0.2f, -0.06f), new Vector2(0.38f, -0.3f), c);
        yield return Shape.Circle(new Vector2(0.2f, 0.16f), 0.08f, c);
    }

    public static IEnumerable<Shape> Settings(Color c, Color hole)
    {
        // Eight teeth, 45 degrees apart. They start at 0.28, inside the 0.34 disc painted next, so
        // no gap shows at their roots.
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
        // Both strokes share the point (-0.08, -0.22); move it in both or the tick breaks apart.
        yield return Shape.Line(new Vector2(-0.3f, 0), new Vector2(-0.08f, -0.22f), 0.11f, c);
        yield return Shape.Line(new Vector2(-0.08f, -0.22f), new Vector2(0.32f, 0.22f), 0.11f, c);
    }

    /// <summary>The program's face: a grinning round face with one raised eyebrow.</summary>
    public static IEnumerable<Shape> Logo(Color face, Color features)
    {
        // A radius of 1 makes this icon two units across, about twice the others; the features
        // reach roughly 0.9 from the centre.
        yield return Shape.Circle(Vector2.Zero, 1f, face);
        yield return Shape.Circle(new Vector2(-0.36f, 0.22f), 0.16f, features);
        yield return Shape.Circle(new Vector2(0.36f, 0.26f), 0.2f, features);
        yield return Shape.Circle(new Vector2(0.40f, 0.30f), 0.07f, face);
        yield return Shape.Line(new Vector2(-0.55f, 0.5f), new Vector2(-0.2f, 0.46f), 0.08f, features);
        yield return Shape.Line(new Vector2(0.18f, 0.62f), new Vector2(0.55f, 0.72f), 0.08f, features);
        // 200 to 340 degrees passes through 270, the lowest point, so the mouth curves upwards at
        // its ends.
        yield return Shape.Arc(new Vector2(0, -0.05f), 0.55f, 0.12f, 200, 340, features);
        yield return Shape.Circle(new Vector2(0.1f, -0.56f), 0.12f, Color.FromHex("#FF8FA3"));
    }

    /// <summary>A stopwatch, the self-timer: strokes only, so it sits on see-through discs too.</summary>
    public static IEnumerable<Shape> Stopwatch(Color c)
    {
        var centre = new Vector2(0, -0.05f);
        yield return Shape.Ring(centre, 0.37f, 0.09f, c);
        // The stem starts at the ring's top edge: -0.05 + 0.37 = 0.32.
        yield return Shape.Line(new Vector2(0, 0.32f), new Vector2(0, 0.41f), 0.1f, c);
        yield return Shape.RoundedRect(new Vector2(0, 0.45f), new Vector2(0.26f, 0.09f), 0.045f, c);
        yield return Shape.Line(new Vector2(0.28f, 0.23f), new Vector2(0.35f, 0.3f), 0.09f, c);
        yield return Shape.Line(centre, new Vector2(0, 0.15f), 0.08f, c);
        yield return Shape.Line(centre, new Vector2(0.13f, -0.12f), 0.08f, c);
    }

    /// <summary>Two arrows chasing each other round a small camera: switch between cameras.</summary>
    public static IEnumerable<Shape> SwitchCamera(Color c, Color lens)
    {
        const float radius = 0.4f, thickness = 0.08f;
        // The second arc is the first turned by 180 degrees. The 58 degrees between one arc's end
        // and the next one's start leave room for the arrowhead.
        foreach (var (from, to) in new[] { (28f, 150f), (208f, 330f) })
        {
            yield return Shape.Arc(Vector2.Zero, radius, thickness, from, to, c);
            float a = to * MathF.PI / 180;
            var radial = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // The radial direction turned 90 degrees counter-clockwise, the way the arc runs. At
            // 150 degrees radial is (-0.87, 0.5) and ahead is (-0.5, -0.87).
            var ahead = new Vector2(-radial.Y, radial.X);
            // The radius is the stroke's outer edge, so half the thickness comes off to centre the
            // head on the stroke, at 0.36.
            var at = radial * (radius - (thickness / 2));
            yield return Shape.Triangle(at + (ahead * 0.16f), at + (radial * 0.12f), at - (radial * 0.12f), c);
        }

        yield return Shape.RoundedRect(new Vector2(0, -0.03f), new Vector2(0.36f, 0.25f), 0.05f, c);
        yield return Shape.RoundedRect(new Vector2(0, 0.11f), new Vector2(0.14f, 0.08f), 0.03f, c);
        yield return Shape.Circle(new Vector2(0, -0.03f), 0.07f, lens);
    }

    /// <summary>A die showing five: a random effect.</summary>
    public static IEnumerable<Shape> Die(Color body, Color pips)
    {
        yield return Shape.RoundedRect(Vector2.Zero, new Vector2(0.72f, 0.72f), 0.16f, body);
        foreach (var at in new[] { new Vector2(-0.18f, 0.18f), new Vector2(0.18f, 0.18f), Vector2.Zero, new Vector2(-0.18f, -0.18f), new Vector2(0.18f, -0.18f) })
        {
            yield return Shape.Circle(at, 0.075f, pips);
        }
    }

    /// <summary>A gear of strokes only (no painted hole), for buttons that float over the picture.</summary>
    public static IEnumerable<Shape> Gear(Color c)
    {
        for (int i = 0; i < 8; i++)
        {
            // The extra 22.5 degrees puts a gap, not a tooth, at the top.
            float a = (i * MathF.PI / 4) + (MathF.PI / 8);
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            yield return Shape.Line(dir * 0.3f, dir * 0.43f, 0.15f, c);
        }

        // The band spans 0.2 to 0.34 and covers the tooth roots at 0.3, while the middle stays
        // open without a hole colour.
        yield return Shape.Ring(Vector2.Zero, 0.34f, 0.14f, c);
    }

    /// <summary>
    /// A five-pointed star, as five triangles that each run from a tip along its two edges to the far
    /// corners of the middle. They overlap in the middle, so no seam shows between them.
    /// </summary>
    public static IEnumerable<Shape> Star(Color c)
    {
        const float outer = 0.44f, inner = 0.19f;

        // Along a pentagram's edge, the next corner lies the golden ratio beyond the first.
        float golden = (1 + MathF.Sqrt(5)) / 2;
        var centre = new Vector2(0, -0.03f);
        for (int i = 0; i < 5; i++)
        {
            var tip = centre + Polar(90 + (72 * i), outer);
            var left = centre + Polar(90 + (72 * i) + 36, inner);
            var right = centre + Polar(90 + (72 * i) - 36, inner);
            yield return Shape.Triangle(tip, tip + ((left - tip) * golden), tip + ((right - tip) * golden), c);
        }

        // The middle, for stars fuller than the regular one, where the triangles meet less deep.
        yield return Shape.Circle(centre, inner * 0.8f, c);
    }

    /// <summary>The same shape seen in a mirror standing on the y axis (for right-to-left layouts).</summary>
    public static Shape Mirror(Shape s) => s.Kind switch
    {
        ShapeKind.Arc => s with { A = s.A with { X = -s.A.X }, B = new Vector2(180 - s.B.Y, 180 - s.B.X) },
        ShapeKind.Circle or ShapeKind.Ring => s with { A = s.A with { X = -s.A.X } },
        ShapeKind.RoundedRect => s with { A = s.A with { X = -s.A.X } },
        _ => s with { A = s.A with { X = -s.A.X }, B = s.B with { X = -s.B.X }, C = s.C with { X = -s.C.X } },
    };

    private static Vector2 Polar(float degrees, float radius)
    {
        float a = degrees * MathF.PI / 180;
        return new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
    }
}
