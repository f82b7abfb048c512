using Grimaso.Engine.Scene;
using Grimaso.Foundation;
using Grimaso.Ui;

namespace Grimaso.Screens.Prompts;

/// <summary>
/// The review prompt: "Enjoying Grimaso?" with a button that opens the program's store page through
/// the hub's Rate, and "no, thanks" and back, which only close it; the back key closes it too. A
/// button acts when the finger goes down and comes up on it, after the click.
/// </summary>
public sealed class kontrolaRateDijalog2 : TapDialog
{
    protected override void Act(SceneObject button)
    {
        if (button == dugme_ok)
        {
            Komunikacija.Sistem?.Rate();
        }

        Zatvori();
    }
}
