using Grimaso.Engine.Scene;

namespace Grimaso.Engine.Rendering;

/// <summary>
/// A post-processing pass of the camera on the same object: the camera draws into an offscreen
/// target, then every enabled stage runs in component order, and the result lands in the viewport.
/// A stage names its shader and writes its uniforms into its own <see cref="Uniforms"/> in place every
/// frame; the engine adds "time" (the stage's own running time) and the renderer "resolution" (the
/// target's size in pixels).
/// </summary>
public abstract class ImageStage : Component
{
    private UniformSlot? timeSlot;

    /// <summary>Seconds this stage has been running; advances with scaled time every frame it is on.</summary>
    public float RunningTime { get; set; }

    /// <summary>The fragment shader's file name without extension, under assets/shaders.</summary>
    public abstract string ShaderName { get; }

    /// <summary>False for a stage whose picture does not move with time; then a still scene is not drawn again.</summary>
    public virtual bool Animated => true;

    /// <summary>The stage's uniforms as <see cref="FillUniforms"/> last wrote them.</summary>
    public UniformSet Uniforms { get; } = new();

    /// <summary>
    /// Writes this stage's uniforms into the set (its own <see cref="Uniforms"/> every frame); a stage
    /// takes its slots once and then only writes their values, so a frame allocates nothing.
    /// </summary>
    public abstract void SetUniforms(UniformSet uniforms);

    /// <summary>This frame's uniforms: the stage's own and its running time as "time".</summary>
    public UniformSet FillUniforms()
    {
        SetUniforms(Uniforms);
        (timeSlot ??= Uniforms.Slot("time")).Set(RunningTime);
        return Uniforms;
    }

    internal void Advance(float seconds) => RunningTime += seconds;
}
