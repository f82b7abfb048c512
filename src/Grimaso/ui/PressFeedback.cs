using Grimaso.Engine.Physics;
using Grimaso.Engine.Scene;

namespace Grimaso.Ui;

/// <summary>
/// Shows a button's "pressed" look while the pointer holds it down, and its "normal" look otherwise.
/// The looks are the button's children named "normal" and "pressed"; exactly one is on.
/// </summary>
public sealed class PressFeedback : Component
{
    private SceneObject? normal;
    private SceneObject? pressed;

    protected override void Awake()
    {
        normal = SceneObject.Find("normal");
        pressed = SceneObject.Find("pressed");
    }

    protected override void OnEnable() => Show(false);

    protected override void Update()
    {
        var input = Engine.Input;
        bool down = input.PointerHeld && !input.PointerReleased && SceneObject.GetComponent<BoxCollider>() is { } box
            && Engine.HitTestScreen(input.PointerPosition) == box;
        Show(down);
    }

    private void Show(bool isPressed)
    {
        if (pressed == null || normal == null)
        {
            return;
        }

        normal.SetActive(!isPressed);
        pressed.SetActive(isPressed);
    }
}
