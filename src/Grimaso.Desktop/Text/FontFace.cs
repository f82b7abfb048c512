using System.Text;
using Grimaso.Engine.Logging;
using Raylib_cs;
using SkiaSharp;

namespace Grimaso.Desktop.Text;

/// <summary>
/// One font file. It knows which characters the file has (from its character map) and keeps a raylib
/// font of just the characters asked for so far; asking for more rasterises the face again with the
/// larger set. Glyphs are rasterised at <see cref="PixelSize"/> pixels per line, with mipmaps and
/// trilinear filtering so they stay smooth when drawn smaller and soft-edged when drawn larger.
/// Main thread only (it makes GL textures).
/// </summary>
internal sealed class FontFace : IDisposable
{
    /// <summary>Empty pixels around each glyph in the atlas (each side).</summary>
    private const int AtlasPadding = 16;

    /// <summary>How much of that gap a drawn glyph quad takes along, so magnified edges fade out inside the quad.</summary>
    private const int DrawMargin = 4;

    private readonly byte[] data;
    private readonly SKTypeface typeface;
    private readonly SKFont charMap;
    private readonly Log log;
    private readonly Dictionary<int, bool> covers = [];
    private readonly Dictionary<int, FaceGlyph> glyphs = [];
    private readonly HashSet<int> wanted = [];
    private Font font;
    private bool loaded;

    /// <summary>The em of the program's main face (Noto Sans) as a share of its line; every face is sized to the same em.</summary>
    public const float ReferenceEmShare = 1000f / 1362f;

    private FontFace(string path, byte[] data, SKTypeface typeface, int pixelSize, Log log)
    {
        Path = path;
        this.data = data;
        this.typeface = typeface;
        charMap = new SKFont(typeface);
        this.log = log;
        AscentShare = ReadAscentShare(typeface);

        // Faces with tall line metrics (Arabic has room for marks far above and below) would otherwise
        // draw their letters much smaller than the Latin ones beside them.
        SizeFactor = Math.Clamp(ReferenceEmShare / ReadEmShare(typeface), 0.5f, 2.5f);
        PixelSize = (int)MathF.Round(pixelSize * SizeFactor);
    }

    /// <summary>How much taller this face's lines are rasterised than the library's size, so its em matches the others'.</summary>
    public float SizeFactor { get; }

    public string Path { get; }

    public int PixelSize { get; }

    /// <summary>The part of a line above the baseline (ascent over ascent minus descent), as the rasteriser sizes lines.</summary>
    public float AscentShare { get; }

    public Texture2D Atlas => font.Texture;

    /// <summary>Opens a font file; a missing or unreadable file is reported and gives null.</summary>
    public static FontFace? Open(string path, int pixelSize, Log log)
    {
        try
        {
            byte[] bytes = File.ReadAllBytes(path);
            var typeface = SKTypeface.FromData(SKData.CreateCopy(bytes));
            if (typeface == null)
            {
                log.Error($"The font {path} is not a font file this program can read.");
                return null;
            }

            return new FontFace(path, bytes, typeface, pixelSize, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not read the font {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>True when the file has a glyph for the character.</summary>
    public bool Covers(int codepoint)
    {
        if (!covers.TryGetValue(codepoint, out bool has))
        {
            has = charMap.ContainsGlyph(codepoint);
            covers[codepoint] = has;
        }

        return has;
    }

    /// <summary>True when the glyph has been rasterised.</summary>
    public bool Has(int codepoint) => glyphs.ContainsKey(codepoint);

    public bool TryGetGlyph(int codepoint, out FaceGlyph glyph) => glyphs.TryGetValue(codepoint, out glyph);

    /// <summary>Adds characters (those the file covers) and rasterises the face again when any are new.</summary>
    public void Add(IEnumerable<int> codepoints)
    {
        int before = wanted.Count;
        foreach (int codepoint in codepoints)
        {
            if (Covers(codepoint))
            {
                wanted.Add(codepoint);
            }
        }

        if (wanted.Count != before || (!loaded && wanted.Count > 0))
        {
            Rasterise();
        }
    }

    public void Dispose()
    {
        Unload();
        charMap.Dispose();
        typeface.Dispose();
    }

    private unsafe void Rasterise()
    {
        int[] codepoints = [.. wanted.Order()];
        if (!TryBuild(codepoints, out var next))
        {
            log.Error($"Could not rasterise {codepoints.Length} characters of the font {Path}.");
            return;
        }

        Unload();
        font = next;
        loaded = true;
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(font.Texture, TextureWrap.Clamp);
        ReadGlyphs();
        log.Debug($"Rasterised {glyphs.Count} characters of {System.IO.Path.GetFileName(Path)} at {PixelSize} px.");
    }

    /// <summary>
    /// Rasterises the glyphs and packs them with wide gaps: the smaller mipmap levels blur each glyph
    /// into its neighbours' space, and raylib's own four-pixel gap shows as specks under small text.
    /// </summary>
    private unsafe bool TryBuild(int[] codepoints, out Font built)
    {
        built = default;
        GlyphInfo* glyphInfos;
        fixed (byte* file = data)
        {
            fixed (int* wantedCodepoints = codepoints)
            {
                glyphInfos = Raylib.LoadFontData(file, data.Length, PixelSize, wantedCodepoints, codepoints.Length, FontType.Default);
            }
        }

        if (glyphInfos == null)
        {
            return false;
        }

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphInfos, &recs, codepoints.Length, PixelSize, AtlasPadding, 0);
        var texture = atlas.Data != null ? Raylib.LoadTextureFromImage(atlas) : default;
        Raylib.UnloadImage(atlas);
        built = new Font
        {
            BaseSize = PixelSize,
            GlyphCount = codepoints.Length,
            GlyphPadding = AtlasPadding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphInfos,
        };
        if (texture.Id == 0 || recs == null)
        {
            Raylib.UnloadFont(built);
            built = default;
            return false;
        }

        return true;
    }

    private unsafe void ReadGlyphs()
    {
        glyphs.Clear();
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var info = font.Glyphs[i];
            var rec = font.Recs[i];
            var source = new Rectangle(rec.X - DrawMargin, rec.Y - DrawMargin, rec.Width + (2 * DrawMargin), rec.Height + (2 * DrawMargin));
            float advance = info.AdvanceX != 0 || IsMark(info.Value) ? info.AdvanceX : rec.Width;
            glyphs[info.Value] = new FaceGlyph(source, info.OffsetX - DrawMargin, info.OffsetY - DrawMargin, advance);
        }
    }

    /// <summary>Combining marks (Thai vowels and tones above and below, Arabic harakat) sit on the letter before them and take no room of their own.</summary>
    private static bool IsMark(int codepoint) => Rune.IsValid(codepoint)
        && Rune.GetUnicodeCategory(new Rune(codepoint)) is System.Globalization.UnicodeCategory.NonSpacingMark or System.Globalization.UnicodeCategory.EnclosingMark;

    private void Unload()
    {
        if (loaded)
        {
            Raylib.UnloadFont(font);
            loaded = false;
            glyphs.Clear();
        }
    }

    /// <summary>The em over the line (ascent minus descent) of the face.</summary>
    private static float ReadEmShare(SKTypeface typeface)
    {
        const uint hhea = ('h' << 24) | ('h' << 16) | ('e' << 8) | 'a';
        if (typeface.TryGetTableData(hhea, out byte[] table) && table.Length >= 8)
        {
            short ascent = (short)((table[4] << 8) | table[5]);
            short descent = (short)((table[6] << 8) | table[7]);
            if (ascent - descent > 0)
            {
                return typeface.UnitsPerEm / (float)(ascent - descent);
            }
        }

        return ReferenceEmShare;
    }

    private static float ReadAscentShare(SKTypeface typeface)
    {
        // The rasteriser sizes a line as hhea ascent minus descent; read the same numbers.
        const uint hhea = ('h' << 24) | ('h' << 16) | ('e' << 8) | 'a';
        if (typeface.TryGetTableData(hhea, out byte[] table) && table.Length >= 8)
        {
            short ascent = (short)((table[4] << 8) | table[5]);
            short descent = (short)((table[6] << 8) | table[7]);
            if (ascent - descent > 0)
            {
                return ascent / (float)(ascent - descent);
            }
        }

        return 0.8f;
    }
}
