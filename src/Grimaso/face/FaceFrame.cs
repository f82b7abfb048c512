using System.Numerics;

namespace Grimaso.Face;

/// <summary>
/// How the effects follow the face this frame: centres move by <see cref="Shift"/> (in units of the
/// effect view, y up) and reaches grow by <see cref="Reach"/>. <see cref="Neutral"/> leaves every effect as it is.
/// </summary>
public readonly record struct FaceFrame(Vector2 Shift, float Reach)
{
    public static FaceFrame Neutral => new(Vector2.Zero, 1f);

    /// <summary>Where the middle of the view moves to, in view units.</summary>
    public Vector2 Centre => new Vector2(0.5f) + Shift;
}
