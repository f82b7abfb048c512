/*
 * Builds one table of key pairs, once, and serves it two ways: RaylibWindow.PollKeys walks All at
 * each poll and asks raylib about each key in it, while TryMap looks up a single key. A key left
 * out of the table gives no key event there.
 */
using Grimaso.Engine.Input;
using Raylib_cs;

namespace Grimaso.Desktop.Window;

/// <summary>The keyboard keys the program listens to, from raylib's names to the engine's.</summary>
public static class KeyMap
{
    private static readonly (KeyboardKey Raylib, Key Engine)[] Pairs = Build();

    /// <summary>Every raylib key that stands for an engine key; the keypad digits and Enter count too, and the modifiers are keys of their own.</summary>
    public static IReadOnlyList<(KeyboardKey Raylib, Key Engine)> All => Pairs;

    /// <summary>
    /// No raylib key appears twice in the table, so the first match is the only one. On false,
    /// engineKey is just the enum's default value, so go by the result.
    /// </summary>
    public static bool TryMap(KeyboardKey key, out Key engineKey)
    {
        foreach (var (raylibKey, mapped) in Pairs)
        {
            if (raylibKey == key)
            {
                engineKey = mapped;
                return true;
            }
        }

        engineKey = default;
        return false;
    }

    private static (KeyboardKey, Key)[] Build()
    {
        var pairs = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Escape, Key.Escape),
            (KeyboardKey.Space, Key.Space),
            (KeyboardKey.Enter, Key.Enter),
            (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Left, Key.Left),
            (KeyboardKey.Right, Key.Right),
            (KeyboardKey.Up, Key.Up),
            (KeyboardKey.Down, Key.Down),
            (KeyboardKey.Backspace, Key.Backspace),
            (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.PageUp, Key.PageUp),
            (KeyboardKey.PageDown, Key.PageDown),
            (KeyboardKey.F1, Key.F1),
            (KeyboardKey.Slash, Key.Slash),
            (KeyboardKey.LeftShift, Key.LeftShift),
            (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl),
            (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.Delete, Key.Delete),
        };
        // Needs A to Z to be consecutive and in order in both enums: i = 2 pairs C with C.
        for (int i = 0; i < 26; i++)
        {
            pairs.Add((KeyboardKey.A + i, Key.A + i));
        }

        // Needs consecutive digits in both enums too: i = 7 maps Seven and Kp7 alike to D0 + 7.
        for (int i = 0; i < 10; i++)
        {
            pairs.Add((KeyboardKey.Zero + i, Key.D0 + i));
            pairs.Add((KeyboardKey.Kp0 + i, Key.D0 + i));
        }

        return [.. pairs];
    }
}
