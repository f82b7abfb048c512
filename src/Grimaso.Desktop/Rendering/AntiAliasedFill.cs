using System.Numerics;
using RayColor = Raylib_cs.Color;

namespace Grimaso.Desktop.Rendering;

/// <summary>
/// Fills outlines given in pixels with a one-pixel soft edge: the solid part stops half a pixel
/// inside the outline and a fringe fades to transparent half a pixel outside. Raylib's own shape
/// functions draw hard edges into render targets (multisampling only reaches the window), so the
/// icons get their smooth edges here. Call between <see cref="QuadBatch.Begin"/>(0) and End.
/// </summary>
internal sealed class AntiAliasedFill
{
    private const float Fringe = 1f;

    private readonly List<Vector2> normals = [];
    private readonly List<Vector2> innerEdge = [];
    private readonly List<Vector2> outerEdge = [];

    /// <summary>A convex polygon, either winding.</summary>
    public void Convex(List<Vector2> points, RayColor color)
    {
        RemoveRepeats(points, closed: true);
        int n = points.Count;
        if (n < 3)
        {
            return;
        }

        float sign = SignedArea(points) >= 0 ? 1 : -1;
        VertexNormals(points, sign);
        innerEdge.Clear();
        outerEdge.Clear();
        for (int i = 0; i < n; i++)
        {
            innerEdge.Add(points[i] - (normals[i] * (Fringe / 2)));
            outerEdge.Add(points[i] + (normals[i] * (Fringe / 2)));
        }

        for (int i = 1; i < n - 1; i++)
        {
            QuadBatch.Triangle(innerEdge[0], innerEdge[i], innerEdge[i + 1], color);
        }

        var clear = ColorBytes.Transparent(color);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            QuadBatch.Plain(innerEdge[i], outerEdge[i], outerEdge[j], innerEdge[j], color, clear, clear, color);
        }
    }

    /// <summary>
    /// A band between two polylines of equal length (a ring or an arc of one), soft on both sides
    /// and, when open, at both ends. A band thinner than a pixel is drawn as a faded hairline.
    /// </summary>
    public void Band(List<Vector2> outer, List<Vector2> inner, bool closed, RayColor color)
    {
        int n = Math.Min(outer.Count, inner.Count);
        if (n < 2)
        {
            return;
        }

        var clear = ColorBytes.Transparent(color);
        int segments = closed ? n : n - 1;
        for (int i = 0; i < segments; i++)
        {
            int j = (i + 1) % n;
            var (oi, ii, ofi, ifi, ci) = Across(outer[i], inner[i], color);
            var (oj, ij, ofj, ifj, cj) = Across(outer[j], inner[j], color);
            QuadBatch.Plain(ii, oi, oj, ij, ci, ci, cj, cj);
            QuadBatch.Plain(oi, ofi, ofj, oj, ci, ColorBytes.Transparent(ci), ColorBytes.Transparent(cj), cj);
            QuadBatch.Plain(ii, ifi, ifj, ij, ci, ColorBytes.Transparent(ci), ColorBytes.Transparent(cj), cj);
        }

        if (!closed)
        {
            EndCap(outer[0], inner[0], outer[1], inner[1], color, clear);
            EndCap(outer[n - 1], inner[n - 1], outer[n - 2], inner[n - 2], color, clear);
        }
    }

    private static (Vector2 Outer, Vector2 Inner, Vector2 OuterFringe, Vector2 InnerFringe, RayColor Color) Across(Vector2 outer, Vector2 inner, RayColor color)
    {
        var across = outer - inner;
        float thickness = across.Length();
        var dir = thickness > 1e-6f ? across / thickness : Vector2.UnitY;
        if (thickness >= Fringe)
        {
            return (outer - (dir * (Fringe / 2)), inner + (dir * (Fringe / 2)), outer + (dir * (Fringe / 2)), inner - (dir * (Fringe / 2)), color);
        }

        var middle = (outer + inner) / 2;
        float reach = (thickness + Fringe) / 2;
        return (middle, middle, middle + (dir * reach), middle - (dir * reach), ColorBytes.Faded(color, thickness / Fringe));
    }

    private static void EndCap(Vector2 outer, Vector2 inner, Vector2 nextOuter, Vector2 nextInner, RayColor color, RayColor clear)
    {
        var out0 = ((outer + inner) / 2) - ((nextOuter + nextInner) / 2);
        float length = out0.Length();
        if (length < 1e-6f)
        {
            return;
        }

        var step = out0 / length * Fringe;
        QuadBatch.Plain(inner, outer, outer + step, inner + step, color, color, clear, clear);
    }

    private void VertexNormals(List<Vector2> points, float sign)
    {
        int n = points.Count;
        normals.Clear();
        for (int i = 0; i < n; i++)
        {
            var before = EdgeNormal(points[(i + n - 1) % n], points[i], sign);
            var after = EdgeNormal(points[i], points[(i + 1) % n], sign);
            var miter = (before + after) / 2;
            float lengthSquared = miter.LengthSquared();

            // Sharp corners would push the fringe far out; keep the miter at most four times as long.
            normals.Add(lengthSquared > 1e-6f ? miter / MathF.Max(lengthSquared, 1f / 16) : after);
        }
    }

    private static Vector2 EdgeNormal(Vector2 from, Vector2 to, float sign)
    {
        var edge = Vector2.Normalize(to - from);
        return new Vector2(edge.Y, -edge.X) * sign;
    }

    private static float SignedArea(List<Vector2> points)
    {
        float area = 0;
        for (int i = 0; i < points.Count; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Count];
            area += (a.X * b.Y) - (b.X * a.Y);
        }

        return area / 2;
    }

    private static void RemoveRepeats(List<Vector2> points, bool closed)
    {
        for (int i = points.Count - 1; i > 0; i--)
        {
            if (Vector2.DistanceSquared(points[i], points[i - 1]) < 1e-6f)
            {
                points.RemoveAt(i);
            }
        }

        if (closed && points.Count > 1 && Vector2.DistanceSquared(points[0], points[^1]) < 1e-6f)
        {
            points.RemoveAt(points.Count - 1);
        }
    }
}
