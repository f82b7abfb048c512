/*
 * Judges text shaping by its result, either the separate pieces of ink in a drawn picture or the
 * widths the renderer measures. Draw renders one string large enough for marks to come apart as
 * distinct blobs, and InkBlobs or InkBounds then give boxes to compare, with y growing upwards.
 * The kerning test draws nothing and compares measured widths instead.
 */
using Grimaso.Engine.Rendering;
using static Grimaso.Render.Tests.Frames;

namespace Grimaso.Render.Tests;

/// <summary>
/// Text is shaped with each font's own tables: Thai tone marks stack above upper vowels, Vietnamese
/// marks stack without touching (written precomposed or as combining marks alike), and Latin pairs are kerned.
/// </summary>
[Collection(RaylibCollection.Name)]
public sealed class ShapingTests(RaylibFixture gl)
{
    // A 600 x 300 screen showing 6 units: 50 pixels a unit, text 2.4 units (120 pixels) a line.
    private const int Width = 600, Height = 300;

    private const float Size = 2.4f;

    private Picture Draw(string text, string family) => new(gl.Run(() => gl.Renderer.Capture(
        Screen(Width, Height, Pass(new PixelRect(0, 0, Width, Height), Color.Black, 3f, default, Text(text, default, Size, Color.White, font: family))),
        1)));

    private static string Boxes(IEnumerable<(int X0, int Y0, int X1, int Y1)> boxes) => string.Join(", ", boxes);

    [Theory]
    [InlineData("ที่", "thaiFont", 3)]
    [InlineData("ปั้น", "thaiFont", 4)]
    [InlineData("ที่", "Normalan", 3)]
    [InlineData("ปั้น", "Normalan", 4)]
    public void A_thai_tone_mark_sits_wholly_above_the_upper_vowel(string text, string family, int pieces)
    {
        var blobs = InkBlobs.Of(Draw(text, family));

        // The tone mark is the highest piece; the vowel the one that starts highest among the rest
        // (the consonants stand on the baseline).
        Assert.True(blobs.Count == pieces, $"{text}: {blobs.Count} pieces of ink, not {pieces}: {Boxes(blobs)}");
        // The order matters: the tone is picked by its top edge and taken out before the vowel is
        // sought. The vowel is picked by its bottom edge, because a consonant with a tall stem may
        // reach as high as the vowel but still starts at the baseline.
        var tone = blobs.MaxBy(b => b.Y1);
        var vowel = blobs.Where(b => b != tone).MaxBy(b => b.Y0);
        Assert.True(tone.Y0 > vowel.Y1, $"{text}: the tone mark {tone} reaches down into the vowel {vowel}");
    }

    [Theory]
    [InlineData("ệ", 3)]
    [InlineData("e\u0323\u0302", 3)]
    [InlineData("ở", 2)]
    [InlineData("o\u031B\u0309", 2)]
    [InlineData("Ệ", 3)]
    [InlineData("E\u0302\u0323", 3)]
    [InlineData("ể", 3)]
    [InlineData("e\u0302\u0309", 3)]
    public void Vietnamese_stacked_marks_do_not_touch_their_letter_or_each_other(string text, int pieces)
    {
        var blobs = InkBlobs.Of(Draw(text, "Normalan"));

        Assert.True(blobs.Count == pieces, $"{Escaped(text)}: {blobs.Count} pieces of ink, not {pieces}: {Boxes(blobs)}");
        // The count catches marks that fuse with a neighbour. This catches a mark that stays
        // separate but is placed within another piece's box, which the count alone would let
        // through.
        foreach (var a in blobs)
        {
            foreach (var b in blobs.Where(b => b != a))
            {
                Assert.False(a.X0 <= b.X0 && b.X1 <= a.X1 && a.Y0 <= b.Y0 && b.Y1 <= a.Y1, $"{Escaped(text)}: the piece {b} lies inside {a}");
            }
        }
    }

    [Theory]
    [InlineData("e\u0323\u0302", "ệ")]
    [InlineData("o\u031B\u0309", "ở")]
    [InlineData("E\u0302\u0323", "Ệ")]
    [InlineData("e\u0302\u0309", "ể")]
    public void Combining_marks_draw_like_the_precomposed_letter(string combining, string precomposed)
    {
        // Compares the outer bounds of the ink, each side to within one pixel, and not the pixels
        // themselves. A drawing without ink has no bounds, and reading Value then throws.
        var (a, b) = (Draw(combining, "Normalan").InkBounds()!.Value, Draw(precomposed, "Normalan").InkBounds()!.Value);

        Assert.True(Math.Abs(a.X0 - b.X0) <= 1 && Math.Abs(a.X1 - b.X1) <= 1 && Math.Abs(a.Y0 - b.Y0) <= 1 && Math.Abs(a.Y1 - b.Y1) <= 1, $"{Escaped(combining)}: ink {a} against {b}");
    }

    [Theory]
    [InlineData("AV", true)]
    [InlineData("To", true)]
    [InlineData("LT", true)]
    [InlineData("HH", false)]
    [InlineData("nn", false)]
    public void A_kerned_pair_is_narrower_than_its_two_letters_apart(string pair, bool kerned)
    {
        var (together, first, second) = gl.Run(() => (
            gl.Renderer.MeasureText(pair, "Normalan", 1f, 1f).X,
            gl.Renderer.MeasureText(pair[..1], "Normalan", 1f, 1f).X,
            gl.Renderer.MeasureText(pair[1..], "Normalan", 1f, 1f).X));

        // Positive when the pair is set closer than its letters' own widths add up to. Pairs
        // without kerning must match that sum to four decimals, so spacing added between letters
        // would fail as well.
        float saved = first + second - together;
        if (kerned)
        {
            Assert.True(saved > 0.01f, $"{pair}: {together} wide against {first} + {second} apart");
        }
        else
        {
            Assert.Equal(first + second, together, 4);
        }
    }

    private static string Escaped(string text) => string.Concat(text.Select(c => c < 0x80 ? $"{c}" : $"\\u{(int)c:X4}"));
}
