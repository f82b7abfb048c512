using Grimaso.Engine.Scene;

namespace Grimaso.Ui;

/// <summary>Turns its object steadily while it is on: the busy indicator's arc.</summary>
public sealed class Spinner : Component
{
    /// <summary>Degrees a second; negative turns clockwise.</summary>
    public float DegreesPerSecond { get; set; } = -300f;

    protected override void Update() =>
        SceneObject.LocalRotationZ = (SceneObject.LocalRotationZ + (DegreesPerSecond * Engine.Time.UnscaledDeltaTime)) % 360f;
}
