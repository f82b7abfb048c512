using System.Runtime.CompilerServices;
using Grimaso.Engine.Rendering;

namespace Grimaso.Engine.Hosting;

/// <summary>
/// A fingerprint of what a frame draws: every pass, item, shape, text, texture (with its content
/// version) and stage uniform except the running time. Two frames with the same fingerprint look the
/// same, unless a stage moves with time (<see cref="Animated"/>), so a frame like the last one need
/// not be drawn again.
/// </summary>
public static class FrameSignature
{
    /// <summary>The fingerprint of a frame.</summary>
    public static int Of(RenderFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        var hash = new HashCode();
        hash.Add(frame.ScreenWidth);
        hash.Add(frame.ScreenHeight);
        foreach (var pass in frame.Passes)
        {
            hash.Add(pass.CameraName);
            hash.Add(pass.Viewport);
            hash.Add(pass.Clear);
            hash.Add(pass.Center);
            hash.Add(pass.HalfHeight);
            foreach (var item in pass.Items)
            {
                Add(ref hash, item);
            }

            foreach (var stage in pass.Stages)
            {
                hash.Add(stage.ShaderName);
                var uniforms = stage.Uniforms;
                for (int i = 0; i < uniforms.Count; i++)
                {
                    if (uniforms[i] is { Kind: not UniformKind.None } slot && slot.Id != UniformNames.Time)
                    {
                        Add(ref hash, slot);
                    }
                }
            }
        }

        return hash.ToHashCode();
    }

    /// <summary>True when a stage of the frame changes the picture as time runs, so every frame differs.</summary>
    public static bool Animated(RenderFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        return frame.Passes.Any(p => p.Stages.Any(s => s.Animated));
    }

    private static void Add(ref HashCode hash, DrawItem item)
    {
        hash.Add(item.Kind);
        hash.Add(item.Transform);
        hash.Add(item.Color);
        AddValue(ref hash, item.Texture);
        hash.Add(item.Size);
        hash.Add(item.Uv);
        hash.Add(item.Text);
        hash.Add(item.Font);
        hash.Add(item.FontSize);
        hash.Add(item.LineSpacing);
        hash.Add(item.Anchor);
        hash.Add(item.Alignment);
        hash.Add(item.SortingLayer);
        hash.Add(item.SortingOrder);
        hash.Add(item.Depth);
        if (item.Shapes != null)
        {
            foreach (var shape in item.Shapes)
            {
                hash.Add(shape);
            }
        }
    }

    private static void Add(ref HashCode hash, UniformSlot slot)
    {
        hash.Add(slot.Id);
        hash.Add(slot.Kind);
        hash.Add(slot.Vector);
        hash.Add(slot.Int);
        AddValue(ref hash, slot.Texture);
    }

    private static void AddValue(ref HashCode hash, Texture? texture)
    {
        if (texture == null)
        {
            hash.Add(0);
            return;
        }

        // The same texture object filled with a new picture is a new picture.
        hash.Add(RuntimeHelpers.GetHashCode(texture));
        hash.Add(texture.Version);
        hash.Add(texture.IsReleased);
    }
}
