using System.Runtime.InteropServices;
using System.Text;
using Grimaso.Engine.Logging;
using Raylib_cs;
using SkiaSharp;

namespace Grimaso.Desktop.Text;

/// <summary>
/// One font file. It knows which characters the file has (from its character map) and keeps an
/// atlas of just the characters it is asked to hold; a changed set is rasterised again by
/// <see cref="Refresh"/>, so a whole batch of changes costs one rasterisation. Glyphs are rasterised
/// at <see cref="PixelSize"/> pixels per line, with mipmaps and trilinear filtering so they stay
/// smooth when drawn smaller and soft-edged when drawn larger. The file is mapped, not read: the
/// rasteriser touches only the pages of the glyphs it draws. Main thread only (it makes GL textures).
/// </summary>
internal sealed class FontFace : IDisposable
{
    /// <summary>Empty pixels around each glyph in the atlas (each side).</summary>
    private const int AtlasPadding = 16;

    /// <summary>How much of that gap a drawn glyph quad takes along, so magnified edges fade out inside the quad.</summary>
    private const int DrawMargin = 4;

    private readonly SKData file;
    private readonly SKTypeface typeface;
    private readonly SKFont charMap;
    private readonly Log log;
    private readonly Dictionary<int, bool> covers = [];
    private readonly Dictionary<int, FaceGlyph> glyphs = [];
    private readonly HashSet<int> wanted = [];
    private Texture2D atlas;
    private bool loaded;

    /// <summary>The em of the program's main face (Noto Sans) as a share of its line; every face is sized to the same em.</summary>
    public const float ReferenceEmShare = 1000f / 1362f;

    private FontFace(string path, SKData file, SKTypeface typeface, int pixelSize, Log log)
    {
        Path = path;
        this.file = file;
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

    public Texture2D Atlas => atlas;

    /// <summary>Opens a font file; a missing or unreadable file is reported and gives null.</summary>
    public static FontFace? Open(string path, int pixelSize, Log log)
    {
        var file = File.Exists(path) ? SKData.Create(path) : null;
        if (file == null)
        {
            log.Error($"Could not read the font {path}.");
            return null;
        }

        var typeface = SKTypeface.FromData(file);
        if (typeface == null)
        {
            file.Dispose();
            log.Error($"The font {path} is not a font file this program can read.");
            return null;
        }

        return new FontFace(path, file, typeface, pixelSize, log);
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

    /// <summary>True when the character is one the face holds (or will hold at its next <see cref="Refresh"/>).</summary>
    public bool Wants(int codepoint) => wanted.Contains(codepoint);

    /// <summary>True when the held characters changed since the atlas was last rasterised.</summary>
    public bool IsStale { get; private set; }

    /// <summary>The characters in the atlas now, in order.</summary>
    public IReadOnlyCollection<int> Rasterised => glyphs.Keys;

    /// <summary>The atlas's pixel size; zero while the face holds nothing.</summary>
    public (int Width, int Height) AtlasSize => loaded ? (atlas.Width, atlas.Height) : (0, 0);

    public bool TryGetGlyph(int codepoint, out FaceGlyph glyph) => glyphs.TryGetValue(codepoint, out glyph);

    /// <summary>Adds characters (those the file covers); the atlas follows at the next <see cref="Refresh"/>.</summary>
    public void Add(IEnumerable<int> codepoints)
    {
        foreach (int codepoint in codepoints)
        {
            if (Covers(codepoint) && wanted.Add(codepoint))
            {
                IsStale = true;
            }
        }
    }

    /// <summary>Holds exactly these characters (those the file covers) from the next <see cref="Refresh"/> on.</summary>
    public void Replace(IEnumerable<int> codepoints)
    {
        var next = codepoints.Where(Covers).ToHashSet();
        if (!next.SetEquals(wanted))
        {
            wanted.Clear();
            wanted.UnionWith(next);
            IsStale = true;
        }
    }

    /// <summary>
    /// Rasterises the face again when its characters changed; a face left with none gives its atlas back.
    /// The old atlas is gone afterwards, so draw what is batched with it first.
    /// </summary>
    public void Refresh()
    {
        if (!IsStale)
        {
            return;
        }

        IsStale = false;
        if (wanted.Count == 0)
        {
            Unload();
            return;
        }

        Rasterise();
    }

    public void Dispose()
    {
        Unload();
        charMap.Dispose();
        typeface.Dispose();
        file.Dispose();
    }

    private void Rasterise()
    {
        int[] codepoints = [.. wanted.Order()];
        if (!TryBuild(codepoints, out var texture, out var built))
        {
            log.Error($"Could not rasterise {codepoints.Length} characters of the font {Path}.");
            return;
        }

        Unload();
        atlas = texture;
        loaded = true;
        Raylib.GenTextureMipmaps(ref atlas);
        Raylib.SetTextureFilter(atlas, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(atlas, TextureWrap.Clamp);
        foreach (var (codepoint, glyph) in built)
        {
            glyphs[codepoint] = glyph;
        }

        log.Debug($"Rasterised {glyphs.Count} characters of {System.IO.Path.GetFileName(Path)} at {PixelSize} px into {atlas.Width} x {atlas.Height}.");
    }

    /// <summary>
    /// Rasterises the glyphs and packs them with wide gaps: the smaller mipmap levels blur each glyph
    /// into its neighbours' space, and a narrow gap shows as specks under small text. The glyphs'
    /// own bitmaps are let go once they are in the atlas.
    /// </summary>
    private unsafe bool TryBuild(int[] codepoints, out Texture2D texture, out List<(int Codepoint, FaceGlyph Glyph)> built)
    {
        texture = default;
        built = [];
        GlyphInfo* infos;
        fixed (int* wantedCodepoints = codepoints)
        {
            infos = Raylib.LoadFontData((byte*)file.Data, checked((int)file.Size), PixelSize, wantedCodepoints, codepoints.Length, FontType.Default);
        }

        if (infos == null)
        {
            return false;
        }

        try
        {
            var sizes = new (int Width, int Height)[codepoints.Length];
            for (int i = 0; i < sizes.Length; i++)
            {
                sizes[i] = (infos[i].Image.Data == null ? 0 : infos[i].Image.Width, infos[i].Image.Data == null ? 0 : infos[i].Image.Height);
            }

            var layout = GlyphPacking.Pack(sizes, AtlasPadding);
            texture = Upload(infos, sizes, layout);
            if (texture.Id == 0)
            {
                return false;
            }

            for (int i = 0; i < sizes.Length; i++)
            {
                var info = infos[i];
                var (x, y) = layout.Positions[i];
                var (w, h) = sizes[i];
                var source = new Rectangle(x - DrawMargin, y - DrawMargin, w + (2 * DrawMargin), h + (2 * DrawMargin));
                float advance = info.AdvanceX != 0 || IsMark(info.Value) ? info.AdvanceX : w;
                built.Add((info.Value, new FaceGlyph(source, info.OffsetX - DrawMargin, info.OffsetY - DrawMargin, advance)));
            }

            return true;
        }
        finally
        {
            Raylib.UnloadFontData(infos, codepoints.Length);
        }
    }

    /// <summary>The atlas as white with the glyphs' coverage as alpha, like raylib's own font atlases.</summary>
    private static unsafe Texture2D Upload(GlyphInfo* infos, (int Width, int Height)[] sizes, GlyphLayout layout)
    {
        nuint bytes = (nuint)layout.Width * (nuint)layout.Height * 2;
        byte* pixels = (byte*)NativeMemory.AllocZeroed(bytes);
        try
        {
            for (nuint k = 0; k < bytes; k += 2)
            {
                pixels[k] = 255;
            }

            for (int i = 0; i < sizes.Length; i++)
            {
                var (x, y) = layout.Positions[i];
                var (w, h) = sizes[i];
                byte* coverage = (byte*)infos[i].Image.Data;
                for (int row = 0; row < h; row++)
                {
                    byte* line = pixels + ((((nuint)(y + row) * (nuint)layout.Width) + (nuint)x) * 2) + 1;
                    for (int col = 0; col < w; col++)
                    {
                        line[col * 2] = coverage[(row * w) + col];
                    }
                }
            }

            var image = new Image
            {
                Data = pixels,
                Width = layout.Width,
                Height = layout.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedGrayAlpha,
            };
            return Raylib.LoadTextureFromImage(image);
        }
        finally
        {
            NativeMemory.Free(pixels);
        }
    }

    /// <summary>Combining marks (Thai vowels and tones above and below, Arabic harakat) sit on the letter before them and take no room of their own.</summary>
    private static bool IsMark(int codepoint) => Rune.IsValid(codepoint)
        && Rune.GetUnicodeCategory(new Rune(codepoint)) is System.Globalization.UnicodeCategory.NonSpacingMark or System.Globalization.UnicodeCategory.EnclosingMark;

    private void Unload()
    {
        if (loaded)
        {
            Raylib.UnloadTexture(atlas);
            atlas = default;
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
