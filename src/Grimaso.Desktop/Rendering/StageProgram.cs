using System.Numerics;
using Grimaso.Engine.Logging;
using Raylib_cs;
using EngineColor = Grimaso.Engine.Rendering.Color;
using EngineTexture = Grimaso.Engine.Rendering.Texture;

namespace Grimaso.Desktop.Rendering;

/// <summary>One compiled image-stage shader and the locations of its uniforms, looked up once by name.</summary>
internal sealed class StageProgram(string name, Shader shader, Log log) : IDisposable
{
    private readonly Dictionary<string, int> locations = [];
    private readonly HashSet<string> reported = [];

    public string Name { get; } = name;

    public Shader Shader { get; } = shader;

    /// <summary>Sets the stage's uniforms by name, then "resolution" (the target's size in pixels).</summary>
    public void Apply(IReadOnlyDictionary<string, object> uniforms, int width, int height)
    {
        foreach (var (uniform, value) in uniforms)
        {
            Set(uniform, value);
        }

        Set("resolution", new Vector2(width, height));
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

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
                Raylib.SetShaderValue(Shader, location, f, ShaderUniformDataType.Float);
                break;
            case double d:
                Raylib.SetShaderValue(Shader, location, (float)d, ShaderUniformDataType.Float);
                break;
            case int i:
                Raylib.SetShaderValue(Shader, location, i, ShaderUniformDataType.Int);
                break;
            case bool b:
                Raylib.SetShaderValue(Shader, location, b ? 1 : 0, ShaderUniformDataType.Int);
                break;
            case Vector2 v2:
                Raylib.SetShaderValue(Shader, location, v2, ShaderUniformDataType.Vec2);
                break;
            case Vector3 v3:
                Raylib.SetShaderValue(Shader, location, v3, ShaderUniformDataType.Vec3);
                break;
            case Vector4 v4:
                Raylib.SetShaderValue(Shader, location, v4, ShaderUniformDataType.Vec4);
                break;
            case EngineColor c:
                Raylib.SetShaderValue(Shader, location, new Vector4(c.R, c.G, c.B, c.A), ShaderUniformDataType.Vec4);
                break;
            case EngineTexture { IsReleased: false, Native: Texture2D texture }:
                Raylib.SetShaderValueTexture(Shader, location, texture);
                break;
            default:
                ReportOnce(uniform, $"The uniform {uniform} of the image stage {Name} has a value the stages cannot pass ({value?.GetType().Name ?? "null"}); it is left as it was.");
                break;
        }
    }

    private int Location(string uniform)
    {
        if (!locations.TryGetValue(uniform, out int location))
        {
            location = Raylib.GetShaderLocation(Shader, uniform);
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
