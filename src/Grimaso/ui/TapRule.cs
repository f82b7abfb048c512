using Grimaso.Engine.Hosting;
using Grimaso.Engine.Input;
using Grimaso.Engine.Physics;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;

namespace Grimaso.Ui;

/// <summary>
/// The tap rule of the screens that read touches themselves: a press remembers the button under the
/// pointer (or none), and a release counts only on the button the press remembered. The start screen
/// and the self-timer dialog keep their older rule (<see cref="TappedKeepingPress"/>).
/// </summary>
public static class TapRule
{
    /// <summary>
    /// The button tapped this frame, or null. <paramref name="pressed"/> is the screen's remembered
    /// press; <paramref name="buttonUnderPointer"/> finds the screen's button under the pointer.
    /// </summary>
    public static SceneObject? Tapped(InputState input, ref SceneObject? pressed, Func<SceneObject?> buttonUnderPointer)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(buttonUnderPointer);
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

    /// <summary>
    /// The older rule: a press on no button keeps the earlier press, and a release does not forget
    /// it, so a release on the button pressed last counts.
    /// </summary>
    public static SceneObject? TappedKeepingPress(InputState input, ref SceneObject? pressed, Func<SceneObject?> buttonUnderPointer)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(buttonUnderPointer);
        if (input.PointerPressed && buttonUnderPointer() is { } button)
        {
            pressed = button;
        }

        return input.PointerReleased && buttonUnderPointer() is { } released && released == pressed ? released : null;
    }

    /// <summary>The object under the pointer as the camera sees it, if it is one of the screen's buttons; null without a camera.</summary>
    public static SceneObject? ButtonUnderPointer(GameEngine engine, Camera? camera, Func<SceneObject, bool> isButton)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(isButton);
        if (camera == null)
        {
            return null;
        }

        var hit = HitTest.Raycast(camera, engine.Input.PointerPosition, engine.AllObjects())?.SceneObject;
        return hit != null && isButton(hit) ? hit : null;
    }
}
