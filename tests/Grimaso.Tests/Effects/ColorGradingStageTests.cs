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
    public void On_a_camera_the_grade_makes_its_table_and_runs_before_the_filter_with_running_times()
    {
        var camera = fx.Scene.CreateRoot("KameraSaEfektima");
        camera.AddComponent(new Camera());
        var grading = camera.AddComponent(new ColorGrading());
        EffectCatalogue.AttachTo(camera, 37);

        fx.Frames(30);

        var table = Assert.IsType<Texture>(grading.Table);
        Assert.Equal((GradeTable.DefaultSize * GradeTable.DefaultSize, GradeTable.DefaultSize), (table.Width, table.Height));
        var stages = ((HeadlessRenderer)fx.Engine.Renderer).LastFrame!.Passes.Single().Stages;
        Assert.Equal([nameof(ColorGrading), nameof(Twist)], stages.Select(s => s.ShaderName));
        Assert.Same(table, stages[0].Uniforms["lut"]);
        Assert.Equal(1f, stages[0].Uniforms["Intensity"]);
        Assert.Equal(2.95f, stages[1].Uniforms["Distortion"]);
        Assert.InRange((float)stages[1].Uniforms["time"], 0.45f, 0.55f);
    }

    [Fact]
    public void Destroying_the_grade_gives_its_table_back()
    {
        var camera = fx.Scene.CreateRoot("KameraSaEfektima");
        var grading = camera.AddComponent(new ColorGrading());
        var table = grading.Table!;

        fx.Engine.DestroyImmediate(grading);

        Assert.True(table.IsReleased);
        Assert.Null(grading.Table);
    }

    [Fact]
    public void Without_a_table_the_grade_asks_for_nothing()
    {
        var uniforms = new Dictionary<string, object>();

        new ColorGrading().SetUniforms(uniforms);

        Assert.Equal(0f, uniforms["Intensity"]);
        Assert.False(uniforms.ContainsKey("lut"));
    }

    [Fact]
    public void A_table_of_the_wrong_length_is_refused()
    {
        Assert.Throws<ArgumentException>(() => new ColorGrading().UseTable(new HeadlessRenderer(), new byte[16]));
    }
}
