namespace Grimaso.Desktop.Text;

/// <summary>
/// Packs glyph bitmaps into an atlas in shelves, tallest first, each with an empty border of its own.
/// The atlas is the smallest power-of-two rectangle (at most twice as tall as wide) that holds them
/// all, so a set of a few large glyphs fits as surely as a whole alphabet.
/// </summary>
public static class GlyphPacking
{
    public static GlyphLayout Pack(IReadOnlyList<(int Width, int Height)> glyphs, int padding)
    {
        ArgumentNullException.ThrowIfNull(glyphs);
        ArgumentOutOfRangeException.ThrowIfNegative(padding);
        int[] order = [.. Enumerable.Range(0, glyphs.Count).OrderByDescending(i => glyphs[i].Height)];
        long area = glyphs.Sum(g => (long)(g.Width + (2 * padding)) * (g.Height + (2 * padding)));
        int widest = glyphs.Count == 0 ? 1 : glyphs.Max(g => g.Width + (2 * padding));
        int width = PowerOfTwo(Math.Max(widest, (int)Math.Ceiling(Math.Sqrt(area))));
        while (true)
        {
            var positions = new (int X, int Y)[glyphs.Count];
            int used = Shelve(glyphs, order, padding, width, positions);
            int height = PowerOfTwo(used);
            if (height <= 2 * width)
            {
                return new GlyphLayout(width, height, positions);
            }

            width *= 2;
        }
    }

    /// <summary>Places the glyphs row by row across the width; gives the height the rows take.</summary>
    private static int Shelve(IReadOnlyList<(int Width, int Height)> glyphs, int[] order, int padding, int width, (int X, int Y)[] positions)
    {
        int x = 0, top = 0, shelf = 0;
        foreach (int i in order)
        {
            var (w, h) = (glyphs[i].Width + (2 * padding), glyphs[i].Height + (2 * padding));
            if (x + w > width)
            {
                top += shelf;
                x = shelf = 0;
            }

            positions[i] = (x + padding, top + padding);
            x += w;
            shelf = Math.Max(shelf, h);
        }

        return Math.Max(1, top + shelf);
    }

    private static int PowerOfTwo(int atLeast)
    {
        int size = 1;
        while (size < atLeast)
        {
            size *= 2;
        }

        return size;
    }
}
