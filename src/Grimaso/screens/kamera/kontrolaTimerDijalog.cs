using Grimaso.Engine.Input;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;
using Grimaso.Ui;

namespace Grimaso.Screens.Kamera;

/// <summary>
/// The self-timer dialog that the settings open: our countdown artwork, a line on how the timer
/// works, and back and OK, which close it. A press remembers the button it hits; the button acts on a
/// release over it. The back key closes the dialog too, and only the dialog: the settings under it stay.
/// </summary>
public sealed class kontrolaTimerDijalog : Component
{
    public SceneObject? dugme_back;
    public SceneObject? dugme_ok;
    public SceneObject? temp_transform { get => tap.Armed; set => tap.Armed = value; }

    private readonly Tap tap = new(TapTarget.Armed, TapMiss.Keep);

    /// <summary>The camera the touches are cast from.</summary>
    public Camera? interfaceCamera;

    /// <summary>The dialog's root, switched off to close it (its own object when unset).</summary>
    public SceneObject? koren;

    protected override void Update()
    {
        var input = Engine.Input;
        bool back = input.KeyReleased(Key.Escape);

        // The key is the dialog's while it is shown, so the panel under it does not close as well.
        input.ConsumeKey(Key.Escape);
        if (back)
        {
            Zatvori();
            return;
        }

        if (tap.Read(input, HitButton) is not null)
        {
            Zvuci.mZvuci?.Pusti_Zvuk_0();
            Zatvori();
        }
    }

    /// <summary>Closes the dialog; the screen under it is left as it is.</summary>
    public void Zatvori() => (koren ?? SceneObject).SetActive(false);

    private SceneObject? HitButton() => TapRule.ButtonUnderPointer(Engine, interfaceCamera, button => button == dugme_back || button == dugme_ok);
}
