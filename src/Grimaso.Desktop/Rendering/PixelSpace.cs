using System.Numerics;
using Grimaso.Engine.Rendering;

namespace Grimaso.Desktop.Rendering;

/// <summary>
/// Maps a camera pass's world onto target pixels: the pass centre lands on the viewport centre and
/// the viewport's height shows twice the half-height. Pixels have their origin at the lower left of
/// the target, y up, like the world, so nothing is mirrored on the way.
/// </summary>
internal readonly struct PixelSpace
{
    private readonly Matrix3x2 worldToPixel;

    public PixelSpace(float viewportX, float viewportY, float viewportWidth, float viewportHeight, Vector2 center, float halfHeight)
    {
        float pixelsPerUnit = halfHeight > 0 ? viewportHeight / (2 * halfHeight) : 0;
        worldToPixel = Matrix3x2.CreateScale(pixelsPerUnit) * Matrix3x2.CreateTranslation(
            viewportX + (viewportWidth / 2) - (center.X * pixelsPerUnit),
            viewportY + (viewportHeight / 2) - (center.Y * pixelsPerUnit));
        PixelsPerUnit = pixelsPerUnit;
    }

    public float PixelsPerUnit { get; }

    public static PixelSpace For(CameraPass pass, float viewportX, float viewportY, float viewportWidth, float viewportHeight) =>
        new(viewportX, viewportY, viewportWidth, viewportHeight, pass.Center, pass.HalfHeight);

    /// <summary>An item's local-to-pixel map (its transform is local-to-world, row vectors).</summary>
    public Matrix3x2 LocalToPixel(Matrix4x4 transform)
    {
        var localToWorld = new Matrix3x2(transform.M11, transform.M12, transform.M21, transform.M22, transform.M41, transform.M42);
        return localToWorld * worldToPixel;
    }
}
