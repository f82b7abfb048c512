using Grimaso.Engine.Logging;
using Grimaso.Engine.Rendering;
using Raylib_cs;

namespace Grimaso.Desktop.Rendering;

/// <summary>One compiled image-stage shader and the locations of its uniforms, looked up once by name.</summary>
internal sealed class StageProgram(string name, Shader shader, Log log) : IDisposable
{
    private readonly StageUniforms uniforms = new(shader, name, string.Empty, log);

    public string Name { get; } = name;

    public Shader Shader { get; } = shader;

    /// <summary>Sets the stage's uniforms, then "resolution" (the target's size in pixels).</summary>
    public void Apply(UniformSet values, int width, int height) => uniforms.Apply(values, width, height);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
