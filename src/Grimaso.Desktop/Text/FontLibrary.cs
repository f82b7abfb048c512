using System.Numerics;
using Grimaso.Engine.Logging;
using Grimaso.Engine.Rendering;
using Raylib_cs;

namespace Grimaso.Desktop.Text;

/// <summary>
/// The font families ("Normalan", "Ruski", "thaiFont", ...) from assets/fonts/fonts.json, each a
/// list of font files in fallback order: every character is drawn from the first face of its family
/// that has it. Only the characters asked for are rasterised: printable ASCII and Latin-1 always,
/// the constructor's set (or the one <see cref="KeepOnly"/> puts in its place), and whatever
/// <see cref="EnsureCodepoints"/> or laying out a text adds later. A face is rasterised again on its
/// next use after its characters changed, so hand a whole language's characters over at once rather
/// than letter by letter.
/// <para>
/// Faces are rasterised as plain anti-aliased bitmaps at <see cref="PixelSize"/> pixels per line
/// (96 by default) with mipmaps and trilinear filtering: sharp for the label sizes of a phone-shaped
/// screen and its double-size captures, smooth when drawn small. A text's font size is its line
/// height in the item's local units; lines are laid out left to right (shaped scripts arrive in
/// display order). Main thread only.
/// </para>
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const int DefaultPixelSize = 96;

    private const int Replacement = '?';

    private readonly Log log;
    private readonly Dictionary<string, FontFace[]> families = new(StringComparer.Ordinal);
    private readonly List<FontFace> faces = [];
    private readonly HashSet<string> reportedFamilies = [];
    private readonly Dictionary<string, HashSet<int>> ensured = new(StringComparer.Ordinal);
    private readonly List<int> scratch = [];

    /// <summary>Reads fontsDirectory/fonts.json and readies the given characters (plus ASCII and Latin-1) in every family; faces are rasterised when first used.</summary>
    public FontLibrary(string fontsDirectory, IEnumerable<int> codepoints, Log log, int pixelSize = DefaultPixelSize)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(pixelSize, 8);
        this.log = log;
        PixelSize = pixelSize;
        OpenFamilies(fontsDirectory);
        KeepOnly(codepoints);
    }

    public int PixelSize { get; }

    /// <summary>The family names in the order fonts.json lists them.</summary>
    public IReadOnlyCollection<string> Families => families.Keys;

    /// <summary>The printable ASCII and Latin-1 characters every family always has ready.</summary>
    public static IEnumerable<int> BaseCodepoints() => Enumerable.Range(0x20, 0x5F).Concat(Enumerable.Range(0xA0, 0x60));

    /// <summary>The characters of a text as code points (surrogate pairs joined), without line breaks.</summary>
    public static IEnumerable<int> CodepointsOf(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return text.EnumerateRunes().Select(r => r.Value).Where(c => c >= 0x20 && c != 0x7F);
    }

    /// <summary>Makes the characters ready in every family, beside those it has.</summary>
    public void EnsureCodepoints(IEnumerable<int> codepoints)
    {
        int[] wanted = [.. codepoints.Distinct()];
        foreach (var family in families.Keys)
        {
            Ensure(family, wanted);
        }
    }

    /// <summary>
    /// Makes these characters (plus ASCII and Latin-1) the ones every family has ready, in place of
    /// those it had: the others leave the atlases, which shrink to fit (a text still showing one
    /// brings it back when it is drawn). A family lacking some of them is not reported here; a text
    /// that needs one is.
    /// </summary>
    public void KeepOnly(IEnumerable<int> codepoints)
    {
        int[] kept = [.. BaseCodepoints().Concat(codepoints).Where(c => !IsControl(c) && c != '\t').Distinct()];
        var perFace = faces.ToDictionary(f => f, _ => new List<int>());
        foreach (var (family, familyFaces) in families)
        {
            // Only what the family can draw counts as ready, so a text asking for the rest is still reported.
            var known = ensured[family];
            known.Clear();
            foreach (int codepoint in kept)
            {
                if (familyFaces.FirstOrDefault(f => f.Covers(codepoint)) is { } face)
                {
                    perFace[face].Add(codepoint);
                    known.Add(codepoint);
                }
            }
        }

        foreach (var (face, list) in perFace)
        {
            face.Replace(list);
        }
    }

    /// <summary>What each font file holds now, its atlas rasterised (pending changes are made first).</summary>
    public IReadOnlyList<FontAtlasInfo> Atlases()
    {
        Refresh(faces);
        return [.. faces.Select(f => new FontAtlasInfo(Path.GetFileName(f.Path), [.. f.Rasterised.Order()], f.AtlasSize.Width, f.AtlasSize.Height))];
    }

    /// <summary>Makes the characters of the text ready in its family (or the stand-in family).</summary>
    public void EnsureText(string text, string family)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(family);
        string name = Resolve(family);
        if (name.Length == 0)
        {
            return;
        }

        var known = ensured[name];
        scratch.Clear();
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value >= 0x20 && !known.Contains(rune.Value))
            {
                scratch.Add(rune.Value);
            }
        }

        if (scratch.Count > 0)
        {
            Ensure(name, [.. scratch.Distinct()]);
        }

        Refresh(families[name]);
    }

    /// <summary>The size of the text block in local units: the widest line, and one line height plus the spacing of the others.</summary>
    public Vector2 Measure(string text, string family, float fontSize, float lineSpacing)
    {
        ArgumentNullException.ThrowIfNull(text);
        EnsureText(text, family);
        var faces = FacesOf(family);
        var lines = text.Split('\n');
        float widest = 0;
        foreach (var line in lines)
        {
            widest = MathF.Max(widest, LineWidth(line, faces) * fontSize / PixelSize);
        }

        return new Vector2(widest, BlockHeight(lines.Length, fontSize, lineSpacing));
    }

    /// <summary>
    /// Lays the text out in local units around the item's origin: the anchor says which point of the
    /// block sits on the origin, the alignment how lines line up inside the block.
    /// </summary>
    internal void Layout(string text, string family, float fontSize, float lineSpacing, TextAnchor anchor, TextAlignment alignment, List<PlacedGlyph> output)
    {
        output.Clear();
        EnsureText(text, family);
        var faces = FacesOf(family);
        if (faces.Length == 0 || fontSize <= 0)
        {
            return;
        }

        float scale = fontSize / PixelSize;
        var lines = text.Split('\n');
        float[] widths = [.. lines.Select(l => LineWidth(l, faces) * scale)];
        float blockWidth = widths.Max(), blockHeight = BlockHeight(lines.Length, fontSize, lineSpacing);
        var (left, top) = BlockOrigin(anchor, blockWidth, blockHeight);
        float primaryAscent = faces[0].AscentShare * fontSize * faces[0].SizeFactor;
        for (int i = 0; i < lines.Length; i++)
        {
            float lineLeft = left + ((blockWidth - widths[i]) * AlignmentShare(alignment));
            float baseline = top - (i * fontSize * lineSpacing) - primaryAscent;
            PlaceLine(lines[i], faces, lineLeft, baseline, fontSize, scale, output);
        }
    }

    public void Dispose()
    {
        foreach (var face in faces)
        {
            face.Dispose();
        }

        faces.Clear();
        families.Clear();
    }

    private static float BlockHeight(int lines, float fontSize, float lineSpacing) => fontSize * (1 + ((lines - 1) * lineSpacing));

    private static (float Left, float Top) BlockOrigin(TextAnchor anchor, float width, float height)
    {
        int column = (int)anchor % 3, row = (int)anchor / 3;
        return (-width * column / 2f, height * row / 2f);
    }

    private static float AlignmentShare(TextAlignment alignment) => alignment switch
    {
        TextAlignment.Left => 0f,
        TextAlignment.Right => 1f,
        _ => 0.5f,
    };

    private static void PlaceLine(string line, FontFace[] faces, float left, float baseline, float fontSize, float scale, List<PlacedGlyph> output)
    {
        float pen = left;
        foreach (var rune in line.EnumerateRunes())
        {
            if (IsControl(rune.Value))
            {
                continue;
            }

            if (!TryFind(rune.Value, faces, out var face, out var glyph))
            {
                pen += fontSize / 2;
                continue;
            }

            if (glyph.Source.Width > 0 && glyph.Source.Height > 0)
            {
                float faceTop = baseline + (face.AscentShare * fontSize * face.SizeFactor);
                float glyphTop = faceTop - (glyph.OffsetY * scale);
                float glyphLeft = pen + (glyph.OffsetX * scale);
                output.Add(new PlacedGlyph(
                    face.Atlas,
                    new Vector2(glyphLeft, glyphTop - (glyph.Source.Height * scale)),
                    new Vector2(glyphLeft + (glyph.Source.Width * scale), glyphTop),
                    glyph.Source));
            }

            pen += glyph.Advance * scale;
        }
    }

    /// <summary>The width of a line in face pixels.</summary>
    private float LineWidth(string line, FontFace[] faces)
    {
        float width = 0;
        foreach (var rune in line.EnumerateRunes())
        {
            if (IsControl(rune.Value))
            {
                continue;
            }

            width += TryFind(rune.Value, faces, out _, out var glyph) ? glyph.Advance : PixelSize / 2f;
        }

        return width;
    }

    private static bool TryFind(int codepoint, FontFace[] faces, out FontFace face, out FaceGlyph glyph)
    {
        if (codepoint == '\t')
        {
            codepoint = ' ';
        }

        foreach (var candidate in faces)
        {
            if (candidate.TryGetGlyph(codepoint, out glyph))
            {
                face = candidate;
                return true;
            }
        }

        if (codepoint != Replacement)
        {
            return TryFind(Replacement, faces, out face, out glyph);
        }

        face = null!;
        glyph = default;
        return false;
    }

    /// <summary>Line feeds and other control characters take no room (a tab counts as a space).</summary>
    private static bool IsControl(int codepoint) => (codepoint < 0x20 && codepoint != '\t') || codepoint == 0x7F;

    private void Ensure(string family, int[] codepoints)
    {
        var familyFaces = families[family];
        var known = ensured[family];
        var perFace = new Dictionary<FontFace, List<int>>();
        var missing = new List<int>();
        foreach (int codepoint in codepoints)
        {
            if (IsControl(codepoint) || codepoint == '\t' || !known.Add(codepoint))
            {
                continue;
            }

            var face = familyFaces.FirstOrDefault(f => f.Covers(codepoint));
            if (face == null)
            {
                missing.Add(codepoint);
            }
            else if (!face.Wants(codepoint))
            {
                (perFace.TryGetValue(face, out var list) ? list : perFace[face] = []).Add(codepoint);
            }
        }

        foreach (var (face, list) in perFace)
        {
            face.Add(list);
        }

        ReportMissing(family, missing);
    }

    /// <summary>Rasterises the faces whose characters changed.</summary>
    private static void Refresh(IEnumerable<FontFace> stale)
    {
        foreach (var face in stale)
        {
            if (face.IsStale)
            {
                // Pending glyphs of this frame may still point at the atlas about to be replaced.
                Rlgl.DrawRenderBatchActive();
                face.Refresh();
            }
        }
    }

    private void ReportMissing(string family, List<int> missing)
    {
        if (missing.Count == 0)
        {
            return;
        }

        string listed = string.Join(", ", missing.Take(8).Select(c => $"U+{c:X4}"));
        string more = missing.Count > 8 ? $" and {missing.Count - 8} more" : string.Empty;
        log.Warning($"No font of the family {family} has {listed}{more}; they are drawn as \"?\".");
    }

    private FontFace[] FacesOf(string family)
    {
        string name = Resolve(family);
        return name.Length == 0 ? [] : families[name];
    }

    /// <summary>The family's own name, or the first family for a name fonts.json does not list ("" when there are none).</summary>
    private string Resolve(string family)
    {
        if (families.ContainsKey(family))
        {
            return family;
        }

        string standIn = families.Keys.FirstOrDefault() ?? string.Empty;
        if (reportedFamilies.Add(family))
        {
            log.Warning(standIn.Length == 0
                ? $"There is no font family {family} (and no other): text is not drawn."
                : $"There is no font family {family}; {standIn} stands in for it.");
        }

        return standIn;
    }

    private void OpenFamilies(string fontsDirectory)
    {
        var opened = new Dictionary<string, FontFace?>(StringComparer.Ordinal);
        foreach (var (family, files) in FontFamilies.Read(fontsDirectory, log))
        {
            var familyFaces = new List<FontFace>();
            foreach (var file in files)
            {
                string path = Path.GetFullPath(Path.Combine(fontsDirectory, file));
                if (!opened.TryGetValue(path, out var face))
                {
                    face = FontFace.Open(path, PixelSize, log);
                    opened[path] = face;
                    if (face != null)
                    {
                        faces.Add(face);
                    }
                }

                if (face != null)
                {
                    familyFaces.Add(face);
                }
            }

            if (familyFaces.Count == 0)
            {
                log.Error($"The font family {family} has no font file that could be read.");
                continue;
            }

            families[family] = [.. familyFaces];
            ensured[family] = [];
        }
    }
}
