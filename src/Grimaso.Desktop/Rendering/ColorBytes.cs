using EngineColor = Grimaso.Engine.Rendering.Color;
using RayColor = Raylib_cs.Color;

namespace Grimaso.Desktop.Rendering;

/// <summary>Engine colours (0..1 floats) as raylib's 8-bit colours.</summary>
internal static class ColorBytes
{
    public static RayColor From(EngineColor color) => new(Byte(color.R), Byte(color.G), Byte(color.B), Byte(color.A));

    /// <summary>The same colour, fully transparent: the outer edge of an anti-aliased fringe.</summary>
    public static RayColor Transparent(RayColor color) => new(color.R, color.G, color.B, (byte)0);

    /// <summary>The colour with its alpha scaled (a stroke thinner than a pixel covers only part of it).</summary>
    public static RayColor Faded(RayColor color, float coverage) => new(color.R, color.G, color.B, (byte)MathF.Round(color.A * Math.Clamp(coverage, 0, 1)));

    private static byte Byte(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
