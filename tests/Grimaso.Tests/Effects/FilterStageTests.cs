/*
 * Checks how a filter's parameters travel: SetUniforms copies them into a UniformSet under their
 * parameter names, while Set and FilterKinds.Configure refuse what does not fit. Each test builds
 * its filter by hand, without an engine or a renderer, and reads the result back. Refusals show up
 * as ArgumentException, and the two tests of Set also look for the parameter or the kind in the
 * message.
 */
using System.Numerics;
using Grimaso.Effects;
using Grimaso.Effects.Filters;
using Grimaso.Engine.Rendering;
using Grimaso.Foundation;

namespace Grimaso.Tests.Effects;

/// <summary>How a filter hands its parameters over and takes writes by name.</summary>
public sealed class FilterStageTests
{
    [Fact]
    public void Uniforms_carry_every_parameter_by_its_name_and_type()
    {
        var stage = new Mirror3D { Size = 0.75f, AutoAnimatedNear = true };
        var uniforms = new UniformSet();

        stage.SetUniforms(uniforms);

        // The sequences are compared in order, so adding, dropping or moving a parameter of
        // Mirror3D fails here.
        Assert.Equal(["FixDistance", "Distance", "Size", "Fade", "Lightning", "AutoAnimatedNear", "AutoAnimatedNearSpeed"], uniforms.Names);
        Assert.Equal(0.75f, uniforms["Size"]);
        // A bool goes over as the int a shader's flag is.
        Assert.Equal(1, uniforms["AutoAnimatedNear"]);
    }

    [Fact]
    public void Colours_go_over_as_vec4_and_integers_as_they_are()
    {
        var uniforms = new UniformSet();
        new Aura { Color = new Color(1, 0, 0.5f) }.SetUniforms(uniforms);
        new TiltShiftHole { FastFilter = 12 }.SetUniforms(uniforms);

        // The colour was built from three channels, so the 1 in w is the default opaque alpha.
        Assert.Equal(new Vector4(1, 0, 0.5f, 1), uniforms["Color"]);
        Assert.Equal(12, uniforms["FastFilter"]);
    }

    [Fact]
    public void A_renamed_field_goes_over_under_the_parameter_name()
    {
        var uniforms = new UniformSet();
        new Dissipation { DissipationAmount = 2 }.SetUniforms(uniforms);

        Assert.Equal(2f, uniforms["Dissipation"]);
        Assert.DoesNotContain("DissipationAmount", uniforms.Names);
    }

    [Fact]
    public void A_kind_without_parameters_sends_none()
    {
        var uniforms = new UniformSet();
        new Mirror().SetUniforms(uniforms);

        Assert.Empty(uniforms.Names);
    }

    /// <summary>
    /// The values arrive boxed with their own types: 1.0 is a double, 10f a float, 1 an int. Set
    /// does not convert, so 10f is refused for the integer FastFilter although 10 would fit.
    /// </summary>
    [Theory]
    [InlineData("Speed", 1.0)]
    [InlineData("FastFilter", 10f)]
    [InlineData("AutoAnimatedNear", 1)]
    public void A_write_of_the_wrong_type_is_refused_with_the_parameter_named(string parameter, object value)
    {
        FilterStage stage = parameter switch
        {
            "FastFilter" => new TiltShiftHole(),
            "AutoAnimatedNear" => new Shield3D(),
            _ => new Twist(),
        };

        var error = Assert.Throws<ArgumentException>(() => stage.Set(parameter, value));
        Assert.Contains(parameter, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_write_to_a_parameter_the_kind_lacks_is_refused()
    {
        var error = Assert.Throws<ArgumentException>(() => new Twist().Set("Tiles", 3f));
        Assert.Contains("Twist", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Configuring_a_filter_of_another_kind_is_refused()
    {
        // Holds only while the first catalogue entry is of a kind other than Twist.
        Assert.Throws<ArgumentException>(() => FilterKinds.Configure(new Twist(), EffectCatalogue.Entries[0]));
    }
}
