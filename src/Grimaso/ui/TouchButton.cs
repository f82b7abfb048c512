using Grimaso.Engine.Physics;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;

namespace Grimaso.Ui;

/// <summary>
/// A button of our own dialogs: a press remembers it, and the action runs on release only if the
/// release lands on it too (a <see cref="Tap"/> of its own). It plays the click first.
/// </summary>
public sealed class TouchButton : Component
{
    private readonly Tap tap = new();

    /// <summary>Runs when the button is clicked.</summary>
    public event Action? Clicked;

    public bool PlaysClick { get; set; } = true;

    protected override void OnDisable() => tap.Disarm();

    protected override void Update()
    {
        if (tap.Read(Engine.Input, UnderPointer) != null)
        {
            Click();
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

    private SceneObject? UnderPointer()
    {
        var box = SceneObject.GetComponent<BoxCollider>();
        return box != null && Engine.HitTestScreen(Engine.Input.PointerPosition) == box ? SceneObject : null;
    }
}
