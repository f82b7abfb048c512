using Grimaso.Engine.Scene;

namespace Grimaso.Layout;

/// <summary>
/// Turns the object about its z axis by a fixed angle every frame (per frame, not per second).
/// No object of ours carries it: the busy arcs turn with <see cref="Grimaso.Ui.Spinner"/>, by degrees a
/// second, so they keep their speed at every frame rate. It stays for a layout that wants the turn per frame.
/// </summary>
public sealed class OkreciSe : Component
{
    public float brzina_rotacije = 0.1f;

    protected override void Update() => SceneObject.LocalRotationZ += brzina_rotacije;
}
