/*
 * Turns SVG text into a square of raw pixels with Skia, keeping no state between calls. Paint sets
 * a scale from the drawing's own units to pixels, then walks the root's direct children in file
 * order, so later ones cover earlier ones. For each it gets an outline from Shape and hands it to
 * Draw, which fills it and then strokes it. Sizes and positions are read through Number, so the
 * system's culture does not change them.
 */
using System.Globalization;
using System.Xml.Linq;
using SkiaSharp;

namespace Grimaso.Desktop.Window;

/// <summary>
/// Paints the program's icon from its SVG file, so the window's icon and the file other programs read
/// stay one drawing. SkiaSharp draws no SVG by itself; the icon uses only what is read here: rect
/// (with rx), circle and path (SVG path data, which Skia parses), each with fill, stroke,
/// stroke-width and stroke-linecap. Anything else in the file is left out.
/// </summary>
public static class SvgIcon
{
    /// <summary>The icon as RGBA bytes (not premultiplied), rows from the top, size x size pixels.</summary>
    public static byte[] Paint(string svgText, int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        var root = XElement.Parse(svgText);
        var info = new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        var (viewWidth, viewHeight) = ViewSize(root);
        // Each axis is scaled by itself, so a view that is not square is stretched to fill the
        // icon. A 128 x 128 view painted at size 64 gives 0.5 both ways, and stroke widths shrink
        // with it.
        canvas.Scale(size / viewWidth, size / viewHeight);
        foreach (var element in root.Elements())
        {
            using var path = Shape(element);
            if (path != null)
            {
                Draw(canvas, element, path);
            }
        }

        var pixels = new byte[size * size * 4];
        using var image = surface.Snapshot();
        // Skia blends in premultiplied form, and reading into this format divides the alpha back
        // out: half-transparent red held as (128, 0, 0, 128) comes out as (255, 0, 0, 128).
        var unpremultiplied = new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        unsafe
        {
            // Skia writes through a bare pointer, so the array is pinned to keep the garbage
            // collector from moving it.
            fixed (byte* into = pixels)
            {
                image.ReadPixels(unpremultiplied, (nint)into, size * 4, 0, 0);
            }
        }

        return pixels;
    }

    private static (float Width, float Height) ViewSize(XElement root)
    {
        string? viewBox = (string?)root.Attribute("viewBox");
        if (viewBox != null)
        {
            var parts = viewBox.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 4)
            {
                return (Number(parts[2]), Number(parts[3]));
            }
        }

        return (Number((string?)root.Attribute("width") ?? "128"), Number((string?)root.Attribute("height") ?? "128"));
    }

    /// <summary>
    /// LocalName leaves out the namespace, which SVG files usually declare on the root. Null, for
    /// another element or for path data Skia cannot parse, makes Paint skip the element.
    /// </summary>
    private static SKPath? Shape(XElement element) => element.Name.LocalName switch
    {
        "rect" => RoundRect(element),
        "circle" => Circle(element),
        "path" => SKPath.ParseSvgPathData((string?)element.Attribute("d") ?? string.Empty),
        _ => null,
    };

    private static SKPath RoundRect(XElement element)
    {
        using var builder = new SKPathBuilder();
        float rx = Attribute(element, "rx");
        var box = SKRect.Create(Attribute(element, "x"), Attribute(element, "y"), Attribute(element, "width"), Attribute(element, "height"));
        builder.AddRoundRect(box, rx, rx, SKPathDirection.Clockwise);
        return builder.Detach();
    }

    private static SKPath Circle(XElement element)
    {
        using var builder = new SKPathBuilder();
        builder.AddCircle(Attribute(element, "cx"), Attribute(element, "cy"), Attribute(element, "r"), SKPathDirection.Clockwise);
        return builder.Detach();
    }

    private static void Draw(SKCanvas canvas, XElement element, SKPath path)
    {
        // A missing fill means black, as in SVG, whereas a missing stroke means no line.
        if (Colour((string?)element.Attribute("fill") ?? "#000000") is SKColor fill)
        {
            using var paint = new SKPaint { Color = fill, IsAntialias = true, Style = SKPaintStyle.Fill };
            canvas.DrawPath(path, paint);
        }

        if (Colour((string?)element.Attribute("stroke") ?? "none") is SKColor stroke)
        {
            using var paint = new SKPaint
            {
                Color = stroke,
                IsAntialias = true,
                Style = SKPaintStyle.Stroke,
                StrokeWidth = Attribute(element, "stroke-width", 1),
                StrokeCap = (string?)element.Attribute("stroke-linecap") switch
                {
                    "round" => SKStrokeCap.Round,
                    "square" => SKStrokeCap.Square,
                    _ => SKStrokeCap.Butt,
                },
            };
            canvas.DrawPath(path, paint);
        }
    }

    /// <summary>
    /// TryParse takes hex forms such as #1A2B3C, not names: "red" gives null, and Draw then leaves
    /// out that fill or stroke.
    /// </summary>
    private static SKColor? Colour(string text) =>
        text != "none" && SKColor.TryParse(text, out var colour) ? colour : null;

    private static float Attribute(XElement element, string name, float otherwise = 0) =>
        (string?)element.Attribute(name) is { } text ? Number(text) : otherwise;

    /// <summary>
    /// Text with a unit, such as "12px", throws a FormatException, which Paint lets through.
    /// </summary>
    private static float Number(string text) => float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
}
