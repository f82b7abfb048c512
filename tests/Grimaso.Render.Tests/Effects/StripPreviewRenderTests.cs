/*
 * Renders a sample picture through each catalogue effect and compares the resulting bytes. Render
 * copies the shader sources to where the renderer looks for them, uploads the sample once, and
 * captures one preview per effect plus one through a stage that sets no uniforms. The tests then
 * measure pictures against each other with Difference, or cut one round and look at its alpha.
 * Nothing is cached, so each call to Render repeats the whole work.
 */
using Grimaso.Effects;
using Grimaso.Engine.Rendering;
using Grimaso.Foundation;

namespace Grimaso.Render.Tests.Effects;

/// <summary>The strip's previews through the real shaders: each effect changes the sample picture its own way.</summary>
[Collection(RaylibCollection.Name)]
public sealed class StripPreviewRenderTests(RaylibFixture gl)
{
    private const int Size = 160;

    [Fact]
    public void Every_effect_visibly_changes_the_sample_while_a_pass_through_leaves_it()
    {
        var (sample, previews, passthrough) = Render();
        // The pass-through takes the same route as the effects, so this bounds what the route
        // itself adds; an effect must then exceed 2 levels, well clear of that 0.5.
        Assert.True(Difference(sample, passthrough) < 0.5, $"pass-through changed the sample by {Difference(sample, passthrough):F2}");
        for (int e = 0; e < EffectCatalogue.Count; e++)
        {
            double d = Difference(sample, previews[e]);
            Assert.True(d > 2, $"effect {e} {EffectCatalogue.Entries[e].Name} changed the sample by only {d:F2}");
        }
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(8, 9)]
    [InlineData(27, 28)]
    public void Effects_of_one_kind_with_different_values_look_different(int first, int second)
    {
        var (_, previews, _) = Render();
        double d = Difference(previews[first], previews[second]);
        Assert.True(d > 2, $"effects {first} and {second} differ by only {d:F2}");
    }

    [Fact]
    public void A_preview_is_cut_round()
    {
        var (_, previews, _) = Render();
        byte[] round = PreglediEfekata.Okruglo(previews[27], Size, Size);
        // Byte 3 of a pixel is its alpha. The first and last pixels are corners and must be clear;
        // the centre (80, 80) and the pixel at x = 2 of the middle row must be opaque, so the
        // circle reaches almost to the edge.
        Assert.Equal(0, round[3]);
        Assert.Equal(0, round[((Size * Size) - 1) * 4 + 3]);
        Assert.Equal(255, round[((((Size / 2) * Size) + (Size / 2)) * 4) + 3]);
        Assert.Equal(255, round[((((Size / 2) * Size) + 2) * 4) + 3]);
    }

    /// <summary>The sample, every effect's preview of it and a pass-through's, as RGBA rows.</summary>
    private (byte[] Sample, byte[][] Previews, byte[] Passthrough) Render()
    {
        // The files must be in place before the stages are drawn below; overwriting lets each test
        // repeat the copy in the shared directory.
        foreach (string kind in FilterKinds.Names)
        {
            File.Copy(Path.Combine(EffectRig.ShaderSource, kind + ".frag"), Path.Combine(gl.ShaderDirectory, kind + ".frag"), overwrite: true);
            if (EffectRig.VertexShaderOf(kind) is { } vertex)
            {
                File.WriteAllText(Path.Combine(gl.ShaderDirectory, kind + ".vert"), vertex);
            }
        }

        byte[] raw = UzorakZaPreglede.Naslikaj(Size);
        return gl.Run(() =>
        {
            var sample = gl.Renderer.CreateTexture("preview sample", Size, Size, raw);
            try
            {
                var previews = new byte[EffectCatalogue.Count][];
                for (int e = 0; e < EffectCatalogue.Count; e++)
                {
                    var stage = CatalogueStages.Instance.Create(e);
                    CatalogueStages.Instance.Configure(e, stage);
                    // One fixed time for all effects keeps animated ones repeatable and
                    // comparable.
                    stage.RunningTime = 1.5f;
                    previews[e] = gl.Renderer.Capture(PreglediEfekata.Okvir(sample, Size, stage), 1).Rgba;
                }

                var same = gl.Renderer.Capture(PreglediEfekata.Okvir(sample, Size, new PassThrough()), 1).Rgba;
                return (raw, previews, same);
            }
            finally
            {
                // The renderer is shared through the fixture, so the texture is released even when
                // a capture throws.
                gl.Renderer.ReleaseTexture(sample);
            }
        });
    }

    /// <summary>Mean absolute difference per colour channel, 0 to 255.</summary>
    private static double Difference(byte[] a, byte[] b)
    {
        double sum = 0;
        for (int i = 0; i < a.Length; i += 4)
        {
            // Alpha is left out. Bytes widen to int before subtracting, so 10 - 250 is -240 and
            // not a wrapped value.
            sum += Math.Abs(a[i] - b[i]) + Math.Abs(a[i + 1] - b[i + 1]) + Math.Abs(a[i + 2] - b[i + 2]);
        }

        // Three channels per four bytes: 160 x 160 pixels are 102400 bytes, hence 76800 values.
        // The loop follows a's length, so b must be at least as long.
        return sum / (a.Length / 4 * 3);
    }

    private sealed class PassThrough : ImageStage
    {
        public override string ShaderName => "passthrough";

        public override void SetUniforms(UniformSet uniforms)
        {
        }
    }
}
