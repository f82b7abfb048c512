using System.Numerics;

namespace Grimaso.Engine.Rendering;

public enum ShapeKind
{
    /// <summary>A filled disc: centre A, radius R.</summary>
    Circle,

    /// <summary>A ring: centre A, outer radius R, thickness T.</summary>
    Ring,

    /// <summary>A filled rectangle with round corners: centre A, size B, corner radius R.</summary>
    RoundedRect,

    /// <summary>A thick line from A to B with width T and round caps.</summary>
    Line,

    /// <summary>A filled triangle A, B, C.</summary>
    Triangle,

    /// <summary>An arc of a ring: centre A, radius R, thickness T, from angle B.X to B.Y in degrees.</summary>
    Arc,
}

/// <summary>
/// A vector primitive in the local units of its renderer, so icons stay crisp at every screen size.
/// </summary>
public readonly record struct Shape(ShapeKind Kind, Vector2 A, Vector2 B, Vector2 C, float R, float T, Color Color)
{
    public static Shape Circle(Vector2 centre, float radius, Color color) => new(ShapeKind.Circle, centre, default, default, radius, 0, color);

    public static Shape Ring(Vector2 centre, float radius, float thickness, Color color) => new(ShapeKind.Ring, centre, default, default, radius, thickness, color);

    public static Shape RoundedRect(Vector2 centre, Vector2 size, float cornerRadius, Color color) => new(ShapeKind.RoundedRect, centre, size, default, cornerRadius, 0, color);

    public static Shape Line(Vector2 from, Vector2 to, float width, Color color) => new(ShapeKind.Line, from, to, default, 0, width, color);

    public static Shape Triangle(Vector2 a, Vector2 b, Vector2 c, Color color) => new(ShapeKind.Triangle, a, b, c, 0, 0, color);

    public static Shape Arc(Vector2 centre, float radius, float thickness, float fromDegrees, float toDegrees, Color color) =>
        new(ShapeKind.Arc, centre, new Vector2(fromDegrees, toDegrees), default, radius, thickness, color);
}
