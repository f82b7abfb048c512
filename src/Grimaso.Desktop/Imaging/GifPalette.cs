namespace Grimaso.Desktop.Imaging;

/// <summary>
/// The 256 colours of one GIF frame by median cut over a 5-bit-per-channel histogram, and the frame's
/// pixels as indices into them with a light 4 x 4 ordered dither, which breaks up the bands a photo's
/// gradients would otherwise show. Any thread; each instance serves one frame.
/// </summary>
public sealed class GifPalette
{
    public const int Size = 256;

    private const int Cells = 32 * 32 * 32;

    /// <summary>The 4 x 4 Bayer matrix, 0..15.</summary>
    private static readonly int[] Bayer = [0, 8, 2, 10, 12, 4, 14, 6, 3, 11, 1, 9, 15, 7, 13, 5];

    private readonly byte[] rgb = new byte[Size * 3];
    private readonly short[] nearest = new short[Cells];
    private int count;

    private GifPalette()
    {
        Array.Fill(nearest, (short)-1);
    }

    /// <summary>The palette as the GIF colour table wants it: 256 RGB triples, unused ones black.</summary>
    public ReadOnlySpan<byte> ColourTable => rgb;

    /// <summary>How many of the 256 entries the frame uses.</summary>
    public int Count => count;

    /// <summary>The palette of an RGBA frame (alpha is ignored: frames are opaque).</summary>
    public static GifPalette Of(ReadOnlySpan<byte> rgba)
    {
        var histogram = new int[Cells];
        var sums = new long[Cells * 3];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            int cell = Cell(rgba[i], rgba[i + 1], rgba[i + 2]);
            histogram[cell]++;
            sums[cell * 3] += rgba[i];
            sums[(cell * 3) + 1] += rgba[i + 1];
            sums[(cell * 3) + 2] += rgba[i + 2];
        }

        var palette = new GifPalette();
        palette.Build(histogram, sums);
        return palette;
    }

    /// <summary>The frame's pixels as palette indices, rows from the top, dithered.</summary>
    public byte[] Map(ReadOnlySpan<byte> rgba, int width)
    {
        var indices = new byte[rgba.Length / 4];
        for (int p = 0; p < indices.Length; p++)
        {
            // Half a histogram step either way: enough to dither between cells, too little to show as noise.
            int offset = Bayer[((p / width) % 4 * 4) + (p % width % 4)] - 8;
            int i = p * 4;
            indices[p] = Nearest(Cell(Dither(rgba[i], offset), Dither(rgba[i + 1], offset), Dither(rgba[i + 2], offset)));
        }

        return indices;
    }

    private static int Cell(int r, int g, int b) => ((r >> 3) << 10) | ((g >> 3) << 5) | (b >> 3);

    private static int Dither(byte value, int offset) => Math.Clamp(value + (offset / 2), 0, 255);

    private void Build(int[] histogram, long[] sums)
    {
        var cells = new List<int>();
        for (int c = 0; c < Cells; c++)
        {
            if (histogram[c] > 0)
            {
                cells.Add(c);
            }
        }

        var boxes = new List<(int Start, int Length)> { (0, cells.Count) };
        var order = cells.ToArray();
        while (boxes.Count < Size && SplitWorst(boxes, order, histogram))
        {
        }

        foreach (var (start, length) in boxes)
        {
            Average(order.AsSpan(start, length), histogram, sums);
        }
    }

    /// <summary>Splits the box whose population times widest side is largest at its weighted median; false when none can split.</summary>
    private static bool SplitWorst(List<(int Start, int Length)> boxes, int[] order, int[] histogram)
    {
        int worst = -1;
        long worstScore = 0;
        int worstChannel = 0;
        for (int b = 0; b < boxes.Count; b++)
        {
            if (boxes[b].Length < 2)
            {
                continue;
            }

            var (channel, range, population) = Extent(order.AsSpan(boxes[b].Start, boxes[b].Length), histogram);
            long score = (long)range * population;
            if (range > 0 && score > worstScore)
            {
                (worst, worstScore, worstChannel) = (b, score, channel);
            }
        }

        if (worst < 0)
        {
            return false;
        }

        var (start, length) = boxes[worst];
        var box = order.AsSpan(start, length);
        int shift = 10 - (5 * worstChannel);
        box.Sort((x, y) => ((x >> shift) & 31).CompareTo((y >> shift) & 31));
        int half = Median(box, histogram);
        boxes[worst] = (start, half);
        boxes.Add((start + half, length - half));
        return true;
    }

    /// <summary>The widest channel of a box (0 red, 1 green, 2 blue), its range and the box's pixel count.</summary>
    private static (int Channel, int Range, long Population) Extent(ReadOnlySpan<int> box, int[] histogram)
    {
        Span<int> low = [31, 31, 31];
        Span<int> high = [0, 0, 0];
        long population = 0;
        foreach (int c in box)
        {
            population += histogram[c];
            for (int k = 0; k < 3; k++)
            {
                int v = (c >> (10 - (5 * k))) & 31;
                low[k] = Math.Min(low[k], v);
                high[k] = Math.Max(high[k], v);
            }
        }

        int channel = 0;
        for (int k = 1; k < 3; k++)
        {
            if (high[k] - low[k] > high[channel] - low[channel])
            {
                channel = k;
            }
        }

        return (channel, high[channel] - low[channel], population);
    }

    /// <summary>Where a sorted box splits so each half holds about half its pixels; never empty halves.</summary>
    private static int Median(ReadOnlySpan<int> box, int[] histogram)
    {
        long total = 0;
        foreach (int c in box)
        {
            total += histogram[c];
        }

        long seen = 0;
        for (int i = 0; i < box.Length - 1; i++)
        {
            seen += histogram[box[i]];
            if (seen * 2 >= total)
            {
                return i + 1;
            }
        }

        return box.Length - 1;
    }

    /// <summary>The box's colour: the mean of the pixels in it, so a picture of few colours keeps them exactly.</summary>
    private void Average(ReadOnlySpan<int> box, int[] histogram, long[] sums)
    {
        long r = 0, g = 0, b = 0, n = 0;
        foreach (int c in box)
        {
            r += sums[c * 3];
            g += sums[(c * 3) + 1];
            b += sums[(c * 3) + 2];
            n += histogram[c];
        }

        if (n == 0)
        {
            return;
        }

        rgb[count * 3] = (byte)(r / n);
        rgb[(count * 3) + 1] = (byte)(g / n);
        rgb[(count * 3) + 2] = (byte)(b / n);
        count++;
    }

    /// <summary>The palette entry closest to a histogram cell's centre, looked up once per cell.</summary>
    private byte Nearest(int cell)
    {
        if (nearest[cell] >= 0)
        {
            return (byte)nearest[cell];
        }

        int r = (((cell >> 10) & 31) << 3) | 4, g = (((cell >> 5) & 31) << 3) | 4, b = ((cell & 31) << 3) | 4;
        int best = 0, bestDistance = int.MaxValue;
        for (int e = 0; e < Math.Max(count, 1); e++)
        {
            int dr = rgb[e * 3] - r, dg = rgb[(e * 3) + 1] - g, db = rgb[(e * 3) + 2] - b;
            int distance = (dr * dr * 3) + (dg * dg * 4) + (db * db * 2);
            if (distance < bestDistance)
            {
                (best, bestDistance) = (e, distance);
            }
        }

        nearest[cell] = (short)best;
        return (byte)best;
    }
}
