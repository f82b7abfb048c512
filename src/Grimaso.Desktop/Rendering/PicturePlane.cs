using System.Numerics;
using Grimaso.Engine.Rendering;
using Raylib_cs;

namespace Grimaso.Desktop.Rendering;

/// <summary>
/// A camera pass that draws one textured quad and nothing else, as a fused program reads it: the map
/// from view pixels to texture coordinates, the pixel centres the quad covers, its colour and the
/// background around it. Only quads square to the view (turned by a multiple of 90 degrees, mirrored
/// or not) qualify: their edges run along pixel rows and columns, which is what lets a read follow the
/// separate pass's edge pixel for pixel.
/// </summary>
internal readonly struct PicturePlane
{
    /// <summary>How far off square (relative to the edge's length) an edge may lie from float error.</summary>
    private const float Square = 1e-4f;

    private PicturePlane(uint textureId, Vector3 mapU, Vector3 mapV, Vector4 box, Vector4 tint, Vector4 background, bool whole)
    {
        Whole = whole;
        TextureId = textureId;
        MapU = mapU;
        MapV = mapV;
        Box = box;
        Tint = tint;
        Background = background;
    }

    public uint TextureId { get; }

    /// <summary>Texture coordinate u (and v) of the view pixel (x, y): dot(MapU, (x, y, 1)).</summary>
    public Vector3 MapU { get; }

    public Vector3 MapV { get; }

    /// <summary>The first (x, y) and the last (z, w) pixel centres the quad covers, in view pixels.</summary>
    public Vector4 Box { get; }

    public Vector4 Tint { get; }

    public Vector4 Background { get; }

    /// <summary>True when the quad covers every pixel of the view, so no read meets its edge.</summary>
    public bool Whole { get; }

    /// <summary>The plane of a pass drawn into a view of width x height pixels, or false when its items are anything else.</summary>
    public static bool TryCreate(CameraPass pass, int width, int height, out PicturePlane plane)
    {
        plane = default;
        if (pass.Items.Count != 1 || pass.Items[0] is not { Kind: DrawKind.Quad, Texture: { IsReleased: false, Native: Texture2D texture } } item)
        {
            return false;
        }

        var toPixel = PixelSpace.For(pass, 0, 0, width, height).LocalToPixel(item.Transform);
        var half = item.Size / 2;
        var c0 = Vector2.Transform(new Vector2(-half.X, -half.Y), toPixel);
        var e1 = Vector2.Transform(new Vector2(half.X, -half.Y), toPixel) - c0;
        var e2 = Vector2.Transform(new Vector2(-half.X, half.Y), toPixel) - c0;
        bool upright = Along(e1.Y, e1.X) && Along(e2.X, e2.Y);
        bool turned = Along(e1.X, e1.Y) && Along(e2.Y, e2.X);
        float det = (e1.X * e2.Y) - (e1.Y * e2.X);
        if (!(upright || turned) || MathF.Abs(det) < 1e-6f || !float.IsFinite(det))
        {
            return false;
        }

        // (s, t) across the quad from its first corner, 0 to 1 each; the texture coordinates follow the
        // corners' as the quad pass draws them (rows top down, so v runs from 1 - Uv.Y).
        var towardsS = new Vector2(e2.Y, -e2.X) / det;
        var towardsT = new Vector2(-e1.Y, e1.X) / det;
        var uv = item.Uv;
        float u0 = uv.X, du = uv.Width, v0 = 1 - uv.Y, dv = -uv.Height;
        var mapU = new Vector3(towardsS * du, u0 - (du * Vector2.Dot(towardsS, c0)));
        var mapV = new Vector3(towardsT * dv, v0 - (dv * Vector2.Dot(towardsT, c0)));

        // A pixel is drawn when its centre lies inside the quad.
        var c2 = c0 + e1 + e2;
        var low = Vector2.Min(Vector2.Min(c0, c2), Vector2.Min(c0 + e1, c0 + e2));
        var high = Vector2.Max(Vector2.Max(c0, c2), Vector2.Max(c0 + e1, c0 + e2));
        var first = new Vector2(MathF.Ceiling(low.X - 0.5f), MathF.Ceiling(low.Y - 0.5f)) + new Vector2(0.5f);
        var last = new Vector2(MathF.Ceiling(high.X - 0.5f), MathF.Ceiling(high.Y - 0.5f)) - new Vector2(0.5f);
        if (last.X < first.X || last.Y < first.Y)
        {
            // It covers no pixel centre: the separate pass shows only the background.
            return false;
        }

        var clear = pass.Clear is { } c ? Normalised(ColorBytes.From(c)) : Vector4.Zero;
        bool whole = first.X <= 0.5f && first.Y <= 0.5f && last.X >= width - 0.5f && last.Y >= height - 0.5f;
        plane = new PicturePlane(texture.Id, mapU, mapV, new Vector4(first, last.X, last.Y), Normalised(ColorBytes.From(item.Color)), clear, whole);
        return true;
    }

    private static bool Along(float across, float along) => MathF.Abs(across) <= Square * MathF.Abs(along);

    private static Vector4 Normalised(Raylib_cs.Color c) => new Vector4(c.R, c.G, c.B, c.A) / 255f;
}
