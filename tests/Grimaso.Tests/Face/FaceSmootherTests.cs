/*
 * Steps a FaceSmoother through simulated time at 60 steps a second and checks how it turns a
 * jittery, sometimes missing face box into a steady one. Box holds the smoothed place and Weight
 * how far the effect has gone over to the face; Frame combines them as FaceOffset.For does. State
 * builds up from step to step, so most tests first run two seconds on a still face to start from
 * full weight.
 */
using Grimaso.Engine.Rendering;
using Grimaso.Face;

namespace Grimaso.Tests.Face;

public sealed class FaceSmootherTests
{
    private const float Frame = 1f / 60;

    private static readonly Rect Face = new(0.2f, 0.3f, 0.3f, 0.3f);

    [Fact]
    public void A_face_found_fades_in_where_it_is_instead_of_sliding_from_the_middle()
    {
        var smoother = new FaceSmoother();

        smoother.Step(Face, Frame);
        // The first sighting sets the box in full; only the weight starts low.
        Assert.Equal(Face, smoother.Box);
        Assert.InRange(smoother.Weight, 0.01f, 0.2f);

        Run(smoother, Face, 2f);
        Assert.Equal(1f, smoother.Weight);
        Assert.Equal(FaceOffset.For(Face, 1f), smoother.Frame);
    }

    /// <summary>
    /// For this face the rows place the edge of the dead band between 0.004 and 0.02 sideways.
    /// </summary>
    [Theory]
    [InlineData(0.004f, 0f, true)]
    [InlineData(0f, 0.008f, true)]
    [InlineData(0.02f, 0f, false)]
    [InlineData(0f, -0.05f, false)]
    public void Jitter_within_the_dead_band_holds_the_box_still_and_a_real_move_is_followed(float dx, float dy, bool held)
    {
        var smoother = new FaceSmoother();
        Run(smoother, Face, 2f);

        // The finder's box wobbles between the old place and the new one, as it does on a still face.
        var moved = Face with { X = Face.X + dx, Y = Face.Y + dy };
        for (int i = 0; i < 120; i++)
        {
            smoother.Step(i % 2 == 0 ? moved : Face, Frame);
        }

        // After the wobble the new place is reported steadily for a second: a held box must still
        // not creep towards it, and a followed one gets time to arrive.
        Run(smoother, moved, 1f);
        var expected = held ? Face : moved;
        var box = smoother.Box!.Value;
        // The tolerance is smaller than the least offset tested, 0.004, so a held box cannot pass
        // for a moved one.
        Assert.True(MathF.Abs(box.X - expected.X) < 1e-3f && MathF.Abs(box.Y - expected.Y) < 1e-3f, $"the box is at {box}, not at {expected}");
    }

    [Fact]
    public void A_move_is_eased_over_frames_not_jumped()
    {
        var smoother = new FaceSmoother();
        Run(smoother, Face, 2f);
        var moved = Face with { X = Face.X + 0.2f };

        smoother.Step(moved, Frame);

        float x = smoother.Box!.Value.X;
        Assert.InRange(x, Face.X + 0.001f, Face.X + 0.03f);
        Run(smoother, moved, 0.1f);
        // About a tenth of a second later the box is clearly further on but still short of the
        // target.
        Assert.InRange(smoother.Box!.Value.X, x + 0.01f, moved.X - 0.01f);
    }

    [Fact]
    public void A_face_unseen_for_a_while_fades_back_to_the_plain_effect_and_a_short_miss_changes_nothing()
    {
        var smoother = new FaceSmoother();
        Run(smoother, Face, 2f);

        Run(smoother, null, FaceSmoother.LostAfterSeconds * 0.8f);
        Assert.Equal(1f, smoother.Weight);

        // Unseen time adds up over both runs: the first part completes the grace period and the
        // extra 0.1 s falls within the fade.
        Run(smoother, null, FaceSmoother.LostAfterSeconds * 0.2f + 0.1f);
        float fading = smoother.Weight;
        Assert.InRange(fading, 0.05f, 0.95f);

        Run(smoother, null, 3f);
        // Once faded out the box is dropped too, so a later face starts as a new sighting.
        Assert.Null(smoother.Box);
        Assert.Equal(FaceFrame.Neutral, smoother.Frame);
    }

    [Fact]
    public void A_reset_forgets_the_face_at_once()
    {
        var smoother = new FaceSmoother();
        Run(smoother, Face, 2f);

        smoother.Reset();

        Assert.Null(smoother.Box);
        Assert.Equal(FaceFrame.Neutral, smoother.Frame);
    }

    private static void Run(FaceSmoother smoother, Rect? seen, float seconds)
    {
        // Adding up floats can make the number of steps one off, so the tests check ranges or
        // settled values after a run. A null box means no face was seen.
        for (float t = 0; t < seconds; t += Frame)
        {
            smoother.Step(seen, Frame);
        }
    }
}
