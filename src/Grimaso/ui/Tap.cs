using Grimaso.Engine.Input;
using Grimaso.Engine.Scene;

namespace Grimaso.Ui;

/// <summary>
/// The press-and-release rule of every screen, dialog and row: a press arms the button under the
/// pointer, and a release reports the button tapped, if any. The screen owns one and says which
/// button is under the pointer; <see cref="Target"/> and <see cref="Miss"/> pick the screen's variant.
/// </summary>
public sealed class Tap(TapTarget target = TapTarget.Armed, TapMiss miss = TapMiss.Clear)
{
    public TapTarget Target { get; } = target;

    public TapMiss Miss { get; } = miss;

    /// <summary>The button the last press armed, or null. Screens read it for their pressed looks.</summary>
    public SceneObject? Armed { get; set; }

    /// <summary>The button tapped this frame, or null: the press of this frame first, then its release.</summary>
    public SceneObject? Read(InputState input, Func<SceneObject?> buttonUnderPointer)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (input.PointerPressed)
        {
            Press(buttonUnderPointer);
        }

        return input.PointerReleased ? Release(buttonUnderPointer) : null;
    }

    /// <summary>The pointer went down: arm the button under it (a miss clears or keeps, as <see cref="Miss"/> says).</summary>
    public void Press(Func<SceneObject?> buttonUnderPointer)
    {
        ArgumentNullException.ThrowIfNull(buttonUnderPointer);
        var hit = buttonUnderPointer();
        if (hit != null || Miss == TapMiss.Clear)
        {
            Armed = hit;
        }
    }

    /// <summary>The pointer went up: the button tapped, or null.</summary>
    public SceneObject? Release(Func<SceneObject?> buttonUnderPointer)
    {
        ArgumentNullException.ThrowIfNull(buttonUnderPointer);
        var released = buttonUnderPointer();
        var armed = Armed;
        if (Miss == TapMiss.Clear)
        {
            Armed = null;
        }

        return Target == TapTarget.UnderRelease || released == armed ? released : null;
    }

    /// <summary>Forgets the armed button (a screen that is switched off or entered anew).</summary>
    public void Disarm() => Armed = null;
}
