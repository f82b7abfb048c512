namespace Grimaso.Effects;

/// <summary>
/// The strip's motion is tuned as fractions per frame at 60 frames per second. The program may run
/// faster (it asks for 300), so a fraction is turned into the one that gives the same motion over a
/// frame of another length: at exactly 1/60 s it is the tuned fraction itself.
/// </summary>
public static class PerFrame
{
    /// <summary>The frame the fractions are tuned for.</summary>
    public const float TunedFrame = 1f / 60;

    /// <summary>How far to move towards a target in a frame of <paramref name="seconds"/>, for a tuned fraction (clamped to 0..1).</summary>
    public static float Fraction(float fraction, float seconds)
    {
        fraction = Math.Clamp(fraction, 0f, 1f);
        float frames = Frames(seconds);
        if (frames == 1f || fraction is 0f or 1f)
        {
            return frames <= 0 ? 0 : fraction;
        }

        return frames <= 0 ? 0 : 1 - MathF.Pow(1 - fraction, frames);
    }

    /// <summary>How much of a value is kept in a frame of <paramref name="seconds"/> when the tuned loss per frame is <paramref name="loss"/>.</summary>
    public static float Keep(float loss, float seconds) => 1 - Fraction(loss, seconds);

    /// <summary>The frame length in tuned frames; a frame within a thousandth of the tuned one counts as exactly one.</summary>
    public static float Frames(float seconds)
    {
        float frames = seconds / TunedFrame;
        return MathF.Abs(frames - 1) < 1e-3f ? 1f : Math.Max(0, frames);
    }
}
