using static Grimaso.Effects.Filters.PictureMaths;

namespace Grimaso.Effects.Filters;

/// <summary>
/// The horror picture of <see cref="Horror"/>, made by our code once per process: red the grime (a
/// few octaves of noise), green the blood running down from the top edge, blue the shine on the blood,
/// alpha the heavy vignette. Rows run from the bottom of the picture up; RGBA bytes.
/// </summary>
public sealed class HorrorPicture
{
    public const int DefaultSize = 512;

    private const int Strands = 22;

    private static readonly Lazy<HorrorPicture> Shared = new(() => new HorrorPicture(DefaultSize));

    public HorrorPicture(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 16);
        Size = size;
        Rgba = new byte[size * size * 4];
        Parallel.For(0, size, Row);
    }

    /// <summary>The picture every horror filter of the process shares (made on first use, on any thread).</summary>
    public static HorrorPicture Default => Shared.Value;

    public int Size { get; }

#pragma warning disable CA1819 // pixels are handed over whole, without a copy
    public byte[] Rgba { get; }
#pragma warning restore CA1819

    private void Row(int y)
    {
        float v = (y + 0.5f) / Size;
        for (int x = 0; x < Size; x++)
        {
            float u = (x + 0.5f) / Size;
            float grime = (Noise(u * 7, v * 7) * 0.5f) + (Noise((u * 17) + 3.1f, (v * 17) + 3.1f) * 0.3f) + (Noise((u * 41) - 7.7f, (v * 41) - 7.7f) * 0.2f);
            var (blood, shine) = Blood(u, v);
            float du = (u - 0.5f) * 1.15f, dv = (v - 0.5f) * 1.15f;
            float vignette = SmoothStep(0.78f, 0.15f, MathF.Sqrt((du * du) + (dv * dv)));
            int i = ((y * Size) + x) * 4;
            Rgba[i] = Byte(grime);
            Rgba[i + 1] = Byte(blood);
            Rgba[i + 2] = Byte(shine);
            Rgba[i + 3] = Byte(vignette);
        }
    }

    /// <summary>Drips of blood of different lengths, tapering, each ending in a round drop, under a soaked top edge.</summary>
    private static (float Blood, float Shine) Blood(float u, float v)
    {
        float xs = u * Strands;
        float id = MathF.Floor(xs);
        float h = Hash(id, 9);
        float middle = 0.5f + ((Hash(id, 4) - 0.5f) * 0.4f);
        float width = 0.06f + (0.1f * h);
        float length = 0.06f + (0.34f * h * h);
        float down = 1 - v;
        float dx = MathF.Abs(xs - id - middle);
        float taper = width * (1 - (0.45f * Math.Clamp(down / length, 0, 1)));
        float body = down <= length ? 1 - SmoothStep(taper, taper + 0.05f, dx) : 0;
        float hx = dx / Strands, hy = down - length;
        float headRadius = width * 1.5f / Strands;
        float head = 1 - SmoothStep(headRadius, headRadius + 0.003f, MathF.Sqrt((hx * hx) + (hy * hy)));
        float blood = h < 0.55f ? MathF.Max(body, head) : 0;
        blood = MathF.Max(blood, SmoothStep(0.03f, 0.012f, down + (0.01f * Noise(u * 40, 1))));
        float shine = blood * SmoothStep(0.5f, 0f, dx / MathF.Max(taper, 1e-3f));
        return (blood, shine);
    }
}
