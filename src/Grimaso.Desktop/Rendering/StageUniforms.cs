using System.Numerics;
using Grimaso.Engine.Logging;
using Raylib_cs;
using EngineColor = Grimaso.Engine.Rendering.Color;
using EngineTexture = Grimaso.Engine.Rendering.Texture;

namespace Grimaso.Desktop.Rendering;

/// <summary>
/// One stage's uniforms in a compiled program: each name's location is looked up once (under a prefix
/// when the stage's code was folded into a fused program under renamed uniforms), and values go to GL
/// without boxing or allocation, so setting them every frame costs a dictionary walk and the GL calls.
/// </summary>
internal sealed class StageUniforms
{
    private readonly Shader shader;
    private readonly string stage;
    private readonly string prefix;
    private readonly Log log;
    private readonly Dictionary<string, int> locations = [];
    private readonly HashSet<string> reported = [];
    private readonly int resolution;

    public StageUniforms(Shader shader, string stage, string prefix, Log log)
    {
        this.shader = shader;
        this.stage = stage;
        this.prefix = prefix;
        this.log = log;
        resolution = Raylib.GetShaderLocation(shader, prefix + "resolution");
    }

    /// <summary>Sets the stage's uniforms by name, then "resolution" (the target's size in pixels).</summary>
    public void Apply(Dictionary<string, object> uniforms, int width, int height)
    {
        // The concrete dictionary walks with its struct enumerator: no garbage per frame.
        foreach (var (uniform, value) in uniforms)
        {
            Set(uniform, value);
        }

        if (resolution >= 0)
        {
            Raylib.SetShaderValue(shader, resolution, new Vector2(width, height), ShaderUniformDataType.Vec2);
        }
    }

    private void Set(string uniform, object value)
    {
        int location = Location(uniform);
        if (location < 0)
        {
            // The shader does not use it (or the compiler dropped it): nothing to set.
            return;
        }

        switch (value)
        {
            case float f:
                Raylib.SetShaderValue(shader, location, f, ShaderUniformDataType.Float);
                break;
            case double d:
                Raylib.SetShaderValue(shader, location, (float)d, ShaderUniformDataType.Float);
                break;
            case int i:
                Raylib.SetShaderValue(shader, location, i, ShaderUniformDataType.Int);
                break;
            case bool b:
                Raylib.SetShaderValue(shader, location, b ? 1 : 0, ShaderUniformDataType.Int);
                break;
            case Vector2 v2:
                Raylib.SetShaderValue(shader, location, v2, ShaderUniformDataType.Vec2);
                break;
            case Vector3 v3:
                Raylib.SetShaderValue(shader, location, v3, ShaderUniformDataType.Vec3);
                break;
            case Vector4 v4:
                Raylib.SetShaderValue(shader, location, v4, ShaderUniformDataType.Vec4);
                break;
            case EngineColor c:
                Raylib.SetShaderValue(shader, location, new Vector4(c.R, c.G, c.B, c.A), ShaderUniformDataType.Vec4);
                break;
            case EngineTexture { IsReleased: false, Native: Texture2D texture }:
                Raylib.SetShaderValueTexture(shader, location, texture);
                break;
            default:
                ReportOnce(uniform, $"The uniform {uniform} of the image stage {stage} has a value the stages cannot pass ({value?.GetType().Name ?? "null"}); it is left as it was.");
                break;
        }
    }

    private int Location(string uniform)
    {
        if (!locations.TryGetValue(uniform, out int location))
        {
            // "resolution" is the renderer's to set; a stage's own value of it would be overwritten anyway.
            location = uniform == "resolution" ? -1 : Raylib.GetShaderLocation(shader, prefix + uniform);
            locations[uniform] = location;
        }

        return location;
    }

    private void ReportOnce(string uniform, string message)
    {
        if (reported.Add(uniform))
        {
            log.Warning(message);
        }
    }
}
