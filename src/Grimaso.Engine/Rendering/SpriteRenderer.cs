using System.Numerics;

namespace Grimaso.Engine.Rendering;

/// <summary>A textured (or plain coloured) rectangle of <see cref="Size"/> world units, centred on the object.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Texture? Texture { get; set; }

    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>The part of the texture shown; a negative width or height mirrors it.</summary>
    public Rect Uv { get; set; } = new(0, 0, 1, 1);

    internal override DrawItem? Collect(float opacity, int treeOrder)
    {
        if (Texture is { IsReleased: true })
        {
            return null;
        }

        return Common(DrawKind.Quad, opacity, treeOrder) with { Texture = Texture, Size = Size, Uv = Uv };
    }
}
