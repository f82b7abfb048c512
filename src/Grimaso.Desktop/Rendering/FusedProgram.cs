using System.Numerics;
using Grimaso.Engine.Logging;
using Grimaso.Engine.Rendering;
using Raylib_cs;

namespace Grimaso.Desktop.Rendering;

/// <summary>
/// A camera pass's picture plane, its colour stage and its reading stage drawn by one program straight
/// into the view (see <see cref="FusedSource"/>). The reading stage's uniforms keep their names, the
/// colour stage's are prefixed; every location is looked up once.
/// </summary>
internal sealed class FusedProgram : IDisposable
{
    private readonly StageUniforms reading;
    private readonly StageUniforms? colour;
    private readonly int mapU, mapV, box, tint, background, size;

    public FusedProgram(string name, Shader shader, bool hasColour, Log log)
    {
        Name = name;
        Shader = shader;
        reading = new StageUniforms(shader, name, string.Empty, log);
        colour = hasColour ? new StageUniforms(shader, name, FusedSource.ColourPrefix, log) : null;
        mapU = Raylib.GetShaderLocation(shader, FusedSource.MapU);
        mapV = Raylib.GetShaderLocation(shader, FusedSource.MapV);
        box = Raylib.GetShaderLocation(shader, FusedSource.Box);
        tint = Raylib.GetShaderLocation(shader, FusedSource.Tint);
        background = Raylib.GetShaderLocation(shader, FusedSource.Background);
        size = Raylib.GetShaderLocation(shader, FusedSource.Size);
    }

    public string Name { get; }

    public Shader Shader { get; }

    /// <summary>
    /// Draws the view: the plane read through the stages (the colour stage, when the program has one,
    /// first; a reading stage of null is one that hands its input on) into x, y, width, height of the
    /// bound target, with the blending already set.
    /// </summary>
    public void Draw(in PicturePlane plane, StagePass? colourStage, StagePass? readingStage, int x, int y, int width, int height)
    {
        Raylib.BeginShaderMode(Shader);
        if (readingStage != null)
        {
            reading.Apply(readingStage.Uniforms, width, height);
        }

        if (colour != null && colourStage != null)
        {
            colour.Apply(colourStage.Uniforms, width, height);
        }

        Raylib.SetShaderValue(Shader, mapU, plane.MapU, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, mapV, plane.MapV, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, box, plane.Box, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, tint, plane.Tint, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, background, plane.Background, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, size, new Vector2(width, height), ShaderUniformDataType.Vec2);
        QuadBatch.Target(plane.TextureId, x, y, width, height);
        Raylib.EndShaderMode();
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
