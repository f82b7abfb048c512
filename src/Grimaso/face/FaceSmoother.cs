using Grimaso.Engine.Rendering;

namespace Grimaso.Face;

/// <summary>
/// Steadies the face box over frames. Small changes of what the finder reports (within the dead
/// band) are ignored, so a face held still holds the effect still; larger ones are followed with an
/// exponential ease. A face seen anew fades the effect over to it from the middle, and one not seen
/// for <see cref="LostAfterSeconds"/> fades it back, so nothing jumps.
/// </summary>
public sealed class FaceSmoother
{
    /// <summary>The time constant of the ease towards a moved face.</summary>
    public const float FollowSeconds = 0.15f;

    /// <summary>The time constant of the fade to a face found and back from a face lost.</summary>
    public const float FadeSeconds = 0.3f;

    /// <summary>How long a face may go unseen (a turned head, a blink of the finder) before the effect goes back.</summary>
    public const float LostAfterSeconds = 1f;

    /// <summary>Moves of the centre below this (view units) and changes of size below this part are ignored.</summary>
    public const float DeadBand = 0.012f;

    public const float SizeDeadBand = 0.06f;

    private Rect target;
    private Rect current;
    private float unseenSeconds = float.PositiveInfinity;

    /// <summary>How far the effect follows the face: 0 not at all, 1 fully.</summary>
    public float Weight { get; private set; }

    /// <summary>The steadied face box in view units, or null when no face is followed.</summary>
    public Rect? Box => Weight > 0 ? current : null;

    /// <summary>The effects' frame now.</summary>
    public FaceFrame Frame => Weight > 0 ? FaceOffset.For(current, Weight) : FaceFrame.Neutral;

    /// <summary>One frame of <paramref name="seconds"/>; <paramref name="seen"/> is the face box the finder reports now, if any.</summary>
    public void Step(Rect? seen, float seconds)
    {
        float dt = Math.Max(seconds, 0f);
        if (seen is { } box)
        {
            if (Weight <= 0)
            {
                // A face found with nothing followed: start on it and fade in, rather than slide across.
                target = current = box;
            }
            else if (Moved(box))
            {
                target = box;
            }

            unseenSeconds = 0;
        }
        else
        {
            unseenSeconds += dt;
        }

        float follow = 1f - MathF.Exp(-dt / FollowSeconds);
        current = new Rect(
            Ease(current.X, target.X, follow),
            Ease(current.Y, target.Y, follow),
            Ease(current.Width, target.Width, follow),
            Ease(current.Height, target.Height, follow));

        float fade = 1f - MathF.Exp(-dt / FadeSeconds);
        float goal = unseenSeconds < LostAfterSeconds ? 1f : 0f;
        Weight = Ease(Weight, goal, fade);
        if (goal == 0 && Weight < 0.01f)
        {
            Weight = 0;
        }
        else if (goal == 1 && Weight > 0.99f)
        {
            Weight = 1;
        }
    }

    /// <summary>Forgets the face at once (the camera closed, following switched off).</summary>
    public void Reset()
    {
        Weight = 0;
        unseenSeconds = float.PositiveInfinity;
    }

    /// <summary>Part of the way from one value to another; within a ten-thousandth it arrives, so a still face comes to rest.</summary>
    private static float Ease(float from, float to, float part) => MathF.Abs(to - from) < 1e-4f ? to : from + ((to - from) * part);

    private bool Moved(Rect box)
    {
        float dx = (box.X + (box.Width / 2)) - (target.X + (target.Width / 2));
        float dy = (box.Y + (box.Height / 2)) - (target.Y + (target.Height / 2));
        float size = MathF.Abs(box.Height - target.Height) / Math.Max(target.Height, 1e-3f);
        return (dx * dx) + (dy * dy) > DeadBand * DeadBand || size > SizeDeadBand;
    }
}
