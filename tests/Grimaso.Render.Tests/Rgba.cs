namespace Grimaso.Render.Tests;

/// <summary>One pixel of a read-back picture.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static Rgba Of(float r, float g, float b) => new(Byte(r), Byte(g), Byte(b));

    /// <summary>True when every channel is within the tolerance.</summary>
    public bool Near(Rgba other, int tolerance) =>
        Math.Abs(R - other.R) <= tolerance && Math.Abs(G - other.G) <= tolerance &&
        Math.Abs(B - other.B) <= tolerance && Math.Abs(A - other.A) <= tolerance;

    public int Brightness => Math.Max(R, Math.Max(G, B));

    public override string ToString() => $"({R}, {G}, {B}, {A})";

    private static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0, 1) * 255);
}
