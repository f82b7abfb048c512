using Grimaso.Engine.Physics;
using Grimaso.Engine.Scene;
using Grimaso.Settings;

namespace Grimaso.Ui;

/// <summary>
/// A button of our own dialogs: a press remembers it, and the action runs on release only if the
/// release lands on it too. It plays the click first. Screens that follow their own touch rules
/// read touches themselves and do not use this.
/// </summary>
public sealed class TouchButton : Component
{
    private bool pressedHere;

    /// <summary>Runs when the button is clicked.</summary>
    public event Action? Clicked;

    public bool PlaysClick { get; set; } = true;

    protected override void OnDisable() => pressedHere = false;

    protected override void Update()
    {
        var input = Engine.Input;
        if (input.PointerPressed)
        {
            pressedHere = IsUnderPointer();
        }

        if (input.PointerReleased && pressedHere)
        {
            pressedHere = false;
            if (IsUnderPointer())
            {
                Click();
            }
        }
    }

    /// <summary>Runs the action as a click would (keyboard shortcuts use it).</summary>
    public void Click()
    {
        if (PlaysClick)
        {
            Zvuci.mZvuci?.Pusti_Zvuk_0();
        }

        Clicked?.Invoke();
    }

    private bool IsUnderPointer()
    {
        var box = SceneObject.GetComponent<BoxCollider>();
        return box != null && Engine.HitTestScreen(Engine.Input.PointerPosition) == box;
    }
}
