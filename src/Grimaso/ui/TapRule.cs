using Grimaso.Engine.Input;
using Grimaso.Engine.Scene;

namespace Grimaso.Ui;

/// <summary>
/// The tap rule of the screens that read touches themselves: a press remembers the button under the
/// pointer (or none), and a release counts only on the button the press remembered.
/// </summary>
public static class TapRule
{
    /// <summary>
    /// The button tapped this frame, or null. <paramref name="pressed"/> is the screen's remembered
    /// press; <paramref name="buttonUnderPointer"/> finds the screen's button under the pointer.
    /// </summary>
    public static SceneObject? Tapped(InputState input, ref SceneObject? pressed, Func<SceneObject?> buttonUnderPointer)
    {
        if (input.PointerPressed)
        {
            pressed = buttonUnderPointer();
        }

        if (!input.PointerReleased)
        {
            return null;
        }

        var released = buttonUnderPointer();
        var remembered = pressed;
        pressed = null;
        return released != null && released == remembered ? released : null;
    }
}
