using System.Numerics;
using Grimaso.Ui;

namespace Grimaso.Platform;

/// <summary>
/// Where the picker's pieces go for a screen shape, in the card's units (its centre is the origin).
/// Top to bottom: the title, the folder's path, the parent-folder row, the grid of tiles, Cancel.
/// The grid is as wide as the card allows in columns of at least <see cref="MinTile"/> and as many
/// rows as fit; it is symmetric about the centre, so a right-to-left layout only mirrors x.
/// </summary>
public sealed class PickerLayout
{
    /// <summary>The smallest cell width that still makes a recognisable thumbnail.</summary>
    public const float MinTile = 2.1f;

    public const float Gap = 0.22f;

    public const float NameHeight = 0.55f;

    public const float NameSize = 0.3f;

    private const float Margin = 0.5f;

    private PickerLayout()
    {
    }

    public float CardWidth { get; private init; }

    public float CardHeight { get; private init; }

    public float TitleY { get; private init; }

    public float PathY { get; private init; }

    public float UpY { get; private init; }

    public float RowHeight { get; private init; }

    public float CancelY { get; private init; }

    public float CancelHeight { get; private init; }

    /// <summary>The width of the rows and buttons inside the card's margins.</summary>
    public float InnerWidth { get; private init; }

    public float GridTop { get; private init; }

    public float GridHeight { get; private init; }

    public int Columns { get; private init; }

    public int Rows { get; private init; }

    public float CellWidth { get; private init; }

    public float CellHeight { get; private init; }

    /// <summary>The side of a tile's square picture.</summary>
    public float TileSide { get; private init; }

    /// <summary>The longer side, in pixels, thumbnails are decoded at: the tile as big as it shows.</summary>
    public int ThumbnailPixels { get; private init; }

    public int Tiles => Columns * Rows;

    /// <summary>The x of the scroll bar in the right margin (the left one when mirrored).</summary>
    public float ScrollbarX => (CardWidth / 2) - (Margin / 2);

    public static PickerLayout For(UiMetrics m)
    {
        float width = Math.Min(m.Width - 0.8f, 10.4f);
        float height = m.Height - 1.6f;
        float top = height / 2, bottom = -height / 2;
        float inner = width - (2 * Margin);
        float gridTop = top - 3.4f;
        float gridHeight = gridTop - (bottom + 1.8f);
        int columns = Math.Clamp((int)(inner / MinTile), 2, 5);
        float cellWidth = inner / columns;
        float side = cellWidth - Gap;
        float cellHeight = side + NameHeight + Gap;
        int rows = Math.Max(1, (int)((gridHeight + Gap) / cellHeight));

        // What is left below the last row is shared out between the rows, up to a little air each.
        cellHeight = Math.Min((gridHeight + Gap) / rows, cellHeight + 0.4f);
        return new PickerLayout
        {
            CardWidth = width,
            CardHeight = height,
            TitleY = top - 0.95f,
            PathY = top - 1.75f,
            UpY = top - 2.7f,
            RowHeight = 0.95f,
            CancelY = bottom + 0.95f,
            CancelHeight = 1.1f,
            InnerWidth = inner,
            GridTop = gridTop,
            GridHeight = gridHeight,
            Columns = columns,
            Rows = rows,
            CellWidth = cellWidth,
            CellHeight = cellHeight,
            TileSide = side,
            ThumbnailPixels = Math.Clamp((int)MathF.Ceiling(side / m.UnitsPerPixel), 96, 320),
        };
    }

    /// <summary>The centre of a tile (its picture and name together) in the grid's slot.</summary>
    public Vector2 TileCentre(int slot, bool mirrored)
    {
        int column = slot % Columns, row = slot / Columns;
        float x = (-InnerWidth / 2) + ((column + 0.5f) * CellWidth);
        float y = GridTop - (row * CellHeight) - ((TileSide + NameHeight) / 2);
        return new Vector2(mirrored ? -x : x, y);
    }
}
