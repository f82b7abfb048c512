using Grimaso.Engine.Logging;
using HarfBuzzSharp;
using Raylib_cs;
using SkiaSharp;

namespace Grimaso.Desktop.Text;

/// <summary>
/// One font file: HarfBuzz shapes with its tables, and its atlas holds just the glyphs it is asked
/// to hold, by glyph id: the characters' own glyphs, and whatever shaping chose beside them
/// (ligatures, contextual and mark forms). A changed set is rasterised again by <see cref="Refresh"/>,
/// so a whole batch of changes costs one rasterisation. Glyphs are rasterised at
/// <see cref="PixelSize"/> pixels per line, with mipmaps and trilinear filtering so they stay
/// smooth when drawn smaller and soft-edged when drawn larger. The file is mapped, not read: the
/// shaper and rasteriser touch only the pages they need. Main thread only (it makes GL textures).
/// </summary>
internal sealed class FontFace : IDisposable
{
    private readonly SKData file;
    private readonly SKTypeface typeface;
    private readonly Blob blob;
    private readonly HarfBuzzSharp.Face shapingFace;
    private readonly Log log;
    private readonly Dictionary<int, uint> nominal = [];
    private readonly Dictionary<uint, FaceGlyph> glyphs = [];
    private readonly HashSet<uint> wanted = [];
    private readonly HashSet<int> wantedCodepoints = [];
    private readonly float emPixels;
    private int[] rasterisedCodepoints = [];
    private Texture2D atlas;
    private bool loaded;

    /// <summary>The em of the program's main face (Noto Sans) as a share of its line; every face is sized to the same em.</summary>
    public const float ReferenceEmShare = 1000f / 1362f;

    private FontFace(string path, SKData file, SKTypeface typeface, int pixelSize, Log log)
    {
        Path = path;
        this.file = file;
        this.typeface = typeface;
        this.log = log;
        blob = new Blob(file.Data, checked((int)file.Size), MemoryMode.ReadOnly);
        shapingFace = new HarfBuzzSharp.Face(blob, 0);
        Shaping = new HarfBuzzSharp.Font(shapingFace);
        Shaping.SetScale(shapingFace.UnitsPerEm, shapingFace.UnitsPerEm);
        var (ascent, descent) = ReadLineMetrics(typeface);
        AscentShare = ascent - descent > 0 ? ascent / (float)(ascent - descent) : 0.8f;
        float emShare = ascent - descent > 0 ? typeface.UnitsPerEm / (float)(ascent - descent) : ReferenceEmShare;

        // Faces with tall line metrics (Arabic has room for marks far above and below) would otherwise
        // draw their letters much smaller than the Latin ones beside them.
        SizeFactor = Math.Clamp(ReferenceEmShare / emShare, 0.5f, 2.5f);
        PixelSize = (int)MathF.Round(pixelSize * SizeFactor);
        emPixels = PixelSize * emShare;
        UnitScale = emPixels / shapingFace.UnitsPerEm;
    }

    /// <summary>How much taller this face's lines are rasterised than the library's size, so its em matches the others'.</summary>
    public float SizeFactor { get; }

    public string Path { get; }

    public int PixelSize { get; }

    /// <summary>The part of a line above the baseline (ascent over ascent minus descent).</summary>
    public float AscentShare { get; }

    /// <summary>Face pixels per font unit, the unit the shaper's positions come in.</summary>
    public float UnitScale { get; }

    /// <summary>The face as HarfBuzz shapes with it.</summary>
    public HarfBuzzSharp.Font Shaping { get; }

    public Texture2D Atlas => atlas;

    /// <summary>True when the held glyphs changed since the atlas was last rasterised.</summary>
    public bool IsStale { get; private set; }

    /// <summary>The characters given to the atlas (by <see cref="Add"/> or <see cref="Replace"/>) when it was last rasterised, in order.</summary>
    public IReadOnlyList<int> Rasterised => rasterisedCodepoints;

    /// <summary>How many glyphs the atlas holds now.</summary>
    public int GlyphCount => glyphs.Count;

    /// <summary>The atlas's pixel size; zero while the face holds nothing.</summary>
    public (int Width, int Height) AtlasSize => loaded ? (atlas.Width, atlas.Height) : (0, 0);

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
    public bool Covers(int codepoint) => NominalGlyph(codepoint) != 0;

    public bool TryGetGlyph(uint glyph, out FaceGlyph placed) => glyphs.TryGetValue(glyph, out placed);

    /// <summary>Adds the glyphs of characters (those the file covers); the atlas follows at the next <see cref="Refresh"/>.</summary>
    public void Add(IEnumerable<int> codepoints)
    {
        foreach (int codepoint in codepoints)
        {
            if (NominalGlyph(codepoint) is uint glyph and not 0 && wantedCodepoints.Add(codepoint))
            {
                AddGlyph(glyph);
            }
        }
    }

    /// <summary>Adds a glyph shaping chose; the atlas follows at the next <see cref="Refresh"/>.</summary>
    public void AddGlyph(uint glyph)
    {
        if (wanted.Add(glyph))
        {
            IsStale = true;
        }
    }

    /// <summary>
    /// Holds exactly the glyphs of these characters (those the file covers) from the next
    /// <see cref="Refresh"/> on. When they are other characters than before, the glyphs shaping
    /// brought in go too, until a text needs them again; the same characters keep them, so asking
    /// for the same language again rasterises nothing.
    /// </summary>
    public void Replace(IEnumerable<int> codepoints)
    {
        var next = codepoints.Where(Covers).ToHashSet();
        if (!next.SetEquals(wantedCodepoints))
        {
            wantedCodepoints.Clear();
            wantedCodepoints.UnionWith(next);
            wanted.Clear();
            wanted.UnionWith(next.Select(NominalGlyph));
            IsStale = true;
        }
    }

    /// <summary>
    /// Rasterises the face again when its glyphs changed; a face left with none gives its atlas back.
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
            rasterisedCodepoints = [];
            return;
        }

        Rasterise();
    }

    public void Dispose()
    {
        Unload();
        Shaping.Dispose();
        shapingFace.Dispose();
        blob.Dispose();
        typeface.Dispose();
        file.Dispose();
    }

    private uint NominalGlyph(int codepoint)
    {
        if (!nominal.TryGetValue(codepoint, out uint glyph))
        {
            glyph = Shaping.TryGetNominalGlyph(codepoint, out uint found) ? found : 0;
            nominal[codepoint] = glyph;
        }

        return glyph;
    }

    private void Rasterise()
    {
        uint[] ids = [.. wanted.Order()];
        if (!GlyphRaster.TryBuild(typeface, emPixels, ids, out var texture, out var built))
        {
            log.Error($"Could not rasterise {ids.Length} glyphs of the font {Path}.");
            return;
        }

        Unload();
        atlas = texture;
        loaded = true;
        Raylib.GenTextureMipmaps(ref atlas);
        Raylib.SetTextureFilter(atlas, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(atlas, TextureWrap.Clamp);
        foreach (var (glyph, placed) in built)
        {
            glyphs[glyph] = placed;
        }

        rasterisedCodepoints = [.. wantedCodepoints.Order()];
        log.Debug($"Rasterised {glyphs.Count} glyphs of {System.IO.Path.GetFileName(Path)} at {PixelSize} px into {atlas.Width} x {atlas.Height}.");
    }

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

    /// <summary>The hhea ascent and descent in font units: lines are sized as ascent minus descent.</summary>
    private static (int Ascent, int Descent) ReadLineMetrics(SKTypeface typeface)
    {
        const uint hhea = ('h' << 24) | ('h' << 16) | ('e' << 8) | 'a';
        if (typeface.TryGetTableData(hhea, out byte[] table) && table.Length >= 8)
        {
            return ((short)((table[4] << 8) | table[5]), (short)((table[6] << 8) | table[7]));
        }

        return (0, 0);
    }
}
