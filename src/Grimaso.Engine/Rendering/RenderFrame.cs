using System.Numerics;

namespace Grimaso.Engine.Rendering;

/// <summary>Everything one frame draws: camera passes in depth order.</summary>
public sealed class RenderFrame
{
    public int ScreenWidth { get; init; }

    public int ScreenHeight { get; init; }

    public List<CameraPass> Passes { get; } = [];
}

/// <summary>What one camera draws, where, and the image stages that post-process it.</summary>
public sealed class CameraPass
{
    public required string CameraName { get; init; }

    /// <summary>Screen pixels, lower-left origin.</summary>
    public required PixelRect Viewport { get; init; }

    public Color? Clear { get; init; }

    /// <summary>World point at the centre of the viewport.</summary>
    public Vector2 Center { get; init; }

    /// <summary>Half of the visible world height.</summary>
    public float HalfHeight { get; init; }

    public List<DrawItem> Items { get; } = [];

    public List<StagePass> Stages { get; } = [];
}

/// <summary>One image stage of a camera pass: a shader and its uniforms (as a rule the stage's own set, written in place).</summary>
public sealed class StagePass
{
    public required string ShaderName { get; init; }

    /// <summary>The stage's picture changes as its time runs, even when nothing else changes.</summary>
    public bool Animated { get; init; } = true;

    public UniformSet Uniforms { get; init; } = new();
}

public enum DrawKind
{
    Quad,
    Text,
    Shape,
}

/// <summary>
/// One thing to draw, in world space: a textured or plain quad, a text block, or vector shapes.
/// <see cref="Transform"/> maps the item's local units (centred on its pivot) to the world.
/// </summary>
public sealed record DrawItem
{
    public DrawKind Kind { get; init; }

    public Matrix4x4 Transform { get; init; }

    public Color Color { get; init; } = Color.White;

    /// <summary>Quad: the texture (null draws a plain colour), its size in local units and its UV rectangle.</summary>
    public Texture? Texture { get; init; }

    public Vector2 Size { get; init; }

    public Rect Uv { get; init; } = new(0, 0, 1, 1);

    /// <summary>Text: the string (already in display order), font family, size and layout.</summary>
    public string? Text { get; init; }

    public string Font { get; init; } = "Normalan";

    public float FontSize { get; init; }

    public float LineSpacing { get; init; } = 1f;

    public TextAnchor Anchor { get; init; } = TextAnchor.MiddleCenter;

    public TextAlignment Alignment { get; init; } = TextAlignment.Center;

    /// <summary>Shape: the primitives in local units.</summary>
    public IReadOnlyList<Shape>? Shapes { get; init; }

    public int SortingLayer { get; init; }

    public int SortingOrder { get; init; }

    /// <summary>Position of the item in tree order; the last tie-breaker.</summary>
    public int TreeOrder { get; init; }

    public float Depth { get; init; }
}
