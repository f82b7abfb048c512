using System.Numerics;

namespace Grimaso.Desktop.Imaging;

/// <summary>
/// Shrinks a picture that arrives a few rows at a time: every target pixel is the average of the
/// source area it covers (a box filter with fractional edges), so fine detail turns into its mean
/// colour instead of flickering. Colours are weighted by alpha, so transparent pixels lend no
/// colour to their neighbours. It keeps one row of sums, not the source picture.
/// </summary>
internal sealed class AreaResampler
{
    private readonly int sourceWidth;
    private readonly int sourceHeight;
    private readonly int width;
    private readonly int height;
    private readonly bool rowsFromBottom;
    private readonly OrientedCanvas canvas;

    // For each target column the first source column it covers, how many, and their weights.
    private readonly int[] firstTap;
    private readonly int[] tapCount;
    private readonly float[] tapWeights;
    private readonly int[] firstWeight;

    private readonly Vector4[] shrunkRow;
    private readonly Vector4[] sums;
    private readonly byte[] finishedRow;
    private readonly float area;

    private int sourceRow;
    private int targetRow;

    /// <summary>A resampler from the source size to width x height, writing finished rows to the canvas.</summary>
    /// <remarks>With <paramref name="rowsFromBottom"/> the rows arrive bottom row first (bottom-up bitmaps).</remarks>
    public AreaResampler(int sourceWidth, int sourceHeight, OrientedCanvas canvas, int width, int height, bool rowsFromBottom = false)
    {
        this.sourceWidth = sourceWidth;
        this.sourceHeight = sourceHeight;
        this.width = width;
        this.height = height;
        this.canvas = canvas;
        this.rowsFromBottom = rowsFromBottom;
        area = (float)((double)sourceWidth / width * sourceHeight / height);

        firstTap = new int[width];
        tapCount = new int[width];
        firstWeight = new int[width];
        var weights = new List<float>(sourceWidth + width);
        for (int x = 0; x < width; x++)
        {
            double left = Edge(x, sourceWidth, width), right = Edge(x + 1, sourceWidth, width);
            int first = (int)Math.Floor(left), last = Math.Max(first, (int)Math.Ceiling(right) - 1);
            firstTap[x] = first;
            tapCount[x] = last - first + 1;
            firstWeight[x] = weights.Count;
            for (int i = first; i <= last; i++)
            {
                weights.Add((float)(Math.Min(i + 1, right) - Math.Max(i, left)));
            }
        }

        tapWeights = [.. weights];
        shrunkRow = new Vector4[width];
        sums = new Vector4[width];
        finishedRow = new byte[width * 4];
    }

    /// <summary>True when every target row is written.</summary>
    public bool IsComplete => targetRow == height;

    /// <summary>Takes whole source rows (RGBA, straight alpha, the source width each).</summary>
    public void AddRows(ReadOnlySpan<byte> rows)
    {
        int rowBytes = sourceWidth * 4;
        for (int offset = 0; offset + rowBytes <= rows.Length; offset += rowBytes)
        {
            AddRow(rows.Slice(offset, rowBytes));
        }
    }

    // The position of boundary i of n equal parts of length: exact at the ends.
    private static double Edge(int i, int length, int n) => (double)i * length / n;

    private void AddRow(ReadOnlySpan<byte> row)
    {
        if (sourceRow >= sourceHeight)
        {
            throw new InvalidOperationException($"The picture has only {sourceHeight} rows.");
        }

        ShrinkRow(row);

        // The row covers [top, bottom) and may end one target row and start the next.
        double top = sourceRow, bottom = sourceRow + 1;
        while (targetRow < height)
        {
            double end = Edge(targetRow + 1, sourceHeight, height);
            if (bottom <= end)
            {
                Accumulate((float)(bottom - top));
                if (bottom == end)
                {
                    FinishRow();
                }

                break;
            }

            Accumulate((float)(end - top));
            FinishRow();
            top = end;
        }

        sourceRow++;
    }

    private void ShrinkRow(ReadOnlySpan<byte> row)
    {
        for (int x = 0; x < width; x++)
        {
            var sum = Vector4.Zero;
            int pixel = firstTap[x] * 4, weight = firstWeight[x];
            for (int t = 0; t < tapCount[x]; t++, pixel += 4, weight++)
            {
                float alphaWeight = row[pixel + 3] * tapWeights[weight];
                sum += new Vector4(row[pixel], row[pixel + 1], row[pixel + 2], 1f) * alphaWeight;
            }

            shrunkRow[x] = sum;
        }
    }

    private void Accumulate(float weight)
    {
        for (int x = 0; x < width; x++)
        {
            sums[x] += shrunkRow[x] * weight;
        }
    }

    private void FinishRow()
    {
        for (int x = 0; x < width; x++)
        {
            var sum = sums[x];
            int i = x * 4;
            if (sum.W <= 0f)
            {
                finishedRow[i] = finishedRow[i + 1] = finishedRow[i + 2] = finishedRow[i + 3] = 0;
                continue;
            }

            var colour = sum / sum.W;
            finishedRow[i] = ToByte(colour.X);
            finishedRow[i + 1] = ToByte(colour.Y);
            finishedRow[i + 2] = ToByte(colour.Z);
            finishedRow[i + 3] = ToByte(sum.W / area);
        }

        Array.Clear(sums);
        canvas.WriteRow(rowsFromBottom ? height - 1 - targetRow : targetRow, finishedRow);
        targetRow++;
    }

    private static byte ToByte(float value) => (byte)Math.Clamp((int)(value + 0.5f), 0, 255);
}
