using System.Globalization;
using System.Text;
using HarfBuzzSharp;
using Buffer = HarfBuzzSharp.Buffer;

namespace Grimaso.Desktop.Text;

/// <summary>
/// Shapes lines with HarfBuzz, run by run with each run's own face, so the font's tables place
/// marks on their letters (and on each other), join and ligate letters and kern pairs. Labels
/// hold Arabic already in presentation forms and in display order; a right-to-left run is put
/// back into reading order (letters reversed, each letter's marks kept after it) and shaped right
/// to left, so the font sees the order its kerning, ligatures and attachments were made for, and
/// HarfBuzz hands the glyphs back left to right as the label had them. Lines are remembered by
/// family and text, since the same labels are laid out every frame they are drawn.
/// </summary>
internal sealed class TextShaper : IDisposable
{
    /// <summary>Shaped lines kept; past this the memory starts afresh (a screen shows far fewer).</summary>
    private const int CacheLimit = 2048;

    private const int Replacement = '?';

    private readonly Buffer buffer = new();
    private readonly Dictionary<(string Family, string Line), ShapedLine> cache = [];
    private readonly List<FaceRun> runs = [];
    private readonly List<int> codepoints = [];
    private readonly List<int> order = [];
    private readonly List<ShapedGlyph> glyphs = [];

    /// <summary>The line's glyphs left to right; characters no face has are drawn as "?".</summary>
    public ShapedLine Shape(string family, string line, FontFace[] faces)
    {
        if (cache.TryGetValue((family, line), out var shaped))
        {
            return shaped;
        }

        if (cache.Count >= CacheLimit)
        {
            cache.Clear();
        }

        shaped = ShapeLine(line, faces);
        cache[(family, line)] = shaped;
        return shaped;
    }

    public void Dispose() => buffer.Dispose();

    private ShapedLine ShapeLine(string line, FontFace[] faces)
    {
        Drawable(line, faces, codepoints);
        glyphs.Clear();
        if (faces.Length == 0)
        {
            return new ShapedLine([], 0);
        }

        FaceRuns.Split(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(codepoints), faces, runs);
        float pen = 0;
        foreach (var run in runs)
        {
            pen = ShapeRun(run, pen);
        }

        return new ShapedLine([.. glyphs], pen);
    }

    /// <summary>Shapes one run onto the end of the glyphs, starting at the pen; gives the pen after it.</summary>
    private float ShapeRun(FaceRun run, float pen)
    {
        bool rightToLeft = run.Script.HorizontalDirection == Direction.RightToLeft;
        ReadingOrder(run, rightToLeft);
        buffer.ClearContents();
        buffer.ContentType = ContentType.Unicode;
        for (int k = 0; k < order.Count; k++)
        {
            buffer.Add(codepoints[order[k]], k);
        }

        buffer.Direction = rightToLeft ? Direction.RightToLeft : Direction.LeftToRight;
        if (run.Script != Script.Common)
        {
            buffer.Script = run.Script;
        }

        buffer.GuessSegmentProperties();
        run.Face.Shaping.Shape(buffer);
        float unit = run.Face.UnitScale;
        var infos = buffer.GetGlyphInfoSpan();
        var positions = buffer.GetGlyphPositionSpan();
        for (int i = 0; i < infos.Length; i++)
        {
            glyphs.Add(new ShapedGlyph(run.Face, infos[i].Codepoint, pen + (positions[i].XOffset * unit), positions[i].YOffset * unit));
            pen += positions[i].XAdvance * unit;
        }

        return pen;
    }

    /// <summary>The run's characters in the order they are read: as they stand, or right to left letter by letter with each letter's marks after it.</summary>
    private void ReadingOrder(FaceRun run, bool rightToLeft)
    {
        order.Clear();
        if (!rightToLeft)
        {
            for (int i = run.Start; i < run.Start + run.Length; i++)
            {
                order.Add(i);
            }

            return;
        }

        int end = run.Start + run.Length;
        while (end > run.Start)
        {
            int letter = end - 1;
            while (letter > run.Start && IsMark(codepoints[letter]))
            {
                letter--;
            }

            for (int i = letter; i < end; i++)
            {
                order.Add(i);
            }

            end = letter;
        }
    }

    /// <summary>The line's characters as they are drawn: no control characters, a tab as a space, and "?" for a character no face has.</summary>
    private static void Drawable(string line, FontFace[] faces, List<int> output)
    {
        output.Clear();
        foreach (var rune in line.EnumerateRunes())
        {
            int codepoint = rune.Value == '\t' ? ' ' : rune.Value;
            if (IsControl(codepoint))
            {
                continue;
            }

            output.Add(FaceRuns.Covers(codepoint, faces) ? codepoint : Replacement);
        }
    }

    /// <summary>Line feeds and other control characters take no room.</summary>
    public static bool IsControl(int codepoint) => codepoint < 0x20 || codepoint == 0x7F;

    /// <summary>Combining marks and joiners, which belong to the letter before them.</summary>
    private static bool IsMark(int codepoint) => codepoint is 0x200C or 0x200D
        || (Rune.IsValid(codepoint) && Rune.GetUnicodeCategory(new Rune(codepoint)) is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark);
}
