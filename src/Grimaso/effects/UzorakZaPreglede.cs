using System.Numerics;
using Grimaso.Engine.Rendering;

namespace Grimaso.Effects;

/// <summary>
/// The sample picture the strip's previews are made from: a grinning cartoon face with a raised
/// eyebrow on a striped gradient, painted in code so the previews need no file. Stripes and round
/// shapes make every twist, bulge and wave of an effect easy to read at a small size.
/// </summary>
public static class UzorakZaPreglede
{
    private static readonly Color Top = Color.FromHex("#2EC4B6");
    private static readonly Color Bottom = Color.FromHex("#3A1E6E");
    private static readonly Color Skin = Color.FromHex("#F6C89F");
    private static readonly Color SkinShade = Color.FromHex("#E3A477");
    private static readonly Color Hair = Color.FromHex("#3B2417");
    private static readonly Color Shirt = Color.FromHex("#FF5A7A");
    private static readonly Color Ink = Color.FromHex("#1D1420");
    private static readonly Color Mouth = Color.FromHex("#B3243B");
    private static readonly Color Tongue = Color.FromHex("#FF8FA3");
    private static readonly Color Cheek = Color.FromHex("#FF7F96");

    /// <summary>RGBA bytes of a square picture, rows from top to bottom.</summary>
    public static byte[] Naslikaj(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        var rgba = new byte[size * size * 4];
        float pixel = 1f / size;
        for (int row = 0; row < size; row++)
        {
            for (int col = 0; col < size; col++)
            {
                // u to the right, v upwards, both 0..1 over the picture.
                var p = new Vector2((col + 0.5f) * pixel, 1 - ((row + 0.5f) * pixel));
                var c = Boja(p, pixel);
                int i = ((row * size) + col) * 4;
                rgba[i] = Byte(c.R);
                rgba[i + 1] = Byte(c.G);
                rgba[i + 2] = Byte(c.B);
                rgba[i + 3] = 255;
            }
        }

        return rgba;
    }

    private static Color Boja(Vector2 p, float pixel)
    {
        var c = Color.Lerp(Bottom, Top, p.Y);
        float stripe = 0.5f + (0.5f * MathF.Sin((p.X + p.Y) * 40f));
        c = Color.Lerp(c, Color.White, 0.08f * stripe);

        c = Over(c, Shirt, Ellipse(p, new Vector2(0.5f, -0.08f), new Vector2(0.42f, 0.3f)), pixel);
        c = Over(c, Hair, Circle(p, new Vector2(0.5f, 0.6f), 0.33f), pixel);
        c = Over(c, Skin, Ellipse(p, new Vector2(0.5f, 0.5f), new Vector2(0.27f, 0.31f)), pixel);
        c = Over(c, Hair, Max(Ellipse(p, new Vector2(0.5f, 0.86f), new Vector2(0.3f, 0.12f)), 0.74f - p.Y), pixel);
        c = Over(c, SkinShade, Circle(p, new Vector2(0.5f, 0.47f), 0.035f), pixel);

        foreach (float side in new[] { -1f, 1f })
        {
            var eye = new Vector2(0.5f + (side * 0.11f), 0.57f);
            c = Over(c, Color.White, Ellipse(p, eye, new Vector2(0.065f, side > 0 ? 0.075f : 0.06f)), pixel);
            c = Over(c, Ink, Circle(p, eye + new Vector2(0.012f, -0.005f), 0.032f), pixel);
            c = Over(c, Cheek.WithAlpha(0.55f), Circle(p, new Vector2(0.5f + (side * 0.17f), 0.43f), 0.045f), pixel);
        }

        c = Over(c, Ink, Segment(p, new Vector2(0.34f, 0.66f), new Vector2(0.44f, 0.655f)) - 0.014f, pixel);
        c = Over(c, Ink, Segment(p, new Vector2(0.56f, 0.68f), new Vector2(0.67f, 0.715f)) - 0.014f, pixel);

        float mouth = Max(Circle(p, new Vector2(0.5f, 0.41f), 0.13f), p.Y - 0.37f);
        c = Over(c, Mouth, mouth, pixel);
        c = Over(c, Tongue, Max(Circle(p, new Vector2(0.53f, 0.27f), 0.055f), mouth), pixel);
        c = Over(c, Color.White, Max(mouth, 0.345f - p.Y), pixel);
        return c;
    }

    /// <summary>Paints a colour over another where the signed distance is inside, with a one-pixel soft edge.</summary>
    private static Color Over(Color under, Color paint, float distance, float pixel)
    {
        float coverage = Math.Clamp(0.5f - (distance / pixel), 0f, 1f) * paint.A;
        return coverage <= 0 ? under : Color.Lerp(under, paint with { A = 1 }, coverage);
    }

    private static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    /// <summary>An approximate distance to an ellipse, good enough for soft edges.</summary>
    private static float Ellipse(Vector2 p, Vector2 centre, Vector2 radii)
    {
        var q = (p - centre) / radii;
        float k = q.Length();
        return (k - 1) * MathF.Min(radii.X, radii.Y);
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t));
    }

    private static float Max(float a, float b) => MathF.Max(a, b);

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
