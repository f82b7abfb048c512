using Grimaso.Engine.Scene;

namespace Grimaso.Layout;

/// <summary>Turns the object about its z axis by a fixed angle every frame (per frame, not per second).</summary>
public sealed class OkreciSe : Component
{
    public float brzina_rotacije = 0.1f;

    protected override void Update() => SceneObject.LocalRotationZ += brzina_rotacije;
}
