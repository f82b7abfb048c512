/*
 * Scans a picture for bright pixels and flood-fills from each one not yet visited, giving one box
 * per connected piece. Of and Fill share the seen array: Fill marks the whole piece, so the scan
 * does not start on it again.
 */
namespace Grimaso.Render.Tests;

/// <summary>The separate pieces of ink of a picture (pixels brighter than a threshold, touching at sides or corners), each as its box.</summary>
public static class InkBlobs
{
    /// <summary>The boxes (lower-left origin, inclusive) of the pieces, in no set order.</summary>
    public static List<(int X0, int Y0, int X1, int Y1)> Of(Picture picture, int threshold = 60)
    {
        ArgumentNullException.ThrowIfNull(picture);
        var seen = new bool[picture.Width, picture.Height];
        var blobs = new List<(int, int, int, int)>();
        for (int y = 0; y < picture.Height; y++)
        {
            for (int x = 0; x < picture.Width; x++)
            {
                // The comparison is strict: a pixel of exactly the threshold is background.
                if (!seen[x, y] && picture.At(x, y).Brightness > threshold)
                {
                    blobs.Add(Fill(picture, threshold, seen, x, y));
                }
            }
        }

        return blobs;
    }

    private static (int, int, int, int) Fill(Picture picture, int threshold, bool[,] seen, int startX, int startY)
    {
        // The box starts as one pixel and grows with each pixel taken. Pixels (2, 3) and (3, 4)
        // touch at a corner and give (2, 3, 3, 4).
        var (x0, y0, x1, y1) = (startX, startY, startX, startY);
        var pending = new Stack<(int X, int Y)>();
        pending.Push((startX, startY));
        seen[startX, startY] = true;
        while (pending.TryPop(out var at))
        {
            (x0, y0, x1, y1) = (Math.Min(x0, at.X), Math.Min(y0, at.Y), Math.Max(x1, at.X), Math.Max(y1, at.Y));
            for (int dy = -1; dy <= 1; dy++)
            {
                for (int dx = -1; dx <= 1; dx++)
                {
                    int x = at.X + dx, y = at.Y + dy;
                    // The bounds are tested before the array is indexed.
                    if (x >= 0 && y >= 0 && x < picture.Width && y < picture.Height && !seen[x, y] && picture.At(x, y).Brightness > threshold)
                    {
                        // Marking on push, not on pop, keeps a pixel from being stacked twice.
                        seen[x, y] = true;
                        pending.Push((x, y));
                    }
                }
            }
        }

        return (x0, y0, x1, y1);
    }
}
