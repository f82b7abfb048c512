/*
 * Covers the two forms of ColorGrading: the gentle grade without a table, and the look that reads
 * a lookup texture. One test runs real frames and inspects what the headless renderer received,
 * while the others call SetUniforms or UseTable directly.
 */
using Grimaso.Effects;
using Grimaso.Effects.Filters;
using Grimaso.Engine.Hosting.Headless;
using Grimaso.Engine.Rendering;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.Effects;

/// <summary>The grading stage and a filter on a camera in the engine: what the frames hand to the renderer.</summary>
public sealed class ColorGradingStageTests : IDisposable
{
    private readonly EngineFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void On_a_camera_the_gentle_grade_runs_before_the_filter_with_running_times_and_no_table()
    {
        var camera = fx.Scene.CreateRoot("KameraSaEfektima");
        camera.AddComponent(new Camera());
        var grading = camera.AddComponent(new ColorGrading());
        // AttachTo takes the catalogue index from zero, so 37 is Twist with its Distortion of
        // 2.95.
        FilterKinds.AttachTo(camera, 37);

        fx.Frames(30);

        Assert.Null(grading.Table);
        var stages = ((HeadlessRenderer)fx.Engine.Renderer).LastFrame!.Passes.Single().Stages;
        Assert.Equal([nameof(ColorGrading), nameof(Twist)], stages.Select(s => s.ShaderName));
        Assert.False(stages[0].Uniforms.Contains("lut"));
        Assert.Equal(1f, stages[0].Uniforms["Intensity"]);
        Assert.Equal(2.95f, stages[1].Uniforms["Distortion"]);
        // Thirty frames should add up to about half a second, which shows that the filter's clock
        // runs; the range leaves room for a few frames either way.
        Assert.InRange((float)stages[1].Uniforms["time"], 0.45f, 0.55f);
    }

    [Fact]
    public void A_table_look_reads_its_table_and_destroying_the_grade_gives_the_table_back()
    {
        var camera = fx.Scene.CreateRoot("KameraSaEfektima");
        var grading = camera.AddComponent(new ColorGrading());
        grading.UseTable(fx.Engine.Renderer, GradeTable.Identity());
        // Held in a local because the stage's own reference is null once it is destroyed, and the
        // release still has to be checked.
        var table = Assert.IsType<Texture>(grading.Table);
        var uniforms = new UniformSet();
        grading.SetUniforms(uniforms);
        // The table is laid out as a strip, as high as its size and as wide as its size squared.
        Assert.Equal((GradeTable.DefaultSize * GradeTable.DefaultSize, GradeTable.DefaultSize), (table.Width, table.Height));
        Assert.Equal(ColorGrading.TableShader, grading.ShaderName);
        Assert.Same(table, uniforms["lut"]);

        fx.Engine.DestroyImmediate(grading);

        Assert.True(table.IsReleased);
        Assert.Null(grading.Table);
    }

    [Fact]
    public void Without_a_table_the_grade_is_the_gentle_one_and_asks_for_no_texture()
    {
        var uniforms = new UniformSet();
        var grading = new ColorGrading();

        grading.SetUniforms(uniforms);

        Assert.Equal(nameof(ColorGrading), grading.ShaderName);
        Assert.Equal(1f, uniforms["Intensity"]);
        Assert.False(uniforms.Contains("lut"));
    }

    [Fact]
    public void A_table_of_the_wrong_length_is_refused()
    {
        // Sixteen bytes do not make up a table, and UseTable must throw rather than accept them.
        Assert.Throws<ArgumentException>(() => new ColorGrading().UseTable(new HeadlessRenderer(), new byte[16]));
    }
}
