using System.Runtime.InteropServices;
using static Grimaso.Effects.Filters.PictureMaths;

namespace Grimaso.Effects.Filters;

/// <summary>
/// The broken-glass picture of <see cref="BrokenGlass"/>, made by our code: four crack
/// patterns in one square, each a channel. <see cref="Lines"/> says how much of a crack line a texel is
/// (red the big impact, green the one high up, blue the medium one, alpha the fine crazing);
/// <see cref="Shards"/> gives every shard of each pattern its own random value, from which the shader
/// derives how the shard shifts the picture and catches the light. Rows run from the bottom of the
/// picture up (the way the shader's coordinates run); RGBA bytes. The 8 MB are needed only until the
/// textures are made, so they live outside the collected heap (which would keep them resident until
/// some distant full collection) and go back at <see cref="Dispose"/>; a filter makes its pattern
/// again each time it makes its textures (a fraction of a second).
/// </summary>
public sealed unsafe class CrackPattern : IDisposable
{
    public const int DefaultSize = 1024;

    private const float Tau = MathF.PI * 2;

    private readonly int size;
    private readonly int length;
    private byte* lines;
    private byte* shards;

    public CrackPattern(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 16);
        this.size = size;
        length = size * size * 4;
        lines = (byte*)NativeMemory.Alloc((nuint)length);
        shards = (byte*)NativeMemory.Alloc((nuint)length);
        Parallel.For(0, size, Row);
    }

    ~CrackPattern() => Free();

    public int Size => size;

    public ReadOnlySpan<byte> Lines => new(Pixels(lines), length);

    public ReadOnlySpan<byte> Shards => new(Pixels(shards), length);

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    private byte* Pixels(byte* pixels)
    {
        ObjectDisposedException.ThrowIf(pixels == null, this);
        return pixels;
    }

    private void Free()
    {
        NativeMemory.Free(lines);
        NativeMemory.Free(shards);
        lines = shards = null;
    }

    private void Row(int y)
    {
        float px = 1f / size;
        float v = (y + 0.5f) / size;
        for (int x = 0; x < size; x++)
        {
            float u = (x + 0.5f) / size;
            int i = ((y * size) + x) * 4;
            var big = Impact(u, v, 0.36f, 0.6f, 9, 3.1f, 1.3f, px);
            var high = Impact(u, v, 0.8f, 0.84f, 12, 8.7f, 0.55f, px);
            var medium = Impact(u, v, 0.72f, 0.22f, 14, 5.3f, 0.7f, px);
            var small = Crazing(u, v, px);
            lines[i] = Byte(big.Line);
            lines[i + 1] = Byte(high.Line);
            lines[i + 2] = Byte(medium.Line);
            lines[i + 3] = Byte(small.Line);
            shards[i] = Byte(big.Shard);
            shards[i + 1] = Byte(high.Shard);
            shards[i + 2] = Byte(medium.Shard);
            shards[i + 3] = Byte(small.Shard);
        }
    }

    /// <summary>One impact: jagged cracks running out from a point and broken rings round it.</summary>
    private static (float Line, float Shard) Impact(float u, float v, float cx, float cy, float spokes, float seed, float reach, float px)
    {
        float dx = u - cx, dy = v - cy;
        float r = MathF.Max(MathF.Sqrt((dx * dx) + (dy * dy)), 1e-4f);
        float a = (MathF.Atan2(dy, dx) / Tau) + 0.5f;
        float turned = (a * spokes) + ((Noise(r * 10, seed) - 0.5f) * 0.9f);
        float spoke = MathF.Floor(turned);
        float across = MathF.Min(Fract(turned), 1 - Fract(turned)) * r * Tau / spokes;

        const float scale = 14f;
        float step = (MathF.Log((r * scale) + 1) * 2) + (Hash(spoke, seed) * 0.8f);
        float ring = MathF.Floor(step);
        float along = MathF.Min(Fract(step), 1 - Fract(step)) * ((r * scale) + 1) / (2 * scale);

        // Not every ring goes all the way round.
        if (Hash((spoke * 3) + ring, seed + 1) > 0.55f)
        {
            along += 1;
        }

        float fade = SmoothStep(reach, reach * 0.3f, r);
        float line = (1 - SmoothStep(px * 0.6f, px * 2.2f, MathF.Min(across, along))) * fade;
        line = MathF.Max(line, SmoothStep(0.03f, 0f, r));
        float shard = 0.5f + ((Hash(spoke, ring + seed) - 0.5f) * fade);
        return (line, shard);
    }

    /// <summary>Fine crazing over the whole glass: small triangles with wobbly edges.</summary>
    private static (float Line, float Shard) Crazing(float u, float v, float px)
    {
        const float scale = 16f;
        float qx = (u * scale) + (Noise(u * 6, v * 6) * 1.3f), qy = (v * scale) + (Noise((u * 6) + 7.3f, (v * 6) + 7.3f) * 1.3f);
        float cx = MathF.Floor(qx), cy = MathF.Floor(qy);
        float fx = qx - cx, fy = qy - cy;
        bool flip = Hash(cx, cy) > 0.5f;
        float diagonal = flip ? fx + fy - 1 : fx - fy;
        float half = diagonal >= 0 ? 1 : 0;
        float edge = MathF.Min(MathF.Min(fx, 1 - fx), MathF.Min(fy, 1 - fy));
        edge = MathF.Min(edge, MathF.Abs(diagonal) * 0.7071f) / scale;
        float line = 1 - SmoothStep(px * 0.4f, px * 1.6f, edge);
        return (line, Hash(cx + (half * 17), cy - (half * 9)));
    }
}
