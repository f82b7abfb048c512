using System.Numerics;
using Grimaso.Desktop.Text;
using Grimaso.Engine.Logging;
using Grimaso.Engine.Rendering;
using Raylib_cs;
using RayColor = Raylib_cs.Color;

namespace Grimaso.Desktop.Rendering;

/// <summary>
/// Paints a <see cref="RenderFrame"/> into a render target at a size factor (the window's scale for
/// the screen, a whole factor for captures): passes in order, each clipped to its viewport. A pass with image stages draws into
/// an offscreen target of its viewport's size, runs the stages over it, the last one on its way into
/// the viewport; but when the pass draws a single textured quad square to the view (the effect
/// camera's picture plane) and its stages are a colour stage and/or one stage that only reads its
/// input, one fused program draws the whole pass straight into the viewport instead: no offscreen
/// target, one full pass over the picture instead of three.
/// </summary>
internal sealed class FramePainter(FontLibrary fonts, StageShaders shaders, Log log) : IDisposable
{
    /// <summary>What the parts of the screen no camera covers show.</summary>
    private static readonly RayColor Uncovered = new(0, 0, 0, 255);

    private readonly RenderTargetPool pool = new();
    private readonly FusedPrograms fused = new(log);
    private readonly ShapePainter shapes = new();
    private readonly List<PlacedGlyph> glyphs = [];
    private readonly HashSet<string> reportedStages = [];
    private readonly HashSet<string> reportedTextures = [];
    private readonly List<(StagePass Stage, StageProgram Program)> working = [];

    /// <summary>False draws every stage as a pass of its own, the picture the fused programs are held against.</summary>
    public bool Fuses { get; set; } = true;

    /// <summary>How many passes of the last painted frame a fused program drew.</summary>
    public int FusedPasses { get; private set; }

    public void Paint(RenderFrame frame, RenderTexture2D target, float factor)
    {
        FusedPasses = 0;
        PrepareText(frame);
        TargetSetup.Begin(target);
        Blending.Straight();

        // Every paint starts from the same blank picture, so the screen and a capture of it agree.
        TargetSetup.Clear(Uncovered);
        foreach (var pass in frame.Passes)
        {
            PaintPass(pass, target, factor);
        }

        TargetSetup.End();
        Blending.Reset();
        pool.EndPaint();
        PaintClock.EndPaint();
    }

    /// <summary>
    /// A kept target to capture into: the previews capture a dozen small pictures a second, and making
    /// and freeing a framebuffer for each costs the driver work and floods raylib's trace.
    /// </summary>
    public RenderTexture2D CaptureTarget(int width, int height) => pool.Get(width, height, RenderTargetPool.CaptureSlot);

    public void Dispose()
    {
        pool.Dispose();
        fused.Dispose();
    }

    private void PrepareText(RenderFrame frame)
    {
        // New characters rasterise their face again; do it before anything is drawn with the old atlas.
        foreach (var pass in frame.Passes)
        {
            foreach (var item in pass.Items)
            {
                if (item.Kind == DrawKind.Text && !string.IsNullOrEmpty(item.Text))
                {
                    fonts.EnsureText(item.Text, item.Font);
                }
            }
        }

        fonts.RefreshAtlases();
    }

    private void PaintPass(CameraPass pass, RenderTexture2D target, float factor)
    {
        var (x, y, width, height) = Scaled(pass.Viewport, factor);
        var clip = Clip(x, y, width, height, target.Texture.Width, target.Texture.Height);
        if (clip.Width <= 0 || clip.Height <= 0 || pass.HalfHeight <= 0)
        {
            return;
        }

        if (pass.Stages.Count == 0)
        {
            TargetSetup.Clip(clip.X, clip.Y, clip.Width, clip.Height);
            if (pass.Clear is { } clear)
            {
                TargetSetup.Clear(ColorBytes.From(clear));
            }

            DrawItems(pass, PixelSpace.For(pass, x, y, width, height));
            TargetSetup.Unclip();
            return;
        }

        if (Fuses && PaintFused(pass, x, y, width, height, clip))
        {
            FusedPasses++;
            return;
        }

        var stages = WorkingStages(pass);
        var result = PaintStaged(pass, stages, width, height);
        TargetSetup.Begin(target);
        TargetSetup.Clip(clip.X, clip.Y, clip.Width, clip.Height);
        Blending.Premultiplied();

        // The last stage draws straight into the viewport: a full pass over the picture fewer than
        // drawing it offscreen and then copying that in.
        if (stages.Count > 0)
        {
            var (stage, program) = stages[^1];
            Raylib.BeginShaderMode(program.Shader);
            program.Apply(stage.Uniforms, width, height);
            QuadBatch.Target(result.Texture.Id, x, y, width, height);
            Raylib.EndShaderMode();
        }
        else
        {
            QuadBatch.Target(result.Texture.Id, x, y, width, height);
        }

        TargetSetup.Unclip();
        Blending.Straight();
    }

    /// <summary>
    /// The pass's stages that have a working program, in order; the others are reported and skipped.
    /// The list is reused from pass to pass, so painting a frame makes no garbage.
    /// </summary>
    private List<(StagePass Stage, StageProgram Program)> WorkingStages(CameraPass pass)
    {
        working.Clear();
        foreach (var stage in pass.Stages)
        {
            if (shaders.Get(stage.ShaderName) is { } program)
            {
                working.Add((stage, program));
            }
            else
            {
                ReportPassThrough(pass, stage);
            }
        }

        return working;
    }

    /// <summary>
    /// Draws the pass with one fused program straight into the viewport of the bound target when its
    /// items and stages allow it (see <see cref="PicturePlane"/> and <see cref="FusedSource"/>);
    /// false, having drawn nothing, when they do not.
    /// </summary>
    private bool PaintFused(CameraPass pass, int x, int y, int width, int height, PixelRect clip)
    {
        var stages = pass.Stages;
        if (stages.Count is 0 or > 2 || !PicturePlane.TryCreate(pass, width, height, out var plane))
        {
            return false;
        }

        // Of two stages the first must only recolour; a single stage is read through whatever it is.
        // The stages' code is enough: a fused stage is never compiled on its own.
        var colourStage = stages.Count == 2 ? stages[0] : null;
        var readingStage = stages[^1];
        var colour = colourStage == null ? null : shaders.Source(colourStage.ShaderName);
        var reading = shaders.Source(readingStage.ShaderName);
        if ((colourStage != null && colour == null) || reading == null || fused.Get(colour, reading, plane.Whole) is not { } program)
        {
            return false;
        }

        TargetSetup.Clip(clip.X, clip.Y, clip.Width, clip.Height);
        Blending.Premultiplied();
        program.Draw(plane, colourStage, readingStage, x, y, width, height);
        TargetSetup.Unclip();
        Blending.Straight();
        return true;
    }

    /// <summary>
    /// Draws the pass offscreen and runs every stage but the last over it; returns the target holding
    /// the result, which the last stage reads on its way into the viewport.
    /// </summary>
    private RenderTexture2D PaintStaged(CameraPass pass, List<(StagePass Stage, StageProgram Program)> stages, int width, int height)
    {
        TargetSetup.End();
        var source = pool.Get(width, height, 0);
        var spare = pool.Get(width, height, 1);
        TargetSetup.Begin(source);
        Blending.Straight();
        TargetSetup.Clear(pass.Clear is { } clear ? ColorBytes.From(clear) : RayColor.Blank);
        DrawItems(pass, PixelSpace.For(pass, 0, 0, width, height));
        TargetSetup.End();

        for (int i = 0; i < stages.Count - 1; i++)
        {
            var (stage, program) = stages[i];
            TargetSetup.Begin(spare);
            Blending.Overwrite();
            Raylib.BeginShaderMode(program.Shader);
            program.Apply(stage.Uniforms, width, height);
            QuadBatch.Target(source.Texture.Id, 0, 0, width, height);
            Raylib.EndShaderMode();
            TargetSetup.End();
            (source, spare) = (spare, source);
        }

        return source;
    }

    private void DrawItems(CameraPass pass, PixelSpace space)
    {
        foreach (var item in pass.Items)
        {
            var toPixel = space.LocalToPixel(item.Transform);
            switch (item.Kind)
            {
                case DrawKind.Quad:
                    DrawQuad(item, toPixel);
                    break;
                case DrawKind.Text:
                    DrawText(item, toPixel);
                    break;
                case DrawKind.Shape when item.Shapes is { Count: > 0 } list:
                    shapes.Draw(list, toPixel);
                    break;
            }
        }
    }

    private void DrawQuad(DrawItem item, Matrix3x2 toPixel)
    {
        uint textureId = 0;
        if (item.Texture is { } texture)
        {
            if (texture.IsReleased || texture.Native is not Texture2D native)
            {
                ReportTexture(texture);
                return;
            }

            textureId = native.Id;
        }

        var half = item.Size / 2;
        ReadOnlySpan<Vector2> corners =
        [
            Vector2.Transform(new Vector2(-half.X, -half.Y), toPixel),
            Vector2.Transform(new Vector2(half.X, -half.Y), toPixel),
            Vector2.Transform(new Vector2(half.X, half.Y), toPixel),
            Vector2.Transform(new Vector2(-half.X, half.Y), toPixel),
        ];

        // UV rectangles run y up from the picture's lower left; texture rows run top down.
        var uv = item.Uv;
        float u0 = uv.X, u1 = uv.X + uv.Width, v0 = 1 - uv.Y, v1 = 1 - (uv.Y + uv.Height);
        ReadOnlySpan<Vector2> uvs = [new(u0, v0), new(u1, v0), new(u1, v1), new(u0, v1)];
        QuadBatch.Textured(textureId, corners, uvs, ColorBytes.From(item.Color));
    }

    private void DrawText(DrawItem item, Matrix3x2 toPixel)
    {
        if (string.IsNullOrEmpty(item.Text))
        {
            return;
        }

        fonts.Layout(item.Text, item.Font, item.FontSize, item.LineSpacing, item.Anchor, item.Alignment, glyphs);
        var color = ColorBytes.From(item.Color);
        Span<Vector2> corners = stackalloc Vector2[4];
        Span<Vector2> uvs = stackalloc Vector2[4];
        foreach (var glyph in glyphs)
        {
            float w = glyph.Atlas.Width, h = glyph.Atlas.Height;
            var s = glyph.Source;
            corners[0] = Vector2.Transform(glyph.Min, toPixel);
            corners[1] = Vector2.Transform(new Vector2(glyph.Max.X, glyph.Min.Y), toPixel);
            corners[2] = Vector2.Transform(glyph.Max, toPixel);
            corners[3] = Vector2.Transform(new Vector2(glyph.Min.X, glyph.Max.Y), toPixel);
            uvs[0] = new Vector2(s.X / w, (s.Y + s.Height) / h);
            uvs[1] = new Vector2((s.X + s.Width) / w, (s.Y + s.Height) / h);
            uvs[2] = new Vector2((s.X + s.Width) / w, s.Y / h);
            uvs[3] = new Vector2(s.X / w, s.Y / h);
            QuadBatch.Textured(glyph.Atlas.Id, corners, uvs, color);
        }
    }

    /// <summary>
    /// A viewport in target pixels. Its edges are scaled and rounded, not its size, so viewports that
    /// touch on the logical screen still touch at any scale.
    /// </summary>
    private static (int X, int Y, int Width, int Height) Scaled(PixelRect viewport, float factor)
    {
        int x0 = (int)MathF.Round(viewport.X * factor), y0 = (int)MathF.Round(viewport.Y * factor);
        int x1 = (int)MathF.Round((viewport.X + viewport.Width) * factor), y1 = (int)MathF.Round((viewport.Y + viewport.Height) * factor);
        return (x0, y0, x1 - x0, y1 - y0);
    }

    private static PixelRect Clip(int x, int y, int width, int height, int targetWidth, int targetHeight)
    {
        int x0 = Math.Max(0, x), y0 = Math.Max(0, y);
        int x1 = Math.Min(targetWidth, x + width), y1 = Math.Min(targetHeight, y + height);
        return new PixelRect(x0, y0, x1 - x0, y1 - y0);
    }

    private void ReportPassThrough(CameraPass pass, StagePass stage)
    {
        if (reportedStages.Add(stage.ShaderName))
        {
            log.Warning($"The image stage {stage.ShaderName} of the camera {pass.CameraName} has no working shader; its picture passes through unchanged.");
        }
    }

    private void ReportTexture(Texture texture)
    {
        if (reportedTextures.Add(texture.Name))
        {
            log.Warning($"The texture {texture.Name} is released or was not made by this renderer; a sprite that shows it is skipped.");
        }
    }
}
