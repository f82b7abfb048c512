using Grimaso.Engine.Input;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Settings;
using Grimaso.Ui;

namespace Grimaso.Prompts;

/// <summary>
/// The first rate dialog: "rate now", "maybe later", "no, thanks" and back. Every one of them only
/// closes it, after the click; so does the back key. A button acts when the finger goes down and
/// comes up on it. Nothing of the program opens it; it stands ready in the scene.
/// </summary>
public sealed class kontrolaRateDijalog1 : Component
{
    public SceneObject? dugme_back;
    public SceneObject? dugme_ok;
    public SceneObject? dugme_maybe;
    public SceneObject? dugme_no;

    /// <summary>The second rate dialog; kept for the scene, used by nothing.</summary>
    public SceneObject? RateDijalog2;

    public SceneObject? temp_transform;
    public bool pustena_animacija_dugmeta;
    public SceneObject? transform_koji_se_animira;

    /// <summary>The camera the touches are cast from.</summary>
    public Camera? interfaceCamera;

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

        if (TapRule.Tapped(input, ref temp_transform, HitButton) != null)
        {
            Zvuci.mZvuci?.Pusti_Zvuk_0();
            Zatvori();
        }
    }

    private SceneObject? HitButton() => TapRule.ButtonUnderPointer(Engine, interfaceCamera, button => button == dugme_back || button == dugme_ok || button == dugme_maybe || button == dugme_no);
}
