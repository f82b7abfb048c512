namespace Grimaso.Engine.Rendering;

/// <summary>Vector shapes in the object's local units: icons and rings that stay crisp when scaled.</summary>
public sealed class ShapeRenderer : Renderer
{
    public List<Shape> Shapes { get; } = [];

    internal override DrawItem? Collect(float opacity, int treeOrder)
    {
        if (Shapes.Count == 0)
        {
            return null;
        }

        var item = Common(DrawKind.Shape, opacity, treeOrder);
        var tint = item.Color;
        return item with
        {
            Shapes = Shapes.Select(s => s with { Color = new Color(s.Color.R * tint.R, s.Color.G * tint.G, s.Color.B * tint.B, s.Color.A * tint.A) }).ToArray(),
        };
    }
}
