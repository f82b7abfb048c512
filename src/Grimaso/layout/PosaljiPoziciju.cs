using System.Collections;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Routines;
using Grimaso.Engine.Scene;

namespace Grimaso.Layout;

/// <summary>
/// Writes the screen size and two markers' screen places to the debug log; changes nothing. No
/// object of ours carries it: a script's scene dump gives every object's place without filling the
/// log. It stays for a layout that wants two markers reported.
/// </summary>
public sealed class PosaljiPoziciju : Component
{
    public SceneObject? tackaLevoDole;
    public SceneObject? tackaGoreDesno;
    public Camera? hudKamera;

    protected override void OnEnable()
    {
        // Ends a run still waiting under this name, so the wait counts from the latest switch-on.
        StopRoutine(nameof(Posalji));
        StartRoutine(nameof(Posalji), Posalji());
    }

    private IEnumerator Posalji()
    {
        yield return new WaitForSeconds(0.05f);
        var log = Engine.Log;
        log.Debug("Screen width: " + Engine.Screen.Width);
        log.Debug("Screen height: " + Engine.Screen.Height);
        if (tackaLevoDole == null || tackaGoreDesno == null || hudKamera == null)
        {
            yield break;
        }

        var dole = hudKamera.WorldToScreen(tackaLevoDole.WorldPosition);
        var gore = hudKamera.WorldToScreen(tackaGoreDesno.WorldPosition);
        log.Debug("Poz X: " + dole.X);
        log.Debug("Poz Y: " + dole.Y);
        // Each end is cut to a whole number before subtracting: 10.9 to 20.1 logs 10, not 9.
        log.Debug("sirina: " + ((int)gore.X - (int)dole.X));
        log.Debug("visina: " + ((int)gore.Y - (int)dole.Y));
    }
}
