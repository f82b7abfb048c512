namespace Grimaso.Effects.Filters;

/// <summary>The small maths the pictures made at start share: a hash, value noise and smooth steps, as the shaders have them.</summary>
internal static class PictureMaths
{
    public static float Hash(float x, float y)
    {
        float a = Fract(x * 0.1031f), b = Fract(y * 0.1031f), c = Fract(x * 0.1031f);
        float d = (a * (b + 33.33f)) + (b * (c + 33.33f)) + (c * (a + 33.33f));
        a += d;
        b += d;
        c += d;
        return Fract((a + b) * c);
    }

    /// <summary>Value noise: hashed lattice values blended with a smooth curve.</summary>
    public static float Noise(float x, float y)
    {
        float ix = MathF.Floor(x), iy = MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        fx = fx * fx * (3 - (2 * fx));
        fy = fy * fy * (3 - (2 * fy));
        float bottom = Lerp(Hash(ix, iy), Hash(ix + 1, iy), fx);
        float top = Lerp(Hash(ix, iy + 1), Hash(ix + 1, iy + 1), fx);
        return Lerp(bottom, top, fy);
    }

    public static float Fract(float x) => x - MathF.Floor(x);

    public static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    public static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0, 1);
        return t * t * (3 - (2 * t));
    }

    /// <summary>A 0..1 value as a colour byte.</summary>
    public static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0, 1) * 255);
}
