using Grimaso.App;
using Grimaso.Engine.Input;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Settings;
using Grimaso.Ui;

namespace Grimaso.Kamera;

/// <summary>
/// The self-timer dialog that the settings open: the countdown artwork with its three attribution
/// links, and back and OK, which close it. A press remembers the button it hits; the button acts on a
/// release over it. While it is shown the back key does nothing: only its own buttons close it.
/// </summary>
public sealed class kontrolaTimerDijalog : Component
{
    public SceneObject? dugme_back;
    public SceneObject? dugme_ok;
    public SceneObject? dugme_za_licencu;
    public SceneObject? dugme_za_autora;
    public SceneObject? dugme_za_slicicu;
    public SceneObject? temp_transform;

    /// <summary>The camera the touches are cast from.</summary>
    public Camera? interfaceCamera;

    /// <summary>The dialog's root, switched off to close it (its own object when unset).</summary>
    public SceneObject? koren;

    protected override void Update()
    {
        var input = Engine.Input;

        // Nothing below the dialog may take the back key while it is shown.
        input.ConsumeKey(Key.Escape);
        if (TapRule.TappedKeepingPress(input, ref temp_transform, HitButton) is { } tapped)
        {
            Act(tapped);
        }
    }

    private SceneObject? HitButton() => TapRule.ButtonUnderPointer(Engine, interfaceCamera, button =>
        button == dugme_back || button == dugme_ok || button == dugme_za_licencu || button == dugme_za_autora || button == dugme_za_slicicu);

    private void Act(SceneObject button)
    {
        Zvuci.mZvuci?.Pusti_Zvuk_0();
        if (button == dugme_back || button == dugme_ok)
        {
            (koren ?? SceneObject).SetActive(false);
        }
        else if (button == dugme_za_licencu)
        {
            AppServices.Bridge.OpenLink(TimerDialogLinks.Licence);
        }
        else if (button == dugme_za_autora)
        {
            AppServices.Bridge.OpenLink(TimerDialogLinks.Author);
        }
        else if (button == dugme_za_slicicu)
        {
            AppServices.Bridge.OpenLink(TimerDialogLinks.Artwork);
        }
    }
}
