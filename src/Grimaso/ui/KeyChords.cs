using Grimaso.Engine.Input;

namespace Grimaso.Ui;

/// <summary>
/// How the screens read a desktop keyboard: a letter or Enter counts only without Ctrl (Ctrl+S is no
/// tap of the settings button), Ctrl+Q quits, and F1 or "?" asks for the list of keys.
/// </summary>
public static class KeyChords
{
    public static bool CtrlHeld(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        return input.KeyHeld(Key.LeftControl) || input.KeyHeld(Key.RightControl);
    }

    public static bool ShiftHeld(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        return input.KeyHeld(Key.LeftShift) || input.KeyHeld(Key.RightShift);
    }

    /// <summary>The key was released this frame with no Ctrl held.</summary>
    public static bool Released(InputState input, Key key)
    {
        ArgumentNullException.ThrowIfNull(input);
        return input.KeyReleased(key) && !CtrlHeld(input);
    }

    /// <summary>The key went down this frame with no Ctrl held (the arrow keys step on the press).</summary>
    public static bool Pressed(InputState input, Key key)
    {
        ArgumentNullException.ThrowIfNull(input);
        return input.KeyPressed(key) && !CtrlHeld(input);
    }

    /// <summary>F1, or "?" (Shift and the "/" key), was released this frame.</summary>
    public static bool Help(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        return input.KeyReleased(Key.F1) || (input.KeyReleased(Key.Slash) && ShiftHeld(input));
    }

    /// <summary>Q went down this frame with either Ctrl held.</summary>
    public static bool Quit(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        return input.KeyPressed(Key.Q) && CtrlHeld(input);
    }
}
