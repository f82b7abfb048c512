using System.Numerics;
using Raylib_cs;
using RayColor = Raylib_cs.Color;

namespace Grimaso.Desktop.Rendering;

/// <summary>
/// Feeds raylib's batch with quads in pixel coordinates. Everything goes in as quads (a triangle is a
/// quad with its last corner repeated) and every quad names its texture, because rlgl resets the
/// texture of a draw call whenever the primitive kind changes.
/// </summary>
internal static class QuadBatch
{
    /// <summary>Starts a run of quads on a texture (0 means plain colour).</summary>
    public static void Begin(uint textureId)
    {
        Rlgl.SetTexture(textureId == 0 ? Rlgl.GetTextureIdDefault() : textureId);
        Rlgl.Begin(DrawMode.Quads);
    }

    public static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public static void Vertex(Vector2 position, Vector2 uv, RayColor color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(position.X, position.Y);
    }

    /// <summary>A plain quad with a colour per corner, inside a run begun on texture 0.</summary>
    public static void Plain(Vector2 a, Vector2 b, Vector2 c, Vector2 d, RayColor ca, RayColor cb, RayColor cc, RayColor cd)
    {
        Vertex(a, Vector2.Zero, ca);
        Vertex(b, Vector2.Zero, cb);
        Vertex(c, Vector2.Zero, cc);
        Vertex(d, Vector2.Zero, cd);
    }

    /// <summary>A plain triangle of one colour, inside a run begun on texture 0.</summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, RayColor color) => Plain(a, b, c, c, color, color, color, color);

    /// <summary>A textured quad in one call; corners and UVs in order around the quad.</summary>
    public static void Textured(uint textureId, ReadOnlySpan<Vector2> corners, ReadOnlySpan<Vector2> uvs, RayColor color)
    {
        Begin(textureId);
        for (int i = 0; i < 4; i++)
        {
            Vertex(corners[i], uvs[i], color);
        }

        End();
    }

    /// <summary>A texture over an axis-aligned pixel rectangle, its first row at the bottom (render targets).</summary>
    public static void Target(uint textureId, float x, float y, float width, float height)
    {
        ReadOnlySpan<Vector2> corners = [new(x, y), new(x + width, y), new(x + width, y + height), new(x, y + height)];
        ReadOnlySpan<Vector2> uvs = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
        Textured(textureId, corners, uvs, RayColor.White);
    }
}
