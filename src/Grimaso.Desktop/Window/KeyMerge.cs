using Grimaso.Engine.Input;
using Raylib_cs;

namespace Grimaso.Desktop.Window;

/// <summary>
/// Turns the keyboard into the engine's key events, one down and one up per press however short.
/// Raylib's key state is read once a frame and misses a tap that begins and ends between two frames;
/// its queue of presses keeps every press in the order the window system sent it. So the presses come
/// from the queue, a key that went down again before its state showed it up gets its up first, and a
/// key whose state is up is released, the last one down first: a chord's key goes up before its
/// modifiers, as a hand leaves it. A key the state shows down that the queue never named (more presses
/// in a frame than it holds) is pressed from the state.
/// </summary>
public sealed class KeyMerge(Func<KeyboardKey, bool> isDown)
{
    // The keys the engine was told are down, oldest first.
    private readonly List<(KeyboardKey Raylib, Key Engine)> down = [];

    /// <summary>Adds the key events of this poll, given the presses queued since the last, oldest first.</summary>
    public void Poll(IReadOnlyList<KeyboardKey> presses, List<InputEvent> into)
    {
        ArgumentNullException.ThrowIfNull(presses);
        ArgumentNullException.ThrowIfNull(into);
        foreach (var key in presses)
        {
            if (KeyMap.TryMap(key, out var engineKey))
            {
                int held = IndexOf(key);
                if (held >= 0)
                {
                    down.RemoveAt(held);
                    into.Add(new InputEvent(InputEventKind.KeyUp, Key: engineKey));
                }

                Press(key, engineKey, into);
            }
        }

        foreach (var (key, engineKey) in KeyMap.All)
        {
            if (IndexOf(key) < 0 && isDown(key))
            {
                Press(key, engineKey, into);
            }
        }

        for (int i = down.Count - 1; i >= 0; i--)
        {
            if (!isDown(down[i].Raylib))
            {
                into.Add(new InputEvent(InputEventKind.KeyUp, Key: down[i].Engine));
                down.RemoveAt(i);
            }
        }
    }

    private void Press(KeyboardKey key, Key engineKey, List<InputEvent> into)
    {
        down.Add((key, engineKey));
        into.Add(new InputEvent(InputEventKind.KeyDown, Key: engineKey));
    }

    private int IndexOf(KeyboardKey key)
    {
        for (int i = 0; i < down.Count; i++)
        {
            if (down[i].Raylib == key)
            {
                return i;
            }
        }

        return -1;
    }
}
