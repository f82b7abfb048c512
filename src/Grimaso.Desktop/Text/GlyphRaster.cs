using Raylib_cs;
using SkiaSharp;

namespace Grimaso.Desktop.Text;

/// <summary>
/// Rasterises glyphs by id into one atlas texture: white with the glyphs' coverage as alpha, like
/// raylib's own font atlases. The outlines are filled by Skia, unhinted, at the face's size; the
/// glyphs are packed with wide gaps, since the smaller mipmap levels blur each glyph into its
/// neighbours' space and a narrow gap shows as specks under small text.
/// </summary>
internal static class GlyphRaster
{
    /// <summary>Empty pixels around each glyph in the atlas (each side).</summary>
    private const int AtlasPadding = 16;

    /// <summary>How much of that gap a drawn glyph quad takes along, so magnified edges fade out inside the quad.</summary>
    private const int DrawMargin = 4;

    /// <summary>The atlas of the glyphs at emPixels pixels per em, and where each glyph lies in it; false when no texture could be made.</summary>
    public static bool TryBuild(SKTypeface typeface, float emPixels, uint[] glyphIds, out Texture2D texture, out Dictionary<uint, FaceGlyph> built)
    {
        using var font = new SKFont(typeface, emPixels) { Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.None, Subpixel = true, LinearMetrics = true };
        var paths = new SKPath?[glyphIds.Length];
        try
        {
            var boxes = new SKRectI[glyphIds.Length];
            for (int i = 0; i < glyphIds.Length; i++)
            {
                paths[i] = glyphIds[i] <= ushort.MaxValue ? font.GetGlyphPath((ushort)glyphIds[i]) : null;
                boxes[i] = paths[i] is { IsEmpty: false } path ? SKRectI.Ceiling(path.Bounds, outwards: true) : SKRectI.Empty;
            }

            var layout = GlyphPacking.Pack([.. boxes.Select(b => (b.Width, b.Height))], AtlasPadding);
            texture = Upload(paths, boxes, layout);
            built = [];
            for (int i = 0; i < glyphIds.Length; i++)
            {
                built[glyphIds[i]] = Placed(boxes[i], layout.Positions[i]);
            }

            return texture.Id != 0;
        }
        finally
        {
            foreach (var path in paths)
            {
                path?.Dispose();
            }
        }
    }

    /// <summary>The glyph's atlas box with its margin, and that box's corner from the glyph's origin (y up).</summary>
    private static FaceGlyph Placed(SKRectI box, (int X, int Y) at)
    {
        if (box.Width <= 0 || box.Height <= 0)
        {
            return new FaceGlyph(default, 0, 0);
        }

        var source = new Rectangle(at.X - DrawMargin, at.Y - DrawMargin, box.Width + (2 * DrawMargin), box.Height + (2 * DrawMargin));
        return new FaceGlyph(source, box.Left - DrawMargin, -(box.Top - DrawMargin));
    }

    private static Texture2D Upload(SKPath?[] paths, SKRectI[] boxes, GlyphLayout layout)
    {
        var info = new SKImageInfo(layout.Width, layout.Height, SKColorType.Alpha8, SKAlphaType.Premul);
        using var coverage = new SKBitmap(info);
        coverage.Erase(SKColors.Transparent);
        using (var canvas = new SKCanvas(coverage))
        using (var paint = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Fill })
        {
            for (int i = 0; i < paths.Length; i++)
            {
                if (paths[i] is { IsEmpty: false } path)
                {
                    var (x, y) = layout.Positions[i];
                    canvas.Save();
                    canvas.Translate(x - boxes[i].Left, y - boxes[i].Top);
                    canvas.DrawPath(path, paint);
                    canvas.Restore();
                }
            }
        }

        return CoverageTexture.Load(coverage);
    }
}
