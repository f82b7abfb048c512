using Grimaso.Engine.Rendering;

namespace Grimaso.Render.Tests;

/// <summary>A captured picture with lookups in both conventions: rows from the top, or y up from the bottom.</summary>
public sealed class Picture(CapturedImage image)
{
    public int Width => image.Width;

    public int Height => image.Height;

#pragma warning disable CA1819 // pixels are handed over whole, without a copy
    public byte[] Rgba => image.Rgba;
#pragma warning restore CA1819

    /// <summary>The pixel in column x of row <paramref name="row"/>, counting rows from the top.</summary>
    public Rgba TopDown(int x, int row)
    {
        int i = ((row * Width) + x) * 4;
        return new Rgba(image.Rgba[i], image.Rgba[i + 1], image.Rgba[i + 2], image.Rgba[i + 3]);
    }

    /// <summary>The pixel at screen coordinates, origin at the lower left.</summary>
    public Rgba At(int x, int y) => TopDown(x, Height - 1 - y);

    /// <summary>The box (lower-left origin, inclusive) of the pixels brighter than the threshold, or null when there are none.</summary>
    public (int X0, int Y0, int X1, int Y1)? InkBounds(int threshold = 60, int fromY = 0, int toY = int.MaxValue)
    {
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        for (int y = Math.Max(0, fromY); y <= Math.Min(Height - 1, toY); y++)
        {
            for (int x = 0; x < Width; x++)
            {
                if (At(x, y).Brightness > threshold)
                {
                    (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x), Math.Max(y1, y));
                }
            }
        }

        return x1 < 0 ? null : (x0, y0, x1, y1);
    }

    /// <summary>How many pixels in the rows y0..y1 (lower-left origin) are brighter than the threshold.</summary>
    public int InkIn(int y0, int y1, int threshold = 60)
    {
        int count = 0;
        for (int y = y0; y <= y1; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                count += At(x, y).Brightness > threshold ? 1 : 0;
            }
        }

        return count;
    }
}
