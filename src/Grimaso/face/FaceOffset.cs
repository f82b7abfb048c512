using System.Numerics;
using Grimaso.Engine.Rendering;

namespace Grimaso.Face;

/// <summary>
/// The maths from a face box to what the effects do with it: centres move from the middle of the
/// view to the face's centre, reaches scale with the face's height against a usual face's, and a
/// weight from 0 to 1 blends between the plain effect and the followed one.
/// </summary>
public static class FaceOffset
{
    /// <summary>The height (in view units) of the box of a face at arm's length, filling the middle of the view.</summary>
    public const float TypicalFaceHeight = 0.35f;

    /// <summary>Reaches stay within these factors, so a face far away or right at the lens keeps a usable effect.</summary>
    public const float SmallestReach = 0.5f;

    public const float LargestReach = 2f;

    /// <summary>The effects' frame for a face box in view units (y up), weighted from 0 (plain) to 1 (on the face).</summary>
    public static FaceFrame For(Rect box, float weight)
    {
        float w = Math.Clamp(weight, 0f, 1f);
        var centre = new Vector2(box.X + (box.Width / 2), box.Y + (box.Height / 2));
        float reach = Math.Clamp(box.Height / TypicalFaceHeight, SmallestReach, LargestReach);
        return new FaceFrame((centre - new Vector2(0.5f)) * w, 1f + ((reach - 1f) * w));
    }

    /// <summary>
    /// A face box of a camera picture (units of the picture, rows top down) in units of the effect
    /// view (y up), through the placement of the picture plane (a unit quad with the picture upright
    /// on it, turned or mirrored by its transform) and the effect camera's view.
    /// </summary>
    public static Rect InView(float left, float top, float width, float height, Matrix4x4 planeToWorld, Vector2 cameraCentre, float halfWidth, float halfHeight)
    {
        var low = new Vector2(float.MaxValue);
        var high = new Vector2(float.MinValue);
        foreach (var (u, v) in (ReadOnlySpan<(float, float)>)[(left, top), (left + width, top), (left, top + height), (left + width, top + height)])
        {
            var world = Vector3.Transform(new Vector3(u - 0.5f, 0.5f - v, 0), planeToWorld);
            var view = new Vector2(
                ((world.X - cameraCentre.X) / (2 * halfWidth)) + 0.5f,
                ((world.Y - cameraCentre.Y) / (2 * halfHeight)) + 0.5f);
            low = Vector2.Min(low, view);
            high = Vector2.Max(high, view);
        }

        return new Rect(low.X, low.Y, high.X - low.X, high.Y - low.Y);
    }
}
