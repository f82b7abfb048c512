/*
 * Checks what a stage hands its shader each frame: FillUniforms has to refresh one reused set with
 * the current parameter values and the running time. Two theories run over the whole effect
 * catalogue through Effects, so an effect added there is tested as well. AllocatedWhile measures
 * memory, while Changed and AsUniform supply new values and the form expected in the uniforms. The
 * last test follows a texture slot through Prepare and ReleasePictures.
 */
using System.Numerics;
using Grimaso.Effects;
using Grimaso.Effects.Filters;
using Grimaso.Engine.Hosting.Headless;
using Grimaso.Engine.Rendering;
using Grimaso.Foundation;

namespace Grimaso.Tests.Effects;

/// <summary>A stage's uniforms as a frame fills them: in place, with every parameter's current value, allocating nothing.</summary>
public sealed class UniformFillTests
{
    public static TheoryData<int, string> Effects
    {
        get
        {
            var data = new TheoryData<int, string>();
            foreach (var entry in EffectCatalogue.Entries)
            {
                // The index makes the stage; the name only labels a failure.
                data.Add(entry.Index, entry.Name);
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Once_warm_a_frame_of_an_effects_uniforms_allocates_nothing(int index, string name)
    {
        var stage = FilterKinds.CreateStage(index);
        // Preparing comes first so that its allocations stay out of the count.
        stage.Prepare(new HeadlessRenderer());
        var first = stage.FillUniforms();

        long allocated = AllocatedWhile(() =>
        {
            stage.RunningTime += 1f / 60;
            stage.FillUniforms();
        });

        // The same object must come back after more than a hundred fills, which shows that it is
        // updated in place.
        Assert.Same(first, stage.FillUniforms());
        Assert.True(allocated == 0, $"{index:00} {name}: {allocated} bytes for 100 frames of uniforms");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Once_warm_a_frame_of_the_grades_uniforms_allocates_nothing(bool table)
    {
        var grading = new ColorGrading();
        if (table)
        {
            grading.UseTable(new HeadlessRenderer(), GradeTable.Identity());
        }

        grading.FillUniforms();

        Assert.Equal(0, AllocatedWhile(() => grading.FillUniforms()));
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Every_frame_carries_each_parameters_current_value_and_the_running_time(int index, string name)
    {
        var stage = FilterKinds.CreateStage(index);
        // Filling once with the defaults means the later fill has to overwrite old values, and one
        // left behind would fail the comparison.
        stage.FillUniforms();
        foreach (var parameter in stage.Parameters)
        {
            stage.Set(parameter.Name, Changed(stage.Get(parameter.Name)));
        }

        stage.RunningTime = 4.25f;
        var uniforms = stage.FillUniforms();

        foreach (var parameter in stage.Parameters)
        {
            // Equals on boxed values compares the type too, so an int 1 would not pass for a float
            // 1.
            Assert.True(Equals(AsUniform(stage.Get(parameter.Name)), uniforms[parameter.Name]), $"{index:00} {name}.{parameter.Name}");
        }

        Assert.Equal(4.25f, uniforms["time"]);
    }

    [Fact]
    public void A_pictures_texture_slot_is_empty_until_the_pictures_are_made_and_after_they_are_given_back()
    {
        var glass = new BrokenGlass();
        var factory = new HeadlessRenderer();

        // The cracks slot is absent, not null, while there is no picture, and the glass value
        // tells the two states apart as 0 or 1. Reading Uniforms directly sees the fill made just
        // before.
        Assert.False(glass.FillUniforms().Contains("cracks"));
        glass.Prepare(factory);
        Assert.IsType<Texture>(glass.FillUniforms()["cracks"]);
        Assert.Equal(1f, glass.Uniforms["glass"]);
        glass.ReleasePictures();
        Assert.False(glass.FillUniforms().Contains("cracks"));
        Assert.Equal(0f, glass.Uniforms["glass"]);
    }

    private static long AllocatedWhile(Action frame)
    {
        // The first call is left out of the count as a warm-up. The counter covers the current
        // thread alone, so the action has to do its work on it.
        frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            frame();
        }

        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>
    /// Each result keeps the type of its input, because Set refuses another one. A colour of (1,
    /// 0.5, 0, 1) becomes (0.5, 0, 1, 0.5). A parameter of a further type throws here until it is
    /// given its own case.
    /// </summary>
    private static object Changed(object value) => value switch
    {
        float f => f + 0.5f,
        int i => i + 3,
        bool b => !b,
        Color c => new Color(c.G, c.B, c.R, 0.5f),
        _ => throw new ArgumentException($"No change for a {value.GetType().Name}"),
    };

    /// <summary>A parameter's value as the shader gets it: a bool as an int, a colour as a vec4.</summary>
    private static object AsUniform(object value) => value switch
    {
        bool b => b ? 1 : 0,
        Color c => new Vector4(c.R, c.G, c.B, c.A),
        _ => value,
    };
}
