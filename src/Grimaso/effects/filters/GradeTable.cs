namespace Grimaso.Effects.Filters;

/// <summary>
/// Our camera's gentle grade (<see cref="Grade"/>, the reference the stage's shader ColorGrading.frag
/// follows step for step, its curve multiplied out) and colour look-up tables for <see cref="ColorGrading"/>'s other
/// looks: a size x size x size cube laid out as a strip texture of size x size slices, one per blue
/// step, side by side. Pixel (column b * size + r, row g)
/// holds what the grade does to (r, g, b) / (size - 1): the change (output - input) plus 128/255, so
/// a table that changes nothing is a flat 128. Storing the change, not the output, is what lets the
/// stage read one texel per pixel: red and green are filtered by the texture, blue is taken from the
/// nearest slice, and because a gentle grade's change hardly varies from one blue step to the next
/// (at most 4 levels of 255 between neighbouring slices here, at the corners of the cube), the read
/// is at most 2 levels off. Rows run in the order the texture factory takes them.
/// </summary>
public static class GradeTable
{
    public const int DefaultSize = 32;

    /// <summary>The stored value of "no change".</summary>
    public const int Zero = 128;

    /// <summary>The table that changes nothing; a check of the look-up itself.</summary>
    public static byte[] Identity(int size = DefaultSize) => Build(size, static (r, g, b) => (r, g, b));

    /// <summary>The gentle grade as a table, to hold the table look-up against the shader's own grade.</summary>
    public static byte[] Gentle(int size = DefaultSize) => Build(size, Grade);

    /// <summary>
    /// Our camera's look for one colour (components 0 to 1): a touch warmer, a gentle S-curve with lifted
    /// blacks, a little more colour where there is little, cool shadows and warm highlights. Faces keep
    /// their tone; the picture just looks cared for.
    /// </summary>
    public static (float R, float G, float B) Grade(float r, float g, float b)
    {
        // White balance: a little warmth.
        r = Math.Clamp(r * 1.015f, 0, 1);
        b *= 0.98f;

        // Contrast: part of the way to a smoothstep S-curve keeps mid-tones put and every step monotonic.
        r = Curve(r);
        g = Curve(g);
        b = Curve(b);

        // Vibrance: more colour round the luminance for colours that are not yet saturated, fading out
        // towards the edge of the gamut so nothing is pushed against it.
        float l = Luminance(r, g, b);
        float lo = Math.Min(r, Math.Min(g, b)), hi = Math.Max(r, Math.Max(g, b));
        float boost = 1 + (0.08f * Math.Min(1, 5 * Math.Min(lo, 1 - hi)));
        r = l + ((r - l) * boost);
        g = l + ((g - l) * boost);
        b = l + ((b - l) * boost);

        // Split toning: teal in the shadows, warmth in the highlights, easing off near black and white.
        float shadow = (1 - l) * (1 - l), light = l * l;
        r = Tone(r, (-0.006f * shadow) + (0.012f * light));
        g = Tone(g, (0.002f * shadow) + (0.005f * light));
        b = Tone(b, (0.012f * shadow) - (0.008f * light));
        return (r, g, b);
    }

    private static float Luminance(float r, float g, float b) => (0.2126f * r) + (0.7152f * g) + (0.0722f * b);

    private static float Tone(float c, float shift) => Math.Clamp(c + (shift * Math.Min(1, 8 * Math.Min(c, 1 - c))), 0, 1);

    private static float Curve(float x)
    {
        x = Math.Clamp(x, 0, 1);
        float s = x * x * (3 - (2 * x));
        float curved = x + ((s - x) * 0.18f);

        // Lifted blacks and a soft ceiling, as film prints have.
        return 0.012f + (curved * 0.978f);
    }

    private static byte[] Build(int size, Func<float, float, float, (float R, float G, float B)> grade)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 2);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(size, 64);
        int width = size * size;
        var rgba = new byte[width * size * 4];
        float step = 1f / (size - 1);
        for (int g = 0; g < size; g++)
        {
            for (int b = 0; b < size; b++)
            {
                for (int r = 0; r < size; r++)
                {
                    float ir = r * step, ig = g * step, ib = b * step;
                    var (or, og, ob) = grade(ir, ig, ib);
                    int i = ((g * width) + (b * size) + r) * 4;
                    rgba[i] = Change(or - ir);
                    rgba[i + 1] = Change(og - ig);
                    rgba[i + 2] = Change(ob - ib);
                    rgba[i + 3] = 255;
                }
            }
        }

        return rgba;
    }

    private static byte Change(float delta) => (byte)Math.Clamp(MathF.Round(Zero + (delta * 255)), 0, 255);
}
