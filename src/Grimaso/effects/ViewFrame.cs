using Grimaso.Engine.Rendering;

namespace Grimaso.Effects;

/// <summary>
/// The effect view drawn again on its own, into a square of a given size: the picture plane as the
/// effect camera sees it (the plane's size, turn and mirror, so a front camera stays mirrored) and the
/// given stages in order. The strip's live previews and the sheet of all effects see the view's
/// picture through it as the view shows it: all of a square view, the middle square of any other.
/// </summary>
public static class ViewFrame
{
    /// <summary>A frame of <paramref name="size"/> pixels square of the plane's picture through the stages.</summary>
    public static RenderFrame Build(Camera effectCamera, SpriteRenderer plane, Texture picture, int size, params ImageStage[] stages)
    {
        ArgumentNullException.ThrowIfNull(effectCamera);
        ArgumentNullException.ThrowIfNull(plane);
        ArgumentNullException.ThrowIfNull(picture);
        ArgumentNullException.ThrowIfNull(stages);
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        var pass = new CameraPass
        {
            CameraName = "pogled_efekta",
            Viewport = new PixelRect(0, 0, size, size),
            Clear = Color.Black,
            Center = effectCamera.Center,

            // The square in the middle of the view: a view narrower than high (an imported portrait)
            // would otherwise leave bars beside the picture.
            HalfHeight = MathF.Min(effectCamera.HalfHeight, effectCamera.HalfWidth),
        };
        pass.Items.Add(new DrawItem
        {
            Kind = DrawKind.Quad,
            Transform = plane.SceneObject.LocalToWorld,
            Size = plane.Size,
            Uv = plane.Uv,
            Texture = picture,
            Color = Color.White,
        });
        foreach (var stage in stages)
        {
            pass.Stages.Add(new StagePass { ShaderName = stage.ShaderName, Uniforms = stage.FillUniforms() });
        }

        var frame = new RenderFrame { ScreenWidth = size, ScreenHeight = size };
        frame.Passes.Add(pass);
        return frame;
    }
}
