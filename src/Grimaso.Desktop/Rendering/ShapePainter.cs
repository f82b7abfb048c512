/*
 * Turns each shape of an item into pixel-space points and hands them to the fill, all within one
 * untextured quad run. The public Draw derives a single pixel scale from the transform, then the
 * private Draw picks an outline by shape kind. Solid kinds fill one convex outline; rings and arcs
 * go through DrawArc, which builds an outer and an inner edge and fills the band between. The two
 * point lists are shared scratch, valid for one shape at a time.
 */
using System.Numerics;
using Grimaso.Engine.Rendering;

namespace Grimaso.Desktop.Rendering;

/// <summary>
/// Draws the vector shapes of a shape item: each outline is built in pixels from the item's
/// transform and filled with a soft one-pixel edge, so icons are crisp at any size. Shapes carry
/// their own colours (the item's tint is already in them).
/// </summary>
internal sealed class ShapePainter
{
    private readonly AntiAliasedFill fill = new();
    private readonly List<Vector2> outline = [];
    private readonly List<Vector2> inner = [];

    public void Draw(IReadOnlyList<Shape> shapes, Matrix3x2 toPixel)
    {
        // Square root of the area scale: stretching by 2 and 8 gives 4. Mirroring makes the
        // determinant negative, hence the Abs. It only sets how finely curves are split; points go
        // through the full matrix.
        float pixelScale = MathF.Sqrt(MathF.Abs(toPixel.GetDeterminant()));
        if (pixelScale <= 0 || !float.IsFinite(pixelScale))
        {
            return;
        }

        QuadBatch.Begin(0);
        foreach (var shape in shapes)
        {
            Draw(shape, toPixel, pixelScale);
        }

        QuadBatch.End();
    }

    private void Draw(Shape shape, Matrix3x2 toPixel, float pixelScale)
    {
        var color = ColorBytes.From(shape.Color);
        if (color.A == 0)
        {
            return;
        }

        outline.Clear();
        inner.Clear();
        switch (shape.Kind)
        {
            case ShapeKind.Circle:
                ShapeOutlines.Circle(outline, shape.A, shape.R, toPixel, pixelScale);
                fill.Convex(outline, color);
                break;
            case ShapeKind.RoundedRect:
                ShapeOutlines.RoundedRect(outline, shape.A, shape.B, shape.R, toPixel, pixelScale);
                fill.Convex(outline, color);
                break;
            case ShapeKind.Line:
                ShapeOutlines.Capsule(outline, shape.A, shape.B, shape.T, toPixel, pixelScale);
                fill.Convex(outline, color);
                break;
            case ShapeKind.Triangle:
                outline.Add(Vector2.Transform(shape.A, toPixel));
                outline.Add(Vector2.Transform(shape.B, toPixel));
                outline.Add(Vector2.Transform(shape.C, toPixel));
                fill.Convex(outline, color);
                break;
            case ShapeKind.Ring:
                DrawArc(shape.A, shape.R, shape.T, 0, MathF.Tau, closed: true, toPixel, pixelScale, color);
                break;
            case ShapeKind.Arc:
                // B holds the start and end angles in degrees: (90, 0) starts at a quarter turn
                // and sweeps back by one. (0, 540) exceeds a full turn, so it is drawn as a closed
                // ring.
                float from = shape.B.X * MathF.PI / 180, sweep = (shape.B.Y - shape.B.X) * MathF.PI / 180;
                bool whole = MathF.Abs(sweep) >= MathF.Tau;
                DrawArc(shape.A, shape.R, shape.T, from, whole ? MathF.Tau : sweep, whole, toPixel, pixelScale, color);
                break;
        }
    }

    private void DrawArc(Vector2 center, float radius, float thickness, float from, float sweep, bool closed, Matrix3x2 toPixel, float pixelScale, Raylib_cs.Color color)
    {
        // R is the outer edge and the thickness grows inwards: 10 and 3 leave an inner radius of
        // 7.
        float outerRadius = MathF.Abs(radius), innerRadius = outerRadius - MathF.Abs(thickness);
        if (closed && innerRadius <= 0)
        {
            ShapeOutlines.Circle(outline, center, outerRadius, toPixel, pixelScale);
            fill.Convex(outline, color);
            return;
        }

        // Both edges share this count, so equal indices lie on the same ray.
        int segments = ShapeOutlines.SegmentsFor(outerRadius * pixelScale, sweep);
        for (int i = 0; i <= segments; i++)
        {
            // A full turn's last point would repeat its first.
            if (closed && i == segments)
            {
                break;
            }

            float angle = from + (sweep * i / segments);
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            outline.Add(Vector2.Transform(center + (direction * outerRadius), toPixel));
            // An open arc thicker than its radius becomes a pie slice, its inner points all at the
            // centre.
            inner.Add(Vector2.Transform(center + (direction * MathF.Max(0, innerRadius)), toPixel));
        }

        fill.Band(outline, inner, closed, color);
    }
}
