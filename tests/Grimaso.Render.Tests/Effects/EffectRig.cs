using Grimaso.Desktop.Imaging;
using Grimaso.Effects;
using Grimaso.Effects.Filters;
using Grimaso.Engine.Rendering;

namespace Grimaso.Render.Tests.Effects;

/// <summary>
/// Renders filters through the real renderer at <see cref="Size"/> x <see cref="Size"/>, as the effect
/// camera does (the picture covering the square, then the stages), over the astronaut picture of the
/// test pictures. Installs the application's shaders into the fixture's shader folder.
/// </summary>
public sealed class EffectRig : IDisposable
{
    public const int Size = 256;

    private readonly RaylibFixture gl;

    public EffectRig(RaylibFixture gl)
    {
        this.gl = gl;
        foreach (string shader in Directory.GetFiles(ShaderSource, "*.frag").Concat(Directory.GetFiles(ShaderSource, "*.vert")))
        {
            File.Copy(shader, Path.Combine(gl.ShaderDirectory, Path.GetFileName(shader)), overwrite: true);
        }

        var picture = new SkiaImageCodec().Decode(AstronautPath);
        Astronaut = gl.Run(() => gl.Renderer.CreateTexture("astronaut", picture.Width, picture.Height, picture.Rgba));
    }

    /// <summary>The application's shaders as the build copies them beside the tests.</summary>
    public static string ShaderSource => Path.Combine(RaylibFixture.AssetsDirectory, "shaders");

    /// <summary>The test pictures, copied beside the test assembly by the build.</summary>
    public static string TestData { get; } = Path.Combine(AppContext.BaseDirectory, "TestData");

    public static string AstronautPath => Path.Combine(TestData, "astronaut.png");

    /// <summary>The application's own vertex shader for a stage, or null when it uses the standard one.</summary>
    public static string? VertexShaderOf(string shader)
    {
        string path = Path.Combine(ShaderSource, shader + ".vert");
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }

    public Texture Astronaut { get; }

    public RaylibFixture Gl => gl;

    /// <summary>The picture through the stages (none: the untouched picture), each at the running time.</summary>
    public Picture Render(float time, params ImageStage[] stages) => Render(Astronaut, time, stages);

    public Picture Render(Texture input, float time, params ImageStage[] stages)
    {
        foreach (var stage in stages)
        {
            stage.RunningTime = time;
        }

        return new Picture(gl.Run(() => WithPictures(stages, () => gl.Renderer.Capture(EffectFrame.Build(input, Size, stages), 1))));
    }

    /// <summary>
    /// A frame of the stages at size x size pixels with the renderer's fused programs allowed or not,
    /// and how many of its passes a fused program drew.
    /// </summary>
    public (Picture Picture, int FusedPasses) Render(Texture input, int size, bool fuse, float time, params ImageStage[] stages)
    {
        foreach (var stage in stages)
        {
            stage.RunningTime = time;
        }

        int fused = 0;
        var picture = gl.Run(() => WithPictures(stages, () =>
        {
            gl.Renderer.FusesStages = fuse;
            try
            {
                var shot = gl.Renderer.Capture(EffectFrame.Build(input, size, stages), 1);
                fused = gl.Renderer.FusedPasses;
                return shot;
            }
            finally
            {
                gl.Renderer.FusesStages = true;
            }
        }));
        return (new Picture(picture), fused);
    }

    /// <summary>A frame of the stages with the last stage's shader swapped for another of the same uniforms.</summary>
    public Picture RenderWithShader(string shader, float time, ImageStage stage)
    {
        stage.RunningTime = time;
        return new Picture(gl.Run(() => WithPictures([stage], () =>
        {
            var frame = EffectFrame.Build(Astronaut, Size, stage);
            var original = frame.Passes[0].Stages[0];
            var swapped = new StagePass { ShaderName = shader };
            swapped.Uniforms.CopyFrom(original.Uniforms);

            frame.Passes[0].Stages[0] = swapped;
            return gl.Renderer.Capture(frame, 1);
        })));
    }

    public void Dispose() => gl.Run(() => gl.Renderer.ReleaseTexture(Astronaut));

    /// <summary>Runs GL work with the filters' own pictures made, and gives them back afterwards.</summary>
    private CapturedImage WithPictures(ImageStage[] stages, Func<CapturedImage> render)
    {
        var filters = stages.OfType<FilterStage>().ToArray();
        foreach (var filter in filters)
        {
            filter.Prepare(gl.Renderer);
        }

        try
        {
            return render();
        }
        finally
        {
            foreach (var filter in filters)
            {
                filter.ReleasePictures();
            }
        }
    }
}
