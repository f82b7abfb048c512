using Grimaso.Engine.Input;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Settings;
using Grimaso.Ui;

namespace Grimaso.Prompts;

/// <summary>
/// The plain no-connection notice, in the interface language: each of its three buttons (back, OK,
/// close) closes it after the click, and so does the back key. A button acts when the finger goes
/// down and comes up on it. Nothing of the program opens it; it stands ready in the scene.
/// </summary>
public sealed class kontrolaNoInternetDijalog : Component
{
    public SceneObject? dugme_back;
    public SceneObject? dugme_ok;
    public SceneObject? dugme_no;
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

    private SceneObject? HitButton() => TapRule.ButtonUnderPointer(Engine, interfaceCamera, button => button == dugme_back || button == dugme_ok || button == dugme_no);
}
