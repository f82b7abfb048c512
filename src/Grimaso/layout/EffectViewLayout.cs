using System.Numerics;
using Grimaso.Engine.Rendering;
using Grimaso.Foundation;

namespace Grimaso.Layout;

/// <summary>
/// Where the square effect view of the live camera sits for each screen shape, and how the picture
/// plane is sized, turned and mirrored so the camera's picture fills it.
/// </summary>
public static class EffectViewLayout
{
    /// <summary>Half of the effect camera's visible height, in world units.</summary>
    public const float HalfHeight = 5f;

    /// <summary>
    /// The effect camera's normalised viewport. Portrait classes get a full-width square, raised a
    /// little higher on very tall screens; the wide classes get a centred square of 0.625 of the height.
    /// </summary>
    public static Rect Viewport(int screenWidth, int screenHeight, AspecRatio aspect)
    {
        float w = screenWidth, h = screenHeight;
        if (aspect is AspecRatio._9_16 or AspecRatio._9_15 or AspecRatio._10_16)
        {
            float x = (h - w) / h;
            float d = h / w >= 2f ? -0.054f : 0f;
            return new Rect(0, (x - 0.07f) + d, 1, 1 - x);
        }

        float width = 0.625f * h / w;
        return new Rect((1 - width) / 2, 0.305f, width, 0.625f);
    }

    /// <summary>The plane's scale: as high as the view, as wide as the picture's shape asks.</summary>
    public static Vector3 PlaneScale(int textureWidth, int textureHeight, float halfHeight = HalfHeight) =>
        new(textureWidth / (textureHeight / (2 * halfHeight)), 2 * halfHeight, 1);

    /// <summary>
    /// Turns the plane upright for the device's reported angle; a front camera is also mirrored
    /// (unless the user asked for the plain picture), so the user sees themselves as in a mirror.
    /// </summary>
    public static (Vector3 Scale, float RotationZ) Orient(Vector3 scale, bool frontFacing, int rotationAngle, bool mirrored = true) =>
        frontFacing ? (mirrored ? scale with { X = -scale.X } : scale, rotationAngle) : (scale, -rotationAngle);
}
