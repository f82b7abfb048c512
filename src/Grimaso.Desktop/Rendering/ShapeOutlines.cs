using System.Numerics;

namespace Grimaso.Desktop.Rendering;

/// <summary>
/// The outlines of the vector shapes, as points in pixels (each local point goes through the
/// item's local-to-pixel map, so scaled and rotated icons stay exact). Curves get as many points
/// as their size in pixels needs for a smooth edge.
/// </summary>
internal static class ShapeOutlines
{
    /// <summary>Longest straight piece of a curve, in pixels.</summary>
    private const float SegmentPixels = 3f;

    /// <summary>Points along a circular arc, both ends included, counter-clockwise from the first angle.</summary>
    public static void Arc(List<Vector2> output, Vector2 center, float radius, float fromRadians, float sweepRadians, Matrix3x2 toPixel, float pixelScale)
    {
        int segments = SegmentsFor(radius * pixelScale, sweepRadians);
        for (int i = 0; i <= segments; i++)
        {
            float angle = fromRadians + (sweepRadians * i / segments);
            output.Add(Vector2.Transform(center + (radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle))), toPixel));
        }
    }

    /// <summary>A closed circle (no repeated end point).</summary>
    public static void Circle(List<Vector2> output, Vector2 center, float radius, Matrix3x2 toPixel, float pixelScale)
    {
        Arc(output, center, radius, 0, MathF.Tau, toPixel, pixelScale);
        output.RemoveAt(output.Count - 1);
    }

    /// <summary>A rectangle with round corners, counter-clockwise; the radius is limited to half the shorter side.</summary>
    public static void RoundedRect(List<Vector2> output, Vector2 center, Vector2 size, float radius, Matrix3x2 toPixel, float pixelScale)
    {
        var half = Vector2.Abs(size) / 2;
        float r = Math.Clamp(radius, 0, MathF.Min(half.X, half.Y));
        var inner = half - new Vector2(r);
        if (r <= 0)
        {
            output.Add(Vector2.Transform(center + new Vector2(-half.X, -half.Y), toPixel));
            output.Add(Vector2.Transform(center + new Vector2(half.X, -half.Y), toPixel));
            output.Add(Vector2.Transform(center + new Vector2(half.X, half.Y), toPixel));
            output.Add(Vector2.Transform(center + new Vector2(-half.X, half.Y), toPixel));
            return;
        }

        Arc(output, center + new Vector2(inner.X, -inner.Y), r, -MathF.PI / 2, MathF.PI / 2, toPixel, pixelScale);
        Arc(output, center + new Vector2(inner.X, inner.Y), r, 0, MathF.PI / 2, toPixel, pixelScale);
        Arc(output, center + new Vector2(-inner.X, inner.Y), r, MathF.PI / 2, MathF.PI / 2, toPixel, pixelScale);
        Arc(output, center + new Vector2(-inner.X, -inner.Y), r, MathF.PI, MathF.PI / 2, toPixel, pixelScale);
    }

    /// <summary>A thick line with round caps (a capsule), counter-clockwise.</summary>
    public static void Capsule(List<Vector2> output, Vector2 from, Vector2 to, float width, Matrix3x2 toPixel, float pixelScale)
    {
        float r = MathF.Abs(width) / 2;
        var along = to - from;
        if (along.LengthSquared() < 1e-12f)
        {
            Circle(output, from, r, toPixel, pixelScale);
            return;
        }

        float angle = MathF.Atan2(along.Y, along.X);
        Arc(output, to, r, angle - (MathF.PI / 2), MathF.PI, toPixel, pixelScale);
        Arc(output, from, r, angle + (MathF.PI / 2), MathF.PI, toPixel, pixelScale);
    }

    public static int SegmentsFor(float radiusPixels, float sweepRadians)
    {
        float length = MathF.Abs(sweepRadians) * MathF.Max(0, radiusPixels);
        int least = Math.Max(2, (int)MathF.Ceiling(12 * MathF.Abs(sweepRadians) / MathF.Tau));
        return Math.Clamp((int)MathF.Ceiling(length / SegmentPixels), least, 1024);
    }
}
