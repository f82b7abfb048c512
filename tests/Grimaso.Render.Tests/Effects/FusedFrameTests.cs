using Grimaso.Desktop.Cameras;
using Grimaso.Effects;
using Grimaso.Effects.Filters;
using Grimaso.Engine.Rendering;
using Grimaso.Foundation;

namespace Grimaso.Render.Tests.Effects;

/// <summary>
/// Every effect's frame as the effect camera draws it (the picture covering the square, the colour
/// grade, the effect's filter) by one fused program, against the same frame in separate passes (the
/// picture into a target, the grade into another, the filter into the view). Levels are of 0 to 255.
/// <para>
/// Two differences cannot be avoided in one pass. The fused program grades the colour a filter reads
/// between two pixels, where the separate passes read between two graded pixels; the grade is a
/// curve, so at hard edges the two part by up to about 10 levels. And a picture scaled on its way
/// into the view is read once, not twice over, which is sharper: by up to about 40 levels at hard
/// edges when it is enlarged 1.5 times (the demo camera's 720 rows in 1080), and all over, by a mean
/// of 2 to 4 levels, when it is halved (the astronaut at the 256 pixels of the other effect tests),
/// which is why the pictures here are drawn at their own size or enlarged. A filter with a threshold
/// (Video3D's few colour levels, OilPaint's choice between two samples) turns some of these small
/// differences into full steps. Without the grade and at the picture's own size, the two agree to a
/// level everywhere but at a few such thresholds.
/// </para>
/// </summary>
[Collection(RaylibCollection.Name)]
public sealed class FusedFrameTests(RaylibFixture gl) : IDisposable
{
    private const float Time = 1.5f;

    private readonly EffectRig rig = new(gl);

    public static TheoryData<int, string, string> EffectsOnPictures
    {
        get
        {
            var data = new TheoryData<int, string, string>();
            foreach (var entry in EffectCatalogue.Entries)
            {
                data.Add(entry.Index, entry.Name, "astronaut");
                data.Add(entry.Index, entry.Name, "demo camera");
            }

            return data;
        }
    }

    public static TheoryData<int, string> Effects
    {
        get
        {
            var data = new TheoryData<int, string>();
            foreach (var entry in EffectCatalogue.Entries)
            {
                data.Add(entry.Index, entry.Name);
            }

            return data;
        }
    }

    public void Dispose() => rig.Dispose();

    [Theory]
    [MemberData(nameof(EffectsOnPictures))]
    public void The_fused_frame_of_every_effect_is_its_frame_in_separate_passes_within_two_levels_but_at_hard_edges(int index, string name, string picture)
    {
        var (fused, separate) = Frames(picture, new ColorGrading(), FilterKinds.CreateStage(index));

        // At most 6 % of the pixels beyond 2 levels (the worst: 4.4 %, LensDistortion's three reads of
        // the demo camera's hard edges), and a mean below 0.4 levels (the worst: 0.24, Video3D's few levels).
        AssertClose(fused, separate, 2, 0.06, 0.4, $"fused {index:00} {name} on the {picture}");
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Without_the_grade_and_at_the_pictures_own_size_the_fused_frame_is_the_separate_one_within_a_level(int index, string name)
    {
        var (fused, separate) = Frames("astronaut", FilterKinds.CreateStage(index));

        // At most 0.1 % of the pixels beyond a level (OilPaint's choice between samples tips 0.02 %) and a mean below 0.1 (the worst: 0.07).
        AssertClose(fused, separate, 1, 0.001, 0.1, $"fused {index:00} {name} without the grade");
    }

    /// <summary>The frame of the stages over the picture, fused and in separate passes, checking that each way was taken.</summary>
    private (Picture Fused, Picture Separate) Frames(string picture, params ImageStage[] stages)
    {
        var (input, size, release) = picture == "astronaut"
            ? (rig.Astronaut, 512, false)
            : (gl.Run(() => gl.Renderer.CreateTexture("demo camera", DemoCameraPainter.FrameWidth, DemoCameraPainter.FrameHeight, DemoCameraPainter.PaintFrame(DemoCameraPainter.FrameWidth, DemoCameraPainter.FrameHeight, Time))), 1080, true);
        try
        {
            var (fused, fusedPasses) = rig.Render(input, size, true, Time, stages);
            var (separate, separatePasses) = rig.Render(input, size, false, Time, stages);
            Assert.Equal((1, 0), (fusedPasses, separatePasses));
            return (fused, separate);
        }
        finally
        {
            if (release)
            {
                gl.Run(() => gl.Renderer.ReleaseTexture(input));
            }
        }
    }

    /// <summary>
    /// The pictures agree within <paramref name="tolerance"/> levels on all but <paramref name="share"/>
    /// of the pixels, with a mean difference of at most <paramref name="mean"/>; otherwise the pictures
    /// and their difference (pixels beyond the tolerance in red) are written and named in the failure.
    /// </summary>
    private static void AssertClose(Picture actual, Picture expected, int tolerance, double share, double mean, string name)
    {
        double beyond = Measures.ChangedShare(actual, expected, tolerance);
        double difference = Measures.MeanAbsoluteDifference(actual, expected);
        if (beyond <= share && difference <= mean)
        {
            return;
        }

        var diff = new byte[actual.Rgba.Length];
        for (int i = 0; i < diff.Length; i += 4)
        {
            bool bad = Math.Abs(actual.Rgba[i] - expected.Rgba[i]) > tolerance
                || Math.Abs(actual.Rgba[i + 1] - expected.Rgba[i + 1]) > tolerance
                || Math.Abs(actual.Rgba[i + 2] - expected.Rgba[i + 2]) > tolerance;
            diff[i] = bad ? (byte)255 : (byte)(actual.Rgba[i] / 4);
            diff[i + 1] = bad ? (byte)0 : (byte)(actual.Rgba[i + 1] / 4);
            diff[i + 2] = bad ? (byte)0 : (byte)(actual.Rgba[i + 2] / 4);
            diff[i + 3] = 255;
        }

        string files = PictureAssert.Save(name, actual.Width, actual.Height, actual.Rgba, expected.Rgba, diff);
        Assert.Fail($"{name}: {beyond:P2} of the pixels differ by more than {tolerance} (at most {share:P1} allowed), mean difference {difference:F3} (at most {mean} allowed). Pictures: {files}");
    }
}
