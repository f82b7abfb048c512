using Grimaso.Effects;
using Grimaso.Engine.Hosting;
using Grimaso.Engine.Scene;
using Grimaso.Ui;

namespace Grimaso.Tests.Kamera;

/// <summary>Gives the effect controller one vignette of the test's own, so a test sees whether the screen hid the vignettes.</summary>
public sealed class VignetteWatch
{
    private readonly SceneObject holder;

    public VignetteWatch(GameEngine engine, SceneObject effectController)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(effectController);
        holder = engine.Scenes[^1].CreateRoot("vinjete_za_test");
        effectController.GetComponent<kontrolaEfekata>()!.vinjete = [UiFactory.Node(holder, "vinjeta")];
    }

    public bool Hidden => !holder.ActiveSelf;
}
