using Grimaso.Engine.Hosting;
using Grimaso.Engine.Physics;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;

namespace Grimaso.Ui;

/// <summary>The hit test that the screens hand to their <see cref="Tap"/>: which of their buttons is under the pointer.</summary>
public static class TapRule
{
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
