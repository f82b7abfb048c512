using Grimaso.Engine.Rendering;
using static Grimaso.Render.Tests.Frames;

namespace Grimaso.Render.Tests;

/// <summary>A stage's uniform set as the renderer takes it frame after frame: written in place, one set for several programs.</summary>
[Collection(RaylibCollection.Name)]
public sealed class StageUniformSetTests(RaylibFixture gl)
{
    private const int Size = 64;

    /// <summary>The set holds "missing" = 0.9 then 0.5 and, after it, "amount" = 0.25 then 0.75; the shader reads one of them.</summary>
    public static TheoryData<string, byte, byte> Programs => new()
    {
        // "missing", which comes first, is not declared here and is ignored.
        { "amount", 64, 191 },
        // The same set in a program that declares "missing" only: the location is this program's own.
        { "missing", 230, 128 },
    };

    [Theory]
    [MemberData(nameof(Programs))]
    public void A_set_written_in_place_draws_each_frames_values_and_a_slot_the_shader_lacks_is_ignored(string uniform, byte first, byte second)
    {
        string shader = gl.WriteShader("set_" + uniform, $$"""
            #version 330
            in vec2 fragTexCoord;
            in vec4 fragColor;
            uniform sampler2D texture0;
            uniform float {{uniform}};
            out vec4 finalColor;
            void main()
            {
                finalColor = vec4({{uniform}}, 0.0, 0.0, 1.0);
            }
            """);
        var set = new UniformSet();
        var missing = set.Slot("missing");
        var amount = set.Slot("amount");
        missing.Set(0.9f);
        amount.Set(0.25f);

        var (before, after) = gl.Run(() =>
        {
            var shot = new Picture(gl.Renderer.Capture(Frame(shader, set), 1));
            missing.Set(0.5f);
            amount.Set(0.75f);
            return (shot, new Picture(gl.Renderer.Capture(Frame(shader, set), 1)));
        });

        PictureAssert.Pixel(before, Size / 2, Size / 2, new Rgba(first, 0, 0), 1, $"{uniform}, first frame");
        PictureAssert.Pixel(after, Size / 2, Size / 2, new Rgba(second, 0, 0), 1, $"{uniform}, second frame");
    }

    private static RenderFrame Frame(string shader, UniformSet set) => Screen(
        Size,
        Size,
        Pass(new PixelRect(0, 0, Size, Size), Gray, 1f).WithStages(new StagePass { ShaderName = shader, Uniforms = set }));
}
