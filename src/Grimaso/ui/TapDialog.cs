using Grimaso.Engine.Input;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;

namespace Grimaso.Ui;

/// <summary>
/// What the small dialogs share: back, OK and "no" buttons that act when the finger goes down and
/// comes up on the same one, after the click sound; the back key closes the dialog. By default every
/// button only closes it.
/// </summary>
public abstract class TapDialog : Component
{
    public SceneObject? dugme_back;
    public SceneObject? dugme_ok;
    public SceneObject? dugme_no;
    public SceneObject? temp_transform { get => tap.Armed; set => tap.Armed = value; }

    private readonly Tap tap = new();

    public bool pustena_animacija_dugmeta;
    public SceneObject? transform_koji_se_animira;

    /// <summary>The camera the touches are cast from.</summary>
    public Camera? interfaceCamera;

    /// <summary>Shows the dialog over whatever screen is on.</summary>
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

        if (tap.Read(input, HitButton) is { } tapped)
        {
            Zvuci.mZvuci?.Pusti_Zvuk_0();
            Act(tapped);
        }
    }

    /// <summary>True for the dialog's own buttons.</summary>
    protected virtual bool IsButton(SceneObject button) => button == dugme_back || button == dugme_ok || button == dugme_no;

    /// <summary>What a tapped button does, after the click.</summary>
    protected virtual void Act(SceneObject button) => Zatvori();

    private SceneObject? HitButton() => TapRule.ButtonUnderPointer(Engine, interfaceCamera, IsButton);
}
