using System.Numerics;
using Grimaso.Engine.Rendering;

namespace Grimaso.Effects;

/// <summary>
/// A render frame of the effect view alone: a square screen of <c>size</c> pixels, one camera of
/// half-height 5 looking at the picture (scaled to cover the square, centred, the overflow cut
/// off, as the camera screen fits its picture) and the given stages in order, each with its
/// uniforms and running time as the engine's frame collector hands them over. For render-effects,
/// the render tests and the bench, which drive the renderer without a scene.
/// </summary>
public static class EffectFrame
{
    private const float HalfHeight = 5f;

    public static RenderFrame Build(Texture picture, int size, params ImageStage[] stages)
    {
        ArgumentNullException.ThrowIfNull(picture);
        ArgumentNullException.ThrowIfNull(stages);
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        var frame = new RenderFrame { ScreenWidth = size, ScreenHeight = size };
        var pass = new CameraPass
        {
            CameraName = "KameraSaEfektima",
            Viewport = new PixelRect(0, 0, size, size),
            Clear = Color.Black,
            Center = Vector2.Zero,
            HalfHeight = HalfHeight,
        };
        pass.Items.Add(new DrawItem
        {
            Kind = DrawKind.Quad,
            Transform = Matrix4x4.Identity,
            Size = new Vector2(2 * HalfHeight, 2 * HalfHeight),
            Texture = picture,
            Uv = CoverUv(picture.Width, picture.Height),
        });
        foreach (var stage in stages)
        {
            pass.Stages.Add(new StagePass { ShaderName = stage.ShaderName, Uniforms = stage.FillUniforms() });
        }

        frame.Passes.Add(pass);
        return frame;
    }

    /// <summary>The centred square part of a width x height picture, as a UV rectangle.</summary>
    public static Rect CoverUv(int width, int height)
    {
        if (width >= height)
        {
            float w = (float)height / width;
            return new Rect((1 - w) / 2, 0, w, 1);
        }

        float h = (float)width / height;
        return new Rect(0, (1 - h) / 2, 1, h);
    }
}
