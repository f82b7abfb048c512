/*
 * Checks each shader in two ways: by compiling it on the fixture's renderer, and by reading its
 * source as text. The text check compares the source with the parameters the C# filter kind
 * reports, so renaming or retyping a parameter on one side alone fails here. Both theories draw
 * their cases from FilterKinds.Names, so a kind added there is covered without a change to the
 * tests.
 */
using Grimaso.Effects;
using Grimaso.Effects.Filters;

namespace Grimaso.Render.Tests.Effects;

/// <summary>The shaders of the filter kinds and the colour grade: they compile, and they say and declare their parameters.</summary>
[Collection(RaylibCollection.Name)]
public sealed class ShaderTests(RaylibFixture gl) : IDisposable
{
    private readonly EffectRig rig = new(gl);

    public static TheoryData<string> Shaders => [.. FilterKinds.Names, nameof(ColorGrading), ColorGrading.TableShader];

    public static TheoryData<string> Kinds => [.. FilterKinds.Names];

    public void Dispose() => rig.Dispose();

    [Theory]
    [MemberData(nameof(Shaders))]
    public void Every_shader_compiles(string shader)
    {
        // The message is built after the compile has been tried, so the last four log lines can
        // include the compiler's complaint.
        Assert.True(gl.Run(() => gl.Renderer.PrepareStage(shader)), $"{shader}.frag does not compile; the log says: " + string.Join(" | ", gl.Log.RecentLines().Select(l => l.Text).TakeLast(4)));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_kind_shader_names_each_parameter_on_its_first_line_and_its_program_declares_it_as_a_uniform(string kind)
    {
        // VertexShaderOf gives null for a kind without its own vertex shader, and joining null
        // adds nothing.
        string[] lines = File.ReadAllLines(Path.Combine(EffectRig.ShaderSource, kind + ".frag"));
        // A kind with its own vertex shader may read its uniforms there.
        string code = string.Join('\n', lines) + EffectRig.VertexShaderOf(kind);
        Assert.StartsWith($"// {kind}: ", lines[0], StringComparison.Ordinal);
        Assert.Equal("#version 330", lines[1]);
        foreach (var parameter in FilterKinds.CreateKind(kind).Parameters)
        {
            Assert.Contains($"{parameter.Name} = ", lines[0], StringComparison.Ordinal);
            // A float maps to float and a Color to vec4; any other parameter type is expected as
            // an int uniform.
            string type = parameter.Type == typeof(float) ? "float" : parameter.Type == typeof(Grimaso.Engine.Rendering.Color) ? "vec4" : "int";
            Assert.Contains($"uniform {type} {parameter.Name};", code, StringComparison.Ordinal);
        }

        Assert.Contains("uniform float time;", code, StringComparison.Ordinal);
        Assert.Contains("uniform vec2 resolution;", code, StringComparison.Ordinal);
    }
}
