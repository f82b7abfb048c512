namespace Grimaso.Ui;

/// <summary>
/// Where the picker's grid stands: the first row in view and the keyboard's selection (-1: none),
/// for <see cref="Count"/> entries in rows of <see cref="Columns"/>, <see cref="Rows"/> of them in view.
/// The first row always lies where a full page of rows can follow it (or at 0).
/// </summary>
public sealed class PickerCursor(int columns, int rows)
{
    public int Columns { get; } = Math.Max(1, columns);

    public int Rows { get; } = Math.Max(1, rows);

    public int Count { get; private set; }

    public int FirstRow { get; private set; }

    public int Selected { get; private set; } = -1;

    public int TotalRows => (Count + Columns - 1) / Columns;

    /// <summary>The highest first row: the last page ends at the last row.</summary>
    public int LastFirstRow => Math.Max(0, TotalRows - Rows);

    /// <summary>The entry shown on the tile in a slot of the grid.</summary>
    public int IndexOf(int slot) => (FirstRow * Columns) + slot;

    public bool IsVisible(int index) => index >= FirstRow * Columns && index < (FirstRow + Rows) * Columns;

    /// <summary>A new listing: back to the top, with a selection on the first entry when asked.</summary>
    public void Reset(int count, bool selectFirst)
    {
        Count = Math.Max(0, count);
        FirstRow = 0;
        Selected = selectFirst && Count > 0 ? 0 : -1;
    }

    public void ScrollTo(int row) => FirstRow = Math.Clamp(row, 0, LastFirstRow);

    /// <summary>Scrolls as little as shows the entry.</summary>
    public void Reveal(int index)
    {
        int row = Math.Clamp(index, 0, Math.Max(0, Count - 1)) / Columns;
        ScrollTo(Math.Clamp(FirstRow, row - Rows + 1, row));
    }

    public void Select(int index)
    {
        if (Count == 0)
        {
            Selected = -1;
            return;
        }

        Selected = Math.Clamp(index, 0, Count - 1);
        Reveal(Selected);
    }

    /// <summary>
    /// Moves the selection a column (dx) or a row (dy). The first move, or one when the selection is
    /// out of view, puts it on the first entry in view. It stops at the edges, except that going
    /// down into a short last row lands on its last entry.
    /// </summary>
    public void Move(int dx, int dy)
    {
        if (Count == 0)
        {
            return;
        }

        if (Selected < 0 || !IsVisible(Selected))
        {
            Select(FirstRow * Columns);
            return;
        }

        int next = Selected + dx + (dy * Columns);
        if (dy != 0 && next >= Count)
        {
            next = Selected / Columns < TotalRows - 1 ? Count - 1 : Selected;
        }
        else if (next < 0 || next >= Count)
        {
            next = Selected;
        }

        Select(next);
    }

    /// <summary>A page of rows up (-1) or down (1); the selection goes along by as many rows.</summary>
    public void Page(int direction)
    {
        int rows = direction * Rows;
        ScrollTo(FirstRow + rows);
        if (Selected >= 0)
        {
            Select(Selected + (rows * Columns));
        }
    }
}
