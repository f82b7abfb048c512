using System.Numerics;
using Grimaso.Engine.Logging;
using Grimaso.Engine.Rendering;
using Raylib_cs;

namespace Grimaso.Desktop.Rendering;

/// <summary>
/// One stage's uniforms in a compiled program: each slot's location is looked up once per name (under
/// a prefix when the stage's code was folded into a fused program under renamed uniforms) and kept in
/// an array by the slot's id, so a frame does no string lookups; the values go to GL as they are in
/// the slots, without boxing or allocation.
/// </summary>
internal sealed class StageUniforms
{
    /// <summary>A name whose location has not been asked for yet.</summary>
    private const int Unknown = int.MinValue;

    private readonly Shader shader;
    private readonly string stage;
    private readonly string prefix;
    private readonly Log log;
    private readonly int resolution;
    private int[] locations = [];
    private bool reported;

    public StageUniforms(Shader shader, string stage, string prefix, Log log)
    {
        this.shader = shader;
        this.stage = stage;
        this.prefix = prefix;
        this.log = log;
        resolution = Raylib.GetShaderLocation(shader, prefix + "resolution");
    }

    /// <summary>
    /// Sets the stage's uniforms (a slot the shader does not declare is ignored, an empty one left as
    /// it was), then "resolution" (the target's size in pixels).
    /// </summary>
    public void Apply(UniformSet uniforms, int width, int height)
    {
        for (int i = 0; i < uniforms.Count; i++)
        {
            var slot = uniforms[i];
            if (slot.Kind != UniformKind.None && Location(slot) is int location and >= 0)
            {
                Set(location, slot);
            }
        }

        if (resolution >= 0)
        {
            Raylib.SetShaderValue(shader, resolution, new Vector2(width, height), ShaderUniformDataType.Vec2);
        }
    }

    private void Set(int location, UniformSlot slot)
    {
        var v = slot.Vector;
        switch (slot.Kind)
        {
            case UniformKind.Float:
                Raylib.SetShaderValue(shader, location, v.X, ShaderUniformDataType.Float);
                break;
            case UniformKind.Int:
                Raylib.SetShaderValue(shader, location, slot.Int, ShaderUniformDataType.Int);
                break;
            case UniformKind.Vec2:
                Raylib.SetShaderValue(shader, location, new Vector2(v.X, v.Y), ShaderUniformDataType.Vec2);
                break;
            case UniformKind.Vec3:
                Raylib.SetShaderValue(shader, location, new Vector3(v.X, v.Y, v.Z), ShaderUniformDataType.Vec3);
                break;
            case UniformKind.Vec4:
                Raylib.SetShaderValue(shader, location, v, ShaderUniformDataType.Vec4);
                break;
            case UniformKind.Texture when slot.Texture is { IsReleased: false, Native: Texture2D texture }:
                Raylib.SetShaderValueTexture(shader, location, texture);
                break;
            case UniformKind.Texture:
                ReportOnce(slot);
                break;
        }
    }

    private void ReportOnce(UniformSlot slot)
    {
        if (!reported)
        {
            reported = true;
            log.Warning($"The texture {slot.Texture} of the uniform {slot.Name} of the image stage {stage} is released or was not made by this renderer; the uniform is left as it was.");
        }
    }

    private int Location(UniformSlot slot)
    {
        int id = slot.Id;
        if (id >= locations.Length)
        {
            int old = locations.Length;
            Array.Resize(ref locations, Math.Max(UniformNames.Count, id + 1));
            Array.Fill(locations, Unknown, old, locations.Length - old);
        }

        if (locations[id] == Unknown)
        {
            // "resolution" is the renderer's to set; a stage's own value of it would be overwritten anyway.
            locations[id] = id == UniformNames.Resolution ? -1 : Raylib.GetShaderLocation(shader, prefix + slot.Name);
        }

        return locations[id];
    }
}
