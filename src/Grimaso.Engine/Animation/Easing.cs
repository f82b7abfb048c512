/*
 * Maps a tween's linear progress to an eased fraction, clamping the input first so progress
 * outside 0 to 1 holds the end values.
 */
namespace Grimaso.Engine.Animation;

/// <summary>Curves from 0 to 1 for tweens.</summary>
public enum Easing
{
    Linear,
    EaseOutCubic,
    EaseInCubic,
    EaseInOutCubic,
    /// <summary>
    /// Overshoots before settling: progress 0.5 gives about 1.088, so interpolated values briefly
    /// pass their target.
    /// </summary>
    EaseOutBack,
}

public static class EasingFunctions
{
    public static float Apply(Easing easing, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return easing switch
        {
            Easing.EaseOutCubic => 1 - MathF.Pow(1 - t, 3),
            Easing.EaseInCubic => t * t * t,
            Easing.EaseInOutCubic => t < 0.5f ? 4 * t * t * t : 1 - (MathF.Pow((-2 * t) + 2, 3) / 2),
            Easing.EaseOutBack => 1 + (2.70158f * MathF.Pow(t - 1, 3)) + (1.70158f * MathF.Pow(t - 1, 2)),
            _ => t,
        };
    }
}
