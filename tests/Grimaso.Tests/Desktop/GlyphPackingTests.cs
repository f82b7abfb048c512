/*
 * Checks GlyphPacking.Pack on named sets of glyph sizes, each run through both tests. One test
 * compares the returned positions pairwise for overlap and against the atlas edges; the other
 * checks the atlas size. Both count a glyph as a cell with Padding on all four sides, so a 40 x 90
 * glyph takes 72 x 122.
 */
using Grimaso.Desktop.Text;

namespace Grimaso.Tests.Desktop;

/// <summary>Glyph bitmaps in an atlas: each inside it with its whole border, none over another, the atlas a tight power of two.</summary>
public class GlyphPackingTests
{
    private const int Padding = 16;

    private static readonly Dictionary<string, (int Width, int Height)[]> Glyphs = new()
    {
        ["a few tall glyphs"] = [(60, 110), (45, 112), (70, 98), (30, 120), (55, 105), (40, 100), (66, 118), (52, 96), (48, 113)],
        ["one glyph"] = [(40, 90)],
        ["an alphabet"] = [.. Enumerable.Range(0, 200).Select(i => (20 + (i * 7 % 60), 40 + (i * 13 % 70)))],
        ["empty bitmaps among them"] = [(0, 0), (50, 90), (0, 96), (35, 80)],
        ["a wide one"] = [(900, 40), (20, 20)],
    };

    /// <summary>
    /// Passes only the names to the tests, which look up the sizes in Glyphs.
    /// </summary>
    public static TheoryData<string> Sets => [.. Glyphs.Keys];

    [Theory]
    [MemberData(nameof(Sets))]
    public void Every_glyph_lies_inside_the_atlas_with_its_border_and_apart_from_the_others(string set)
    {
        var glyphs = Glyphs[set];
        var layout = GlyphPacking.Pack(glyphs, Padding);

        Assert.Equal(glyphs.Length, layout.Positions.Count);
        // A position is the corner of the bitmap inside its border, so taking off Padding gives
        // the corner of the cell. An empty bitmap still has a 32 x 32 cell.
        var cells = glyphs.Select((g, i) => (X: layout.Positions[i].X - Padding, Y: layout.Positions[i].Y - Padding, W: g.Width + (2 * Padding), H: g.Height + (2 * Padding))).ToArray();
        for (int i = 0; i < cells.Length; i++)
        {
            var a = cells[i];
            Assert.True(a.X >= 0 && a.Y >= 0 && a.X + a.W <= layout.Width && a.Y + a.H <= layout.Height, $"{set}: glyph {i} at {a} leaves the {layout.Width} x {layout.Height} atlas");
            for (int j = i + 1; j < cells.Length; j++)
            {
                var b = cells[j];
                // Cells that merely touch count as apart, since the right and bottom edges are
                // exclusive.
                bool apart = a.X + a.W <= b.X || b.X + b.W <= a.X || a.Y + a.H <= b.Y || b.Y + b.H <= a.Y;
                Assert.True(apart, $"{set}: glyphs {i} and {j} overlap");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Sets))]
    public void The_atlas_is_a_power_of_two_no_taller_than_twice_its_width_and_not_far_above_what_the_glyphs_need(string set)
    {
        var glyphs = Glyphs[set];
        var layout = GlyphPacking.Pack(glyphs, Padding);
        long needed = glyphs.Sum(g => (long)(g.Width + (2 * Padding)) * (g.Height + (2 * Padding)));

        // Zero only when a single bit is set: 128 & 127 is 0, but 96 & 95 is 64.
        Assert.Equal(0, layout.Width & (layout.Width - 1));
        Assert.Equal(0, layout.Height & (layout.Height - 1));
        Assert.True(layout.Height <= 2 * layout.Width, $"{set}: {layout.Width} x {layout.Height}");
        // Rounding up to powers of two wastes space, so up to eight times the cells' area is
        // allowed.
        Assert.True((long)layout.Width * layout.Height <= 8 * needed, $"{set}: {layout.Width} x {layout.Height} for {needed} pixels of glyphs");
    }
}
