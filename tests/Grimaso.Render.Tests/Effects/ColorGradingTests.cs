/*
 * Renders the picture with and without a grading stage and compares the two, at time 0 throughout.
 * The expected result comes from GradeTable.Grade on the CPU, from a table, or from the ungraded
 * render itself. Gradings made by the Grading helper go back through Release after rendering;
 * those made directly with new are given no table and are not released.
 */
using Grimaso.Effects.Filters;

namespace Grimaso.Render.Tests.Effects;

/// <summary>The colour-grading stage on the astronaut picture, against the grade worked out on the CPU and read from a table.</summary>
[Collection(RaylibCollection.Name)]
public sealed class ColorGradingTests(RaylibFixture gl) : IDisposable
{
    private readonly EffectRig rig = new(gl);

    public void Dispose() => rig.Dispose();

    [Fact]
    public void The_identity_table_leaves_the_picture_as_it_was()
    {
        var grading = Grading(GradeTable.Identity());
        var (plain, graded) = (rig.Render(0), rig.Render(0, grading));
        Release(grading);

        PictureAssert.Same(graded, plain, 1, "identity grade");
    }

    [Fact]
    public void The_gentle_grade_on_the_gpu_is_the_grade_of_every_pixel_within_a_level()
    {
        var (plain, graded) = (rig.Render(0), rig.Render(0, new ColorGrading()));

        PictureAssert.Matches(
            graded,
            (x, y) =>
            {
                // The grade works on channels from 0 to 1, so the plain render's bytes are divided
                // by 255 first.
                var c = plain.At(x, y);
                var (r, g, b) = GradeTable.Grade(c.R / 255f, c.G / 255f, c.B / 255f);
                return Rgba.Of(r, g, b);
            },
            1,
            "gentle grade against the CPU");
    }

    [Fact]
    public void The_gentle_grade_is_visible_but_gentle()
    {
        var grading = Grading(null);
        var (plain, graded) = (rig.Render(0), rig.Render(0, grading));
        Release(grading);

        double change = Measures.MeanAbsoluteDifference(graded, plain);
        Assert.InRange(change, 2.0, 15.0);
    }

    [Theory]
    [InlineData(0f, 0.0, 0.0)]
    [InlineData(0.5f, 0.35, 0.65)]
    public void Intensity_blends_between_the_picture_and_the_full_grade(float intensity, double low, double high)
    {
        var full = Grading(null);
        var part = Grading(null);
        part.Intensity = intensity;
        var (plain, graded, partly) = (rig.Render(0), rig.Render(0, full), rig.Render(0, part));
        Release(full);
        Release(part);

        // The change is measured as a share of the full grade's change: intensity 0.5 must give
        // 0.35 to 0.65 of it, leaving room for rounding to whole levels. The extra 0.001 below
        // gives intensity 0, whose bounds are both 0, a little width.
        double share = Measures.MeanAbsoluteDifference(partly, plain) / Measures.MeanAbsoluteDifference(graded, plain);
        Assert.InRange(share, low, high + 0.001);
    }

    [Fact]
    public void The_gentle_grade_read_from_its_table_is_the_grade_the_shader_works_out_within_two_levels()
    {
        // The table look reads blue from the nearest slice, which is what its two levels of slack are for.
        var table = Grading(GradeTable.Gentle());
        var (fromTable, worked) = (rig.Render(0, table), rig.Render(0, new ColorGrading()));
        Release(table);

        PictureAssert.Same(fromTable, worked, 2, "gentle grade from its table");
    }

    /// <summary>
    /// UseTable needs the renderer, so it runs through gl.Run, as does the matching release.
    /// </summary>
    private ColorGrading Grading(byte[]? table)
    {
        var grading = new ColorGrading();
        gl.Run(() => grading.UseTable(gl.Renderer, table));
        return grading;
    }

    private void Release(ColorGrading grading) => gl.Run(grading.ReleaseTable);
}
