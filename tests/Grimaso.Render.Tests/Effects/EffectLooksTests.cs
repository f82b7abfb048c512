/*
 * Renders catalogue effects at chosen times and measures the frames, so that an effect that does
 * nothing, copies another, stands still or breaks is caught by numbers. Each test gets its frames
 * from the rig, which draws the picture through a stage made for an index, and passes them to
 * Measures. The NaN tests go another way: they rewrite the effect's shader source into a detector,
 * compile it, draw with it and count white pixels. A separate test feeds the detector deliberate
 * faults, since a detector that sees nothing would let every effect pass.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Grimaso.Effects;
using Grimaso.Foundation;

namespace Grimaso.Render.Tests.Effects;

/// <summary>
/// The effects of the catalogue on the astronaut picture, each through its filter alone (the colour
/// grade is tested on its own). Differences are the mean absolute difference over red, green and blue,
/// in levels of 0 to 255, at 256 x 256 pixels.
/// </summary>
[Collection(RaylibCollection.Name)]
public sealed partial class EffectLooksTests(RaylibFixture gl) : IDisposable
{
    /// <summary>An effect must differ from the untouched picture by at least this much.</summary>
    private const double FromPicture = 10.0;

    /// <summary>Any two effects must differ from each other by at least this much.</summary>
    private const double FromEachOther = 10.0;

    /// <summary>A moving effect must change by at least this much between 0.5 s and 1.5 s.</summary>
    private const double Motion = 1.0;

    /// <summary>The effects that hold still with their catalogue values.</summary>
    private static readonly HashSet<int> Still = [12, 17, 23, 27, 28, 29, 31, 35];

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case has its own rig
    /// and disposes it.
    /// </summary>
    private readonly EffectRig rig = new(gl);

    /// <summary>
    /// One row per effect: the index selects the stage, the name serves the failure messages.
    /// </summary>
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

    [Fact]
    public void Every_effect_differs_clearly_from_the_picture_and_from_every_other_effect()
    {
        var untouched = rig.Render(1.5f);
        // All effects are taken at the same moment as the untouched picture, so differences come
        // from the effects and not from the time.
        var shots = EffectCatalogue.Entries.Select(e => rig.Render(1.5f, FilterKinds.CreateStage(e.Index))).ToArray();
        // Problems are gathered instead of failing at the first, so one run lists each effect and
        // pair that is too close.
        var problems = new StringBuilder();
        for (int i = 0; i < shots.Length; i++)
        {
            double fromPicture = Measures.MeanAbsoluteDifference(shots[i], untouched);
            if (fromPicture < FromPicture)
            {
                problems.AppendLine(CultureInfo.InvariantCulture, $"{Name(i)} differs from the untouched picture by only {fromPicture:F2}");
            }

            // Starting at i + 1 compares each pair once and never an effect with itself.
            for (int j = i + 1; j < shots.Length; j++)
            {
                double apart = Measures.MeanAbsoluteDifference(shots[i], shots[j]);
                if (apart < FromEachOther)
                {
                    problems.AppendLine(CultureInfo.InvariantCulture, $"{Name(i)} and {Name(j)} differ by only {apart:F2}");
                }
            }
        }

        if (problems.Length > 0)
        {
            // All the frames are saved, not only those named, because a pair can be judged only by
            // seeing both.
            for (int i = 0; i < shots.Length; i++)
            {
                PictureAssert.Save($"effect-{i:00}", shots[i].Width, shots[i].Height, shots[i].Rgba);
            }
        }

        Assert.True(problems.Length == 0, problems.ToString());
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Moving_effects_change_between_half_a_second_and_a_second_and_a_half_and_still_ones_hold(int index, string name)
    {
        var early = rig.Render(0.5f, FilterKinds.CreateStage(index));
        var late = rig.Render(1.5f, FilterKinds.CreateStage(index));

        // A still effect must give exactly 0 and a moving one at least 1, so a change of 0.4 fails
        // in either group. An effect that starts or stops moving has to be moved in or out of
        // Still.
        double change = Measures.MeanAbsoluteDifference(early, late);
        if (Still.Contains(index))
        {
            Assert.True(change == 0, $"{name} should hold still but changed by {change:F3}");
        }
        else
        {
            Assert.True(change >= Motion, $"{name} should move but changed by only {change:F3} (at least {Motion} wanted)");
        }
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void No_effect_gives_a_black_a_flat_or_a_transparent_frame(int index, string name)
    {
        foreach (float time in new[] { 0f, 0.5f, 1.5f, 7.25f, 100f })
        {
            var shot = rig.Render(time, FilterKinds.CreateStage(index));
            var (mean, spread, transparent) = Measures.Brightness(shot);
            // Three separate faults: a single pixel that is not opaque fails the first check, a
            // dark frame the second, and an evenly gray frame, which passes both, the third.
            Assert.True(transparent == 0, $"{name} at {time} s: {transparent:P1} of the pixels are not opaque");
            Assert.True(mean >= 30, $"{name} at {time} s: mean brightness {mean:F1} of 255 is too dark");
            Assert.True(spread >= 10, $"{name} at {time} s: brightness spread {spread:F1} is too flat");
        }
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void No_effect_computes_a_nan_or_an_infinite_colour(int index, string name)
    {
        string kind = EffectCatalogue.Entries[index].Kind;
        string? vertex = EffectRig.VertexShaderOf(kind);
        // The kind names the fragment shader's file. A vertex shader is passed on only where the
        // kind has its own, and it needs just the clamp swap: a NaN it computes reaches the
        // fragment shader, where the colour is tested.
        string detector = gl.WriteShader("nan_" + index, NanDetector(File.ReadAllText(Path.Combine(EffectRig.ShaderSource, kind + ".frag"))), vertex == null ? null : WithGuardedClamps(vertex));
        // Checked before drawing, because a count of no white pixels means something only if the
        // detector itself did the drawing.
        Assert.True(gl.Run(() => gl.Renderer.PrepareStage(detector)), $"the NaN detector of {name} does not compile");

        foreach (float time in new[] { 0f, 0.5f, 1.5f, 7.25f, 100f })
        {
            var marks = rig.RenderWithShader(detector, time, FilterKinds.CreateStage(index));
            int bad = Measures.WhitePixels(marks);
            if (bad > 0)
            {
                PictureAssert.Save($"nan-{index:00}-{time}", marks.Width, marks.Height, marks.Rgba);
            }

            Assert.True(bad == 0, $"{name} at {time} s computes NaN or infinity in {bad} pixels");
        }
    }

    /// <summary>
    /// With coordinates from 0 to 1 the root is taken of a value between -2 and -1 and the
    /// logarithm of one no greater than -1, both NaN in practice; the third divides by zero. The
    /// second sits inside a clamp, so it passes only if the swap works.
    /// </summary>
    [Theory]
    [InlineData("finalColor = vec4(vec3(sqrt(fragTexCoord.x - 2.0)), 1.0);")]
    [InlineData("finalColor = vec4(clamp(vec3(log(-fragTexCoord.y - 1.0)), 0.0, 1.0), 1.0);")]
    [InlineData("finalColor = vec4(vec3(1.0 / (fragTexCoord.x - fragTexCoord.x)), 1.0);")]
    public void The_nan_detector_sees_nan_and_infinity_even_behind_a_clamp(string body)
    {
        string code = $$"""
            #version 330
            in vec2 fragTexCoord;
            in vec4 fragColor;
            uniform sampler2D texture0;
            out vec4 finalColor;
            void main()
            {
                {{body}}
            }
            """;
        string detector = gl.WriteShader("nan_check", NanDetector(code));

        var marks = rig.RenderWithShader(detector, 1f, FilterKinds.CreateStage(17));

        // The fault covers the whole picture, so more than half of it must be white; a few stray
        // pixels would not prove detection.
        Assert.True(Measures.WhitePixels(marks) > marks.Width * marks.Height / 2, "the detector missed a deliberate NaN or infinity");
    }

    /// <summary>
    /// The shader turned into a detector: it paints white where its colour came out NaN or infinite and
    /// black elsewhere. Clamps would hide a NaN (GPUs clamp it to a limit), so they are swapped for
    /// clamps that let a NaN through, here and in the stage's own vertex shader.
    /// </summary>
    private static string NanDetector(string shader) =>
        WithGuardedClamps(shader).Replace("void main()", "void effectMain()", StringComparison.Ordinal) + """

            void main()
            {
                effectMain();
                bool bad = any(isnan(finalColor)) || any(isinf(finalColor));
                finalColor = bad ? vec4(1.0) : vec4(0.0, 0.0, 0.0, 1.0);
            }
            """;

    /// <summary>
    /// Swaps each clamp call of a shader for guardClamp, which returns its input unchanged when
    /// that is NaN or infinite. The overloads cover numbers and vectors with scalar limits, and
    /// vectors with vector limits; a clamp on other types would no longer compile. The source must
    /// contain "#version 330", or the search for the line's end throws.
    /// </summary>
    private static string WithGuardedClamps(string shader)
    {
        const string guards = """

            float guardClamp(float x, float a, float b) { return isnan(x) || isinf(x) ? x : clamp(x, a, b); }
            vec2 guardClamp(vec2 x, float a, float b) { return any(isnan(x)) || any(isinf(x)) ? x : clamp(x, a, b); }
            vec3 guardClamp(vec3 x, float a, float b) { return any(isnan(x)) || any(isinf(x)) ? x : clamp(x, a, b); }
            vec4 guardClamp(vec4 x, float a, float b) { return any(isnan(x)) || any(isinf(x)) ? x : clamp(x, a, b); }
            vec2 guardClamp(vec2 x, vec2 a, vec2 b) { return any(isnan(x)) || any(isinf(x)) ? x : clamp(x, a, b); }
            vec3 guardClamp(vec3 x, vec3 a, vec3 b) { return any(isnan(x)) || any(isinf(x)) ? x : clamp(x, a, b); }
            vec4 guardClamp(vec4 x, vec4 a, vec4 b) { return any(isnan(x)) || any(isinf(x)) ? x : clamp(x, a, b); }

            """;
        int version = shader.IndexOf("#version 330", StringComparison.Ordinal);
        // GLSL wants the version line ahead of any code, so the guards go right after it.
        int afterVersion = shader.IndexOf('\n', version) + 1;
        // Only the shader's own text goes through the replacement. Were the guards included, their
        // inner clamp calls would become calls to guardClamp itself, and GLSL forbids recursion.
        return shader[..afterVersion] + guards + ClampCall().Replace(shader[afterVersion..], "guardClamp(");
    }

    /// <summary>
    /// Uses the index as a position in Entries, so it names the right effect only while each entry
    /// stands at the position its Index gives.
    /// </summary>
    private static string Name(int index) => $"{index:00} \"{EffectCatalogue.Entries[index].Name}\" ({EffectCatalogue.Entries[index].Kind})";

    /// <summary>
    /// The word boundary leaves names that merely end in "clamp" alone, and the optional space also
    /// catches "clamp (". The match takes in the opening bracket, which the replacement puts back.
    /// </summary>
    [GeneratedRegex(@"\bclamp\s*\(")]
    private static partial Regex ClampCall();
}
