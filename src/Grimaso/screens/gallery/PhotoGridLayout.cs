using System.Numerics;
using Grimaso.Ui;

namespace Grimaso.Screens.Gallery;

/// <summary>
/// Where the photo grid's pieces go for a screen shape, in interface units: the title band where the
/// gallery has its own (back on the left, the trash on the right), then square tiles in as many
/// columns of at least <see cref="MinTile"/> as the width allows and as many whole rows as fit below.
/// The grid is centred, so a right-to-left layout only mirrors x.
/// </summary>
public sealed class PhotoGridLayout
{
    /// <summary>The smallest tile that still shows what a photo is.</summary>
    public const float MinTile = 2.4f;

    public const float Gap = 0.14f;

    private const float Margin = 0.45f;

    private PhotoGridLayout()
    {
    }

    public float TitleY { get; private init; }

    public float GridTop { get; private init; }

    public float GridHeight { get; private init; }

    public float InnerWidth { get; private init; }

    public int Columns { get; private init; }

    public int Rows { get; private init; }

    /// <summary>The distance from one tile's centre to the next, both ways.</summary>
    public float Cell { get; private init; }

    public float TileSide => Cell - Gap;

    /// <summary>The longer side, in pixels, thumbnails are decoded at: the tile as big as it shows, within bounds.</summary>
    public int ThumbnailPixels { get; private init; }

    /// <summary>A tile's height in screen pixels, for drags that scroll a row at a time.</summary>
    public float CellPixels { get; private init; }

    public int Tiles => Columns * Rows;

    /// <summary>The x of the scroll bar in the right margin (the left one when mirrored).</summary>
    public float ScrollbarX { get; private init; }

    public static PhotoGridLayout For(UiMetrics m, float bandBottom)
    {
        float inner = m.Width - (2 * Margin);
        int columns = Math.Clamp((int)(inner / MinTile), 3, 6);
        float cell = inner / columns;
        float top = bandBottom - 0.25f;
        float height = top - (m.Bottom + 0.3f);
        int rows = Math.Max(1, (int)((height + Gap) / cell));
        return new PhotoGridLayout
        {
            TitleY = (bandBottom + m.Top) / 2,
            GridTop = top,
            GridHeight = height,
            InnerWidth = inner,
            Columns = columns,
            Rows = rows,
            Cell = cell,
            ThumbnailPixels = Math.Clamp((int)MathF.Ceiling((cell - Gap) / m.UnitsPerPixel), 96, 256),
            CellPixels = cell / m.UnitsPerPixel,
            ScrollbarX = (m.Width / 2) - (Margin / 2),
        };
    }

    /// <summary>The centre of the tile in a slot of the grid, in reading order.</summary>
    public Vector2 TileCentre(int slot, bool mirrored)
    {
        int column = slot % Columns, row = slot / Columns;
        float x = (-InnerWidth / 2) + ((column + 0.5f) * Cell);
        float y = GridTop - (row * Cell) - (Cell / 2);
        return new Vector2(mirrored ? -x : x, y);
    }
}
