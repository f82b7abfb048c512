using Grimaso.Engine.Scene;
using Grimaso.Ui;

namespace Grimaso.Screens.Prompts;

/// <summary>
/// The first rate dialog: "rate now", "maybe later", "no, thanks" and back. Every one of them only
/// closes it, after the click; so does the back key. A button acts when the finger goes down and
/// comes up on it. Nothing of the program opens it; it stands ready in the scene.
/// </summary>
public sealed class kontrolaRateDijalog1 : TapDialog
{
    public SceneObject? dugme_maybe;

    /// <summary>The second rate dialog; kept for the scene, used by nothing.</summary>
    public SceneObject? RateDijalog2;

    protected override bool IsButton(SceneObject button) => base.IsButton(button) || button == dugme_maybe;
}
