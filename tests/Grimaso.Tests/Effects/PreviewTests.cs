/*
 * Checks the sample previews on the effect buttons: one offscreen capture per catalogue entry,
 * made in strip order through that effect's own filter and shown as a texture on its button. A run
 * goes on over frames while URadu is true, so the tests let RunPreviews step it to its end before
 * they read the recorded captures. Other tests cover the drawn size, which follows the scale the
 * screen is shown at, the release of the textures, and the sample picture itself. The live preview
 * tests use RunPreviews too, to get past the samples.
 */
using Grimaso.Effects;
using Grimaso.Engine.Rendering;
using Grimaso.Foundation;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.Effects;

[Collection(SerialCollection.Name)]
public sealed class PreviewTests
{
    [Fact]
    public void Every_button_gets_a_preview_of_its_own_effect_drawn_through_that_effects_filter_in_strip_order()
    {
        using var fixture = new EffectsFixture();
        var previews = fixture.Parts.Previews;
        RunPreviews(fixture);

        Assert.Equal(EffectCatalogue.Count, fixture.Renderer.Captures.Count);
        int e = fixture.Parts.Order.VratiPrviIndeks() - 1;
        // The lookups return numbers from 1 and e is an index from 0, hence the - 1. Captures are
        // recorded in the order drawn, so slot 1 has to be the first of them.
        for (int slot = 1; slot <= EffectCatalogue.Count; slot++, e = fixture.Parts.Order.VratiSledeciIndeks(e) - 1)
        {
            var frame = fixture.Renderer.Captures[slot - 1];
            var pass = Assert.Single(frame.Passes);
            var stage = Assert.Single(pass.Stages);
            Assert.Equal(EffectCatalogue.Entries[e].Kind, stage.ShaderName);
            // Each filter gets the same fixed time, so moving effects are all caught at one moment
            // and a refresh gives the same picture.
            Assert.Equal(previews.vreme, (float)stage.Uniforms["time"]);
            Assert.Equal("uzorak_pregleda", Assert.Single(pass.Items).Texture!.Name);
            Assert.Equal((previews.velicina, previews.velicina), (frame.ScreenWidth, frame.ScreenHeight));
            Assert.Equal(previews.velicina, previews.Strana);

            var picture = fixture.Parts.Buttons[e].Find("pregled")!.GetComponent<SpriteRenderer>()!;
            Assert.Same(previews.Pregled(e), picture.Texture);
            Assert.Equal($"pregled_efekta_{e}", picture.Texture!.Name);
        }

        // The filters made for the previews are gone again; only the chosen effect's is on the camera.
        Assert.Single(fixture.Filters);
        Assert.DoesNotContain(fixture.Strip.SceneObject.Children, c => c.Name == "pregled_filtera");
    }

    [Fact]
    public void A_refresh_draws_every_preview_again_into_the_same_pictures()
    {
        using var fixture = new EffectsFixture();
        var previews = fixture.Parts.Previews;
        RunPreviews(fixture);
        var first = Enumerable.Range(0, EffectCatalogue.Count).Select(previews.Pregled).ToArray();

        previews.Osvezi_Preglede();
        // The flag is up as soon as the refresh is asked for, before any frame has run.
        Assert.True(previews.URadu);
        RunPreviews(fixture);
        Assert.Equal(2 * EffectCatalogue.Count, fixture.Renderer.Captures.Count);
        Assert.Equal(first, Enumerable.Range(0, EffectCatalogue.Count).Select(previews.Pregled));
    }

    /// <summary>
    /// The side does not follow the width alone: two screens 1080 wide give 160 and 192.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 160)]
    [InlineData(1080, 2400, 192)]
    [InlineData(1536, 2048, 160)]
    public void Previews_are_drawn_at_the_size_they_are_shown(int width, int height, int pixels)
    {
        using var fixture = new EffectsFixture(width, height);
        Assert.Equal(pixels, fixture.Parts.Previews.velicina);
    }

    [Fact]
    public void In_a_smaller_window_previews_are_drawn_at_the_size_shown_and_drawn_again_when_it_grows()
    {
        using var fixture = new EffectsFixture();
        var previews = fixture.Parts.Previews;
        fixture.Renderer.ShownScale = 0.5f;
        previews.Osvezi_Preglede();
        RunPreviews(fixture);

        // Half of the full side of 160.
        Assert.Equal(80, previews.Strana);
        var small = fixture.Renderer.Captures.Where(f => f.ScreenWidth == 80).ToList();
        Assert.Equal(EffectCatalogue.Count, small.Count);
        Assert.All(Enumerable.Range(0, EffectCatalogue.Count), e => Assert.Equal((80, 80), (previews.Pregled(e)!.Width, previews.Pregled(e)!.Height)));
        // The sample picture is made anew at the smaller size as well, not only the previews drawn
        // from it.
        Assert.Equal(80, fixture.Renderer.Captures[^1].Passes[0].Items[0].Texture!.Width);

        // Back at full size the same pictures are drawn again, sharper; a larger window gives no more.
        fixture.Renderer.ShownScale = 1.5f;
        int before = fixture.Renderer.Captures.Count;
        // No refresh is asked for this time. The larger scale has to be noticed within the first
        // frame RunPreviews steps, or it would stop there with nothing drawn.
        RunPreviews(fixture);
        // 1.5 * 160 would be 240, but velicina is the upper bound.
        Assert.Equal(previews.velicina, previews.Strana);
        Assert.Equal(EffectCatalogue.Count, fixture.Renderer.Captures.Skip(before).Count(f => f.ScreenWidth == previews.velicina));
        Assert.All(Enumerable.Range(0, EffectCatalogue.Count), e => Assert.Equal(previews.velicina, previews.Pregled(e)!.Width));
    }

    /// <summary>
    /// The full side is 160 and the result is rounded up to a multiple of eight: 0.506 * 160 =
    /// 80.96 gives 88. A scale of 0.1 gives 16, raised to the least side of 64, and 2 gives 320,
    /// cut to 160.
    /// </summary>
    [Theory]
    [InlineData(1f, 160)]
    [InlineData(0.506f, 88)]
    [InlineData(0.1f, 64)]
    [InlineData(2f, 160)]
    public void The_drawn_side_follows_the_shown_scale_in_steps_of_eight_pixels_within_bounds(float scale, int side)
    {
        using var fixture = new EffectsFixture();
        Assert.Equal(side, fixture.Parts.Previews.StranaZa(scale));
    }

    [Fact]
    public void The_previews_are_released_with_the_strip()
    {
        using var fixture = new EffectsFixture();
        RunPreviews(fixture);
        // Collected while the strip still exists, since the textures are examined after it is
        // destroyed.
        var textures = Enumerable.Range(0, EffectCatalogue.Count).Select(fixture.Parts.Previews.Pregled).ToArray();
        fixture.Engine.DestroyImmediate(fixture.Screen);
        Assert.All(textures, t => Assert.True(t!.IsReleased));
        Assert.Contains(fixture.Renderer.Released, t => t.Name == "uzorak_pregleda");
    }

    [Fact]
    public void The_sample_picture_is_opaque_and_not_one_colour()
    {
        byte[] rgba = UzorakZaPreglede.Naslikaj(64);
        Assert.Equal(64 * 64 * 4, rgba.Length);
        // Four bytes a pixel with alpha last, so pixel i has its alpha at i * 4 + 3.
        Assert.All(Enumerable.Range(0, 64 * 64), i => Assert.Equal(255, rgba[(i * 4) + 3]));
        int colours = Enumerable.Range(0, 64 * 64).Select(i => (rgba[i * 4], rgba[(i * 4) + 1], rgba[(i * 4) + 2])).Distinct().Count();
        Assert.True(colours > 200, $"only {colours} colours");
    }

    internal static void RunPreviews(EffectsFixture fixture)
    {
        // One frame is stepped before URadu is read, because a run may only start in that frame.
        // The limit of 100 keeps a run that never ends from hanging the tests; the check at the
        // end then fails instead.
        fixture.Frames(1);
        for (int i = 0; i < 100 && fixture.Parts.Previews.URadu; i++)
        {
            fixture.Frames(1);
        }

        Assert.False(fixture.Parts.Previews.URadu);
    }
}
