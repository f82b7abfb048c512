using Grimaso.Engine.Input;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;

namespace Grimaso.Effects;

/// <summary>
/// On the effect camera: while H, or the right mouse button pressed over the effect view, is held on
/// the camera or the imported-photo screen, the camera's stages (the filter and the colour grade)
/// are switched off, so the raw picture shows; letting go switches on again what was on. A capture
/// ends the comparison before its frame is read, so a photo always holds the effect: the photo is
/// what the effect is for, and a peek at the raw picture is no reason to lose it. Runs after the
/// frame's updates and routines, so a stage attached meanwhile is caught in the same frame.
/// </summary>
public sealed class HoldToCompare : Component
{
    public const Key CompareKey = Key.H;

    private readonly List<ImageStage> skipped = [];

    /// <summary>The raw picture is showing.</summary>
    public bool Comparing { get; private set; }

    protected override void LateUpdate()
    {
        if (Wanted())
        {
            Skip();
        }
        else if (Comparing)
        {
            Restore();
        }
    }

    protected override void OnDisable() => Restore();

    private bool Wanted()
    {
        // The input first: looking for the screen in view walks the scene, which an idle frame need not do.
        var input = Engine.Input;
        bool held = input.KeyHeld(CompareKey) || (input.SecondaryHeld && OverTheView(input.SecondaryPosition));
        return held && Komunikacija.Sistem?.ScreenInView() is HelpScreen.Camera or HelpScreen.ImportedPhoto;
    }

    private bool OverTheView(System.Numerics.Vector2 screen)
    {
        if (SceneObject.GetComponent<Camera>() is not { } camera)
        {
            return false;
        }

        var v = camera.ScreenToViewport(screen);
        return v.X is >= 0 and <= 1 && v.Y is >= 0 and <= 1;
    }

    private void Skip()
    {
        foreach (var stage in SceneObject.GetComponents<ImageStage>().ToList())
        {
            if (stage.Enabled)
            {
                stage.Enabled = false;
                skipped.Add(stage);
            }
        }

        Comparing = true;
    }

    private void Restore()
    {
        foreach (var stage in skipped)
        {
            stage.Enabled = true;
        }

        skipped.Clear();
        Comparing = false;
    }
}
