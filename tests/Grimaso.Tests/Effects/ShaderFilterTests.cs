/*
 * Exercises filters whose kind has no class of its own, which FilterKinds builds as a ShaderFilter
 * from catalogue rows. Each test makes its own stage from the shared Rows and checks its creation,
 * its configuration, its typed writes or the uniforms it fills. The order of Rows matters: the
 * first row of a kind gives the defaults, and tests pick later rows by index. The last test runs
 * against an EffectsFixture and its controller.
 */
using System.Numerics;
using Grimaso.Effects;
using Grimaso.Effects.Filters;
using Grimaso.Engine.Rendering;
using Grimaso.Foundation;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.Effects;

/// <summary>A kind that is its shader alone: made from a catalogue row, holding its values by name as a class kind holds its fields.</summary>
[Collection(SerialCollection.Name)]
public sealed class ShaderFilterTests
{
    private static readonly Color Orange = new(1f, 0.5f, 0f, 1f);

    /// <summary>Two rows of a kind with no class (the first gives its defaults) and one of a class kind.</summary>
    private static readonly EffectEntry[] Rows =
    [
        new(0, 1, "Negative", "Negative", [("Amount", 0.5f), new EffectParameter("Steps", 4), new EffectParameter("Flip", true), new EffectParameter("Tint", Orange)]),
        new(1, 2, "FishEye", "FishEye", [("Distortion", 0.9f)]),
        new(2, 3, "Soft negative", "Negative", [("Amount", 0.2f)]),
    ];

    [Fact]
    public void A_kind_named_only_by_rows_is_its_shader_with_the_first_rows_parameters_as_defaults()
    {
        // Rows 0 and 2 both name the Negative kind. The defaults come from row 0, so Amount starts
        // at 0.5 and not at row 2's 0.2.
        var stage = Assert.IsType<ShaderFilter>(FilterKinds.CreateKind("Negative", Rows));

        Assert.Equal(("Negative", "Negative"), (stage.Kind, stage.ShaderName));
        Assert.Equal([("Amount", typeof(float)), ("Steps", typeof(int)), ("Flip", typeof(bool)), ("Tint", typeof(Color))], stage.Parameters.Select(p => (p.Name, p.Type)));
        Assert.Equal([0.5f, 4, true, Orange], stage.Parameters.Select(p => stage.Get(p.Name)));
        Assert.IsType<FishEye>(FilterKinds.CreateKind("FishEye", Rows));
        Assert.Throws<ArgumentException>(() => FilterKinds.CreateKind("Sepia", Rows));
    }

    [Fact]
    public void The_detach_order_takes_a_shader_kind_once_after_the_class_kinds()
    {
        var classes = FilterKinds.NamesFor([]);

        // Negative stands in two rows but is appended once, and FishEye, already among the class
        // kinds, is not repeated for its row.
        Assert.Equal([.. classes, "Negative"], FilterKinds.NamesFor(Rows));
        Assert.Contains("FishEye", classes);
    }

    [Fact]
    public void A_row_writes_its_values_and_leaves_the_others_at_the_defaults()
    {
        var stage = FilterKinds.CreateKind("Negative", Rows);
        FilterKinds.Configure(stage, Rows[2]);

        Assert.Equal([0.2f, 4, true, Orange], stage.Parameters.Select(p => stage.Get(p.Name)));
        // Row 1 belongs to FishEye and sets Distortion, which this stage does not have.
        Assert.Throws<ArgumentException>(() => FilterKinds.Configure(stage, Rows[1]));
    }

    /// <summary>
    /// Types must match exactly, with no conversion: 1.0 is a double where Amount holds a float, 4f
    /// a float where Steps holds an int, 1 an int where Flip holds a bool. Depth is no parameter of
    /// the stage.
    /// </summary>
    [Theory]
    [InlineData("Amount", 1.0)]
    [InlineData("Steps", 4f)]
    [InlineData("Flip", 1)]
    [InlineData("Depth", 1f)]
    public void A_write_of_the_wrong_type_or_to_a_missing_parameter_is_refused(string parameter, object value)
    {
        var stage = FilterKinds.CreateKind("Negative", Rows);

        var error = Assert.Throws<ArgumentException>(() => stage.Set(parameter, value));
        Assert.Contains(parameter, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Parameters_given_twice_or_of_a_type_no_shader_takes_are_refused()
    {
        Assert.Throws<ArgumentException>(() => new ShaderFilter("Negative", [("Amount", 1f), ("Amount", 2f)]));
        Assert.Throws<ArgumentException>(() => new ShaderFilter("Negative", [new EffectParameter("Amount", 1.0)]));
    }

    [Fact]
    public void Every_frame_carries_the_current_values_and_the_time_allocating_nothing_once_warm()
    {
        var stage = FilterKinds.CreateKind("Negative", Rows);
        stage.Set("Amount", 0.75f);
        stage.Set("Flip", false);
        stage.RunningTime = 2f;
        var uniforms = stage.FillUniforms();

        // The false Flip arrives as the int 0 and the colour as a Vector4, and time, taken from
        // RunningTime, follows the parameters.
        Assert.Equal(["Amount", "Steps", "Flip", "Tint", "time"], uniforms.Names);
        Assert.Equal([0.75f, 4, 0, new Vector4(1f, 0.5f, 0f, 1f), 2f], uniforms.Names.Select(n => uniforms[n]));

        // One more fill before the count starts keeps first-use allocations out of the hundred
        // measured frames.
        stage.FillUniforms();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            stage.RunningTime += 1f / 60;
            stage.FillUniforms();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_controller_takes_a_shader_kinds_filter_off_by_its_kind()
    {
        using var fixture = new EffectsFixture();
        // The fixture starts with the start-up effect's filter on the camera, so this call comes
        // before the shader filter is added and the later result concerns the added one.
        fixture.Controller.ZakacenaSkripta();
        fixture.EffectCamera.AddComponent(FilterKinds.CreateKind("Negative", Rows));
        fixture.Controller.efekti_strings = [.. FilterKinds.NamesFor(Rows)];

        Assert.True(fixture.Controller.ZakacenaSkripta());
        Assert.Empty(fixture.Filters);
    }
}
