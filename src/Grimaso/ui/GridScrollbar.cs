using System.Numerics;
using Grimaso.Engine.Rendering;

namespace Grimaso.Ui;

/// <summary>The thin bar beside a grid of tiles (the picture picker's and the photo grid's) that shows where the rows in view lie.</summary>
public static class GridScrollbar
{
    /// <summary>
    /// Draws the track and its thumb for the cursor's rows, at x beside the grid whose top edge is at
    /// gridTop; a grid whose rows all fit shows none.
    /// </summary>
    public static void Draw(ShapeRenderer scrollbar, PickerCursor cursor, float rowHeight, float gap, float x, float gridTop)
    {
        ArgumentNullException.ThrowIfNull(scrollbar);
        ArgumentNullException.ThrowIfNull(cursor);
        scrollbar.Shapes.Clear();
        int total = cursor.TotalRows, rows = cursor.Rows;
        if (total <= rows)
        {
            return;
        }

        float height = (rows * rowHeight) - gap;
        float thumb = Math.Max(0.6f, height * rows / total);
        float offset = (height - thumb) * cursor.FirstRow / (total - rows);
        scrollbar.Shapes.Add(Shape.RoundedRect(new Vector2(x, gridTop - (height / 2)), new Vector2(0.1f, height), 0.05f, Theme.SurfacePressed));
        scrollbar.Shapes.Add(Shape.RoundedRect(new Vector2(x, gridTop - offset - (thumb / 2)), new Vector2(0.14f, thumb), 0.07f, Theme.TextMuted));
    }
}
