using Grimaso.App;
using Grimaso.Engine.Input;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Settings;
using Grimaso.Ui;

namespace Grimaso.Prompts;

/// <summary>
/// The review prompt: "Enjoying Grimaso?" with a button that opens the program's store page through
/// the hub's Rate, and "no, thanks" and back, which only close it; the back key closes it too. A
/// button acts when the finger goes down and comes up on it, after the click.
/// </summary>
public sealed class kontrolaRateDijalog2 : Component
{
    public SceneObject? dugme_back;
    public SceneObject? dugme_ok;
    public SceneObject? dugme_no;
    public SceneObject? temp_transform;
    public bool pustena_animacija_dugmeta;
    public SceneObject? transform_koji_se_animira;

    /// <summary>The camera the touches are cast from.</summary>
    public Camera? interfaceCamera;

    /// <summary>Shows the prompt over whatever screen is on.</summary>
    public void Prikazi() => SceneObject.SetActive(true);

    public void Zatvori() => SceneObject.SetActive(false);

    protected override void OnEnable() => temp_transform = null;

    protected override void Update()
    {
        var input = Engine.Input;
        if (input.KeyReleased(Key.Escape))
        {
            input.ConsumeKey(Key.Escape);
            Zatvori();
            return;
        }

        if (TapRule.Tapped(input, ref temp_transform, HitButton) is { } tapped)
        {
            Act(tapped);
        }
    }

    private SceneObject? HitButton() => TapRule.ButtonUnderPointer(Engine, interfaceCamera, button => button == dugme_back || button == dugme_ok || button == dugme_no);

    private void Act(SceneObject button)
    {
        Zvuci.mZvuci?.Pusti_Zvuk_0();
        if (button == dugme_ok)
        {
            Komunikacija.Sistem?.SceneObject.SendMessage("Rate");
        }

        Zatvori();
    }
}
