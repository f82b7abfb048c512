/*
 * Draws short texts through the real renderer and judges them by the ink they leave, without
 * comparing reference images. Draw captures one black 400 x 400 frame and wraps it in a Picture,
 * whose rows count from the bottom, so a larger y is higher up. The tests then compare ink boxes
 * or pixel sums with positions computed from the constants, from MeasureText or from a second ink
 * box. MeasureText answers in world units, so its result is multiplied by PixelsPerUnit before it
 * meets pixel positions. Renderer calls go through gl.Run, while the assertions run outside it.
 */
using System.Numerics;
using Grimaso.Engine.Rendering;
using static Grimaso.Render.Tests.Frames;

namespace Grimaso.Render.Tests;

/// <summary>Text items: upright, anchored, aligned and spaced as asked, measured as drawn.</summary>
[Collection(RaylibCollection.Name)]
public sealed class TextTests(RaylibFixture gl)
{
    // A 400 x 400 screen showing 10 units: 40 pixels a unit, the world origin at pixel (200, 200).
    private const int Size = 400, Origin = 200, PixelsPerUnit = 40;

    /// <summary>Pixels of slack for glyph side bearings and anti-aliasing around a text block.</summary>
    private const int Slack = 3;

    /// <summary>
    /// The half height 5 gives the 10 world units that PixelsPerUnit and Origin rely on; change one
    /// and the others must follow.
    /// </summary>
    private Picture Draw(params DrawItem[] items) =>
        new(gl.Run(() => gl.Renderer.Capture(Screen(Size, Size, Pass(new PixelRect(0, 0, Size, Size), Color.Black, 5f, default, items)), 1)));

    [Theory]
    [InlineData(TextAnchor.UpperLeft)]
    [InlineData(TextAnchor.UpperCenter)]
    [InlineData(TextAnchor.UpperRight)]
    [InlineData(TextAnchor.MiddleLeft)]
    [InlineData(TextAnchor.MiddleCenter)]
    [InlineData(TextAnchor.MiddleRight)]
    [InlineData(TextAnchor.LowerLeft)]
    [InlineData(TextAnchor.LowerCenter)]
    [InlineData(TextAnchor.LowerRight)]
    public void Text_draws_inside_the_block_its_anchor_places_on_the_origin(TextAnchor anchor)
    {
        // "Hg" has a capital and a descender, so its ink reaches into both the upper and the lower
        // half of the line, which the y ranges below need.
        var size = gl.Run(() => gl.Renderer.MeasureText("Hg", "Normalan", 1f, 1f)) * PixelsPerUnit;
        // Relies on the anchor values running row by row from UpperLeft = 0: LowerCenter is 7, so
        // column 7 % 3 = 1 and row 7 / 3 = 2.
        int column = (int)anchor % 3, row = (int)anchor / 3;
        // The anchor's own point of the block lies on the origin. Column 0 puts the left edge at
        // 200 and column 2 puts it a full width further left; row 0 puts the top at 200 and row 2
        // puts it a full height higher.
        float left = Origin - (size.X * column / 2), top = Origin + (size.Y * row / 2);

        var ink = Draw(Text("Hg", default, 1f, Color.White, anchor)).InkBounds();

        Assert.NotNull(ink);
        var (x0, y0, x1, y1) = ink.Value;
        // Each ink edge must fall in its own half of the block, give or take the slack. That
        // rejects text that spills out as well as text shrunk into one side.
        Assert.InRange(x0, left - Slack, left + (size.X / 2));
        Assert.InRange(x1, left + (size.X / 2), left + size.X + Slack);
        Assert.InRange(y1, top - (size.Y / 2), top + Slack);
        Assert.InRange(y0, top - size.Y - Slack, top - (size.Y / 2));
    }

    [Fact]
    public void Text_is_upright()
    {
        // A "T" has its bar at the top: far more ink in the top quarter of its box than in the bottom one
        // (about three times, by where the bar's edge falls on the pixel rows; upside down it would be a third).
        var picture = Draw(Text("T", default, 2f, Color.White));
        // Rows count from the bottom, so y1 is the top of the T and the band below it should hold
        // the bar.
        var (_, y0, _, y1) = picture.InkBounds()!.Value;
        int quarter = (y1 - y0) / 4;

        Assert.True(
            picture.InkIn(y1 - quarter, y1) > 2 * picture.InkIn(y0, y0 + quarter),
            $"The top quarter of the T has {picture.InkIn(y1 - quarter, y1)} inked pixels, the bottom one {picture.InkIn(y0, y0 + quarter)}.");
    }

    [Fact]
    public void Text_at_the_top_of_the_world_shows_at_the_top_of_the_picture()
    {
        var picture = Draw(Text("Top", new(0, 4.4f), 0.8f, Color.White));

        // World y 4.4 is pixel row 200 + 4.4 * 40 = 376, well above the limit of 300. A picture
        // flipped vertically would put the text near row 24.
        var (_, y0, _, _) = picture.InkBounds()!.Value;
        Assert.True(y0 > Size * 3 / 4, $"The text's lowest ink is at y {y0} from the bottom.");
    }

    [Theory]
    [InlineData(TextAlignment.Left)]
    [InlineData(TextAlignment.Center)]
    [InlineData(TextAlignment.Right)]
    public void Lines_line_up_by_their_alignment(TextAlignment alignment)
    {
        var picture = Draw(Text("I\nIIIIIIII", default, 1f, Color.White, TextAnchor.MiddleCenter, alignment));
        var (_, y0, _, y1) = picture.InkBounds()!.Value;
        // The halfway row falls in the gap between the two lines, so cutting there gives one ink
        // box per line.
        int middle = (y0 + y1) / 2;
        var upper = picture.InkBounds(fromY: middle)!.Value;
        var lower = picture.InkBounds(toY: middle)!.Value;

        float Edge((int X0, int Y0, int X1, int Y1) b) => alignment switch
        {
            TextAlignment.Left => b.X0,
            TextAlignment.Right => b.X1,
            _ => (b.X0 + b.X1) / 2f,
        };

        // Proves that the text after the line break is drawn lower; otherwise the edge comparison
        // could pass with the lines swapped.
        Assert.True(lower.X1 - lower.X0 > 4 * (upper.X1 - upper.X0), "the long line is the lower one");
        Assert.InRange(Edge(upper) - Edge(lower), -Slack, Slack);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void Line_spacing_sets_the_distance_between_lines(float spacing)
    {
        var picture = Draw(Text("H\nH", default, 1f, Color.White, TextAnchor.MiddleCenter, TextAlignment.Center, spacing));
        var (_, y0, _, y1) = picture.InkBounds()!.Value;
        // The ink above the halfway row is the upper H alone, so its box height is the height of
        // one capital. That height then cuts one letter off the top and one off the bottom.
        int capHeight = picture.InkBounds(fromY: (y0 + y1) / 2)!.Value.Y1 - picture.InkBounds(fromY: (y0 + y1) / 2)!.Value.Y0;
        var upper = picture.InkBounds(fromY: y1 - capHeight)!.Value;
        var lower = picture.InkBounds(toY: y0 + capHeight)!.Value;

        // Both lines hold the same letter, so the distance between their tops is the line
        // distance: 40 pixels at spacing 1, 80 at spacing 2.
        Assert.InRange(upper.Y1 - lower.Y1, (spacing * PixelsPerUnit) - 2, (spacing * PixelsPerUnit) + 2);
        // The first line counts as one font size and the second adds the spacing, so spacing 2
        // measures 3 units high.
        Assert.Equal(1f + spacing, gl.Run(() => gl.Renderer.MeasureText("H\nH", "Normalan", 1f, spacing)).Y, 4);
    }

    [Fact]
    public void Text_colour_and_alpha_tint_the_glyphs_and_the_picture_stays_opaque()
    {
        var picture = Draw(Text("HHHH", default, 2f, Color.White.WithAlpha(0.5f)));

        int brightest = 0;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                brightest = Math.Max(brightest, picture.At(x, y).Brightness);
                Assert.Equal(255, picture.At(x, y).A);
            }
        }

        // White at half alpha over black gives about 127. The brightest pixel is used because
        // glyph edges are only partly covered and come out darker.
        Assert.InRange(brightest, 122, 134);
    }

    [Fact]
    public void Text_covers_what_lies_beneath_only_where_its_glyphs_are()
    {
        // Blue letters on red: every pixel is a blend of the two, red around and between the strokes
        // (inside the glyphs' quads too) and blue in them. An atlas read as grey without alpha paints
        // its quads dark instead.
        var blue = new Color(0, 0, 1);
        var picture = new Picture(gl.Run(() => gl.Renderer.Capture(
            Screen(Size, Size, Pass(new PixelRect(0, 0, Size, Size), new Color(1, 0, 0), 5f, default, Text("HOH", default, 2f, blue))), 1)));

        int red = 0, inked = 0;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                var pixel = picture.At(x, y);
                // A blend of pure red and pure blue keeps R + B near 255 and G near 0; a dark quad
                // would lower the sum.
                Assert.True(pixel.G <= 2 && Math.Abs(pixel.R + pixel.B - 255) <= 3, $"({x}, {y}) is {pixel}");
                red += pixel.R >= 253 ? 1 : 0;
                inked += pixel.B >= 253 ? 1 : 0;
            }
        }

        // Without these counts a plain red picture would pass the blend check too.
        Assert.True(inked > 500 && red > Size * Size / 2, $"{inked} pixels are blue, {red} red");
    }

    [Fact]
    public void Characters_beyond_latin_are_loaded_when_a_text_needs_them()
    {
        var picture = Draw(Text("Жизнь", default, 1f, Color.White));

        Assert.NotNull(picture.InkBounds());
        // U+0416 is the first letter, Ж; a log line naming it would mean the renderer had reported
        // on that character.
        Assert.DoesNotContain(gl.Log.RecentLines(), l => l.Text.Contains("U+0416", StringComparison.Ordinal));
    }

    [Fact]
    public void Measuring_scales_with_the_font_size_and_takes_the_widest_line()
    {
        var (one, two, lines, widest, empty) = gl.Run(() => (
            gl.Renderer.MeasureText("Hello", "Normalan", 1f, 1f),
            gl.Renderer.MeasureText("Hello", "Normalan", 2f, 1f),
            gl.Renderer.MeasureText("ab\nabcdef", "Normalan", 1f, 1f),
            gl.Renderer.MeasureText("abcdef", "Normalan", 1f, 1f),
            gl.Renderer.MeasureText(string.Empty, "Normalan", 1f, 1f)));

        Assert.True(one.X > 1.5f && one.X < 4f, $"\"Hello\" at size 1 measures {one.X} wide.");
        Assert.Equal(one * 2, two);
        Assert.Equal(widest.X, lines.X, 4);
        Assert.Equal(2f, lines.Y, 4);
        // An empty text has no width but still takes the height of one line.
        Assert.Equal(new Vector2(0, 1), empty);
    }
}
