/*
 * Supplies short factory methods with which the tests put together what a renderer draws. Screen
 * gathers camera passes into a frame, Pass gathers draw items, and WithStages adds the shader
 * stages made by Stage. Quad and Text place their items with Place, while Shapes takes a finished
 * matrix.
 */
using System.Numerics;
using Grimaso.Engine.Rendering;

namespace Grimaso.Render.Tests;

/// <summary>Builds render frames from the engine's own types, the way the frame collector does.</summary>
public static class Frames
{
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    public static RenderFrame Screen(int width, int height, params CameraPass[] passes)
    {
        var frame = new RenderFrame { ScreenWidth = width, ScreenHeight = height };
        frame.Passes.AddRange(passes);
        return frame;
    }

    /// <summary>A camera pass over a block of pixels, looking at <paramref name="center"/>.</summary>
    public static CameraPass Pass(PixelRect viewport, Color? clear, float halfHeight, Vector2 center = default, params DrawItem[] items)
    {
        var pass = new CameraPass { CameraName = "camera", Viewport = viewport, Clear = clear, Center = center, HalfHeight = halfHeight };
        pass.Items.AddRange(items);
        return pass;
    }

    /// <summary>
    /// Appends to the given pass and returns that same object, so it can be chained after Pass. A
    /// second call adds further stages behind the first ones.
    /// </summary>
    public static CameraPass WithStages(this CameraPass pass, params StagePass[] stages)
    {
        pass.Stages.AddRange(stages);
        return pass;
    }

    public static StagePass Stage(string shader, params (string Name, object Value)[] uniforms)
    {
        var stage = new StagePass { ShaderName = shader };
        foreach (var (name, value) in uniforms)
        {
            // Values travel as plain objects, so the runtime type passed by the caller is what the
            // uniform set receives, for example a double for 0.25 and a float for 0.5f.
            stage.Uniforms.Set(name, value);
        }

        return stage;
    }

    /// <summary>
    /// Vectors are multiplied from the left, so the scale acts first, then the rotation, then the
    /// move. With scale 2, a quarter turn and position (3, 0), the point (1, 0) goes to (2, 0), (0,
    /// 2) and finally (3, 2). Changing the order would make the position turn and scale as well.
    /// </summary>
    public static Matrix4x4 Place(Vector2 position, float rotationDegrees = 0, Vector2? scale = null) =>
        Matrix4x4.CreateScale(new Vector3(scale ?? Vector2.One, 1)) *
        Matrix4x4.CreateRotationZ(rotationDegrees * MathF.PI / 180) *
        Matrix4x4.CreateTranslation(position.X, position.Y, 0);

    /// <summary>
    /// Without a texture rectangle the quad shows the full 0 to 1 range in both directions.
    /// </summary>
    public static DrawItem Quad(Vector2 position, Vector2 size, Color color, Texture? texture = null, Rect? uv = null, float rotationDegrees = 0) => new()
    {
        Kind = DrawKind.Quad,
        Transform = Place(position, rotationDegrees),
        Size = size,
        Color = color,
        Texture = texture,
        Uv = uv ?? new Rect(0, 0, 1, 1),
    };

    /// <summary>
    /// The default font is a family name, so a test with its own font folder has to pass a family
    /// listed there.
    /// </summary>
    public static DrawItem Text(
        string text,
        Vector2 position,
        float fontSize,
        Color color,
        TextAnchor anchor = TextAnchor.MiddleCenter,
        TextAlignment alignment = TextAlignment.Center,
        float lineSpacing = 1f,
        string font = "Normalan") => new()
        {
            Kind = DrawKind.Text,
            Transform = Place(position),
            Text = text,
            Font = font,
            FontSize = fontSize,
            Color = color,
            Anchor = anchor,
            Alignment = alignment,
            LineSpacing = lineSpacing,
        };

    public static DrawItem Shapes(Matrix4x4 transform, params Shape[] shapes) => new()
    {
        Kind = DrawKind.Shape,
        Transform = transform,
        Shapes = shapes,
    };
}
