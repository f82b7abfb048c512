using Grimaso.Engine.Input;

namespace Grimaso.Ui;

/// <summary>The keys that walk a grid of tiles (the picture picker's and the photo grid's).</summary>
public static class GridKeys
{
    /// <summary>True when the key went down this frame; it is consumed, so nothing else acts on it too.</summary>
    public static bool Take(InputState input, Key key)
    {
        ArgumentNullException.ThrowIfNull(input);
        bool down = input.KeyPressed(key);
        if (down)
        {
            input.ConsumeKey(key);
        }

        return down;
    }

    /// <summary>Moves the selection by the arrow and page keys; true when one of them moved it.</summary>
    public static bool Move(InputState input, PickerCursor cursor, bool mirrored)
    {
        ArgumentNullException.ThrowIfNull(cursor);

        // In a mirrored grid the first column is on the right, so left and right swap.
        int flip = mirrored ? -1 : 1;
        if (Take(input, Key.Left))
        {
            cursor.Move(-flip, 0);
        }
        else if (Take(input, Key.Right))
        {
            cursor.Move(flip, 0);
        }
        else if (Take(input, Key.Up))
        {
            cursor.Move(0, -1);
        }
        else if (Take(input, Key.Down))
        {
            cursor.Move(0, 1);
        }
        else if (Take(input, Key.PageUp))
        {
            cursor.Page(-1);
        }
        else if (Take(input, Key.PageDown))
        {
            cursor.Page(1);
        }
        else
        {
            return false;
        }

        return true;
    }
}
