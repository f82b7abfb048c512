using Grimaso.Engine.Scene;

namespace Grimaso.Engine.Rendering;

/// <summary>
/// A post-processing pass of the camera on the same object: the camera draws into an offscreen
/// target, then every enabled stage runs in component order, and the result lands in the viewport.
/// A stage names its shader and fills its uniforms by parameter name; the engine adds "time" (the
/// stage's own running time) and "resolution" (the target's size in pixels).
/// </summary>
public abstract class ImageStage : Component
{
    /// <summary>Seconds this stage has been running; advances with scaled time every frame it is on.</summary>
    public float RunningTime { get; set; }

    /// <summary>The fragment shader's file name without extension, under assets/shaders.</summary>
    public abstract string ShaderName { get; }

    /// <summary>False for a stage whose picture does not move with time; then a still scene is not drawn again.</summary>
    public virtual bool Animated => true;

    /// <summary>Writes this stage's uniforms; called once per drawn frame.</summary>
    public abstract void SetUniforms(IDictionary<string, object> uniforms);

    internal void Advance(float seconds) => RunningTime += seconds;
}
