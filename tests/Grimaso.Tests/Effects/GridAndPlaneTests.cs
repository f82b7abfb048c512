/*
 * Drives two components of the effect screen: one that sizes and places the picture plane, and one
 * that flashes four grid lines. Both are added to an inactive object that is activated afterwards,
 * so everything they read at start-up has to be in place by then. The plane is read straight after
 * activation, while the grid is followed frame by frame through its line colours and the animacija
 * flag.
 */
using System.Numerics;
using Grimaso.Effects;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.Effects;

[Collection(SerialCollection.Name)]
public sealed class GridAndPlaneTests
{
    /// <summary>
    /// Many rows expect ten times width over height, as 1080 x 2340 gives 4.6154, but not all: 1080
    /// x 1920 expects 5.65 where that gives 5.625. Keep the numbers as a table; one formula does
    /// not reproduce them.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 1f, 1f, 4.6154f, 4.6154f, 1.4535f)]
    [InlineData(1080, 1920, 1f, 1f, 5.65f, 5.65f, 1.48f)]
    [InlineData(1080, 2040, 1f, 1f, 5f, 4.99f, 1.805f)]
    [InlineData(1080, 2160, 1f, 1f, 5f, 5f, 1.2625f)]
    [InlineData(1080, 2280, 1f, 1f, 4.7368f, 4.7368f, 1.3955f)]
    [InlineData(1080, 2400, 1f, 1f, 4.5f, 4.5f, 1.5115f)]
    [InlineData(1080, 2520, 1f, 1f, 4.2857f, 4.2857f, 1.6195f)]
    [InlineData(1080, 1800, 1f, 1f, 6f, 6f, 1.295f)]
    [InlineData(1200, 1920, 1f, 1f, 6.25f, 6.25f, 1.17f)]
    [InlineData(1536, 2048, 0.75f, 1f, 4.6875f, 6.25f, 1.17f)]
    public void The_picture_plane_is_sized_for_the_screen_and_the_picture(int width, int height, float kx, float ky, float sx, float sy, float y)
    {
        using var fixture = new EffectsFixture(width, height);
        // The factor is static and scales each axis on its own: in the last row x is 0.75 * 6.25 =
        // 4.6875 while y stays 6.25.
        Podesavanja.skala_slike_koef = new Vector3(kx, ky, 1);
        var plane = new SceneObject("ravan", fixture.Screen);
        plane.SetActive(false);
        plane.AddComponent<kontrolaEfekataPrekoSlike>();
        plane.SetActive(true);
        Assert.Equal(sx, plane.LocalScale.X, 3);
        Assert.Equal(sy, plane.LocalScale.Y, 3);
        Assert.Equal(0.1f, plane.LocalScale.Z);
        Assert.Equal(new Vector3(0, y, 70.4f), plane.LocalPosition);
    }

    [Fact]
    public void The_grid_shows_then_fades_and_is_cleared_after_nine_tenths_of_a_second()
    {
        using var fixture = new EffectsFixture();
        var (grid, lines) = Grid(fixture);
        fixture.Frames(1);
        grid.SetActive(true);
        Assert.All(lines, l => Assert.Equal(0.6f, l.Color.A));
        // The steps add up to 36 + 4 + 6 + 8 = 54 frames, 0.9 s at 60 frames a second. After frame
        // 40 the expected 0.333 fits a straight fade from 0.6 over nine frames, five ninths of it
        // left.
        fixture.Frames(36);
        Assert.All(lines, l => Assert.Equal(0.6f, l.Color.A));
        fixture.Frames(4);
        Assert.All(lines, l => Assert.Equal(0.333f, l.Color.A, 2));
        fixture.Frames(6);
        Assert.All(lines, l => Assert.Equal(0f, l.Color.A));
        var control = grid.GetComponent<kontrolaGrida>()!;
        Assert.True(control.animacija);
        fixture.Frames(8);
        Assert.False(control.animacija);
        Assert.All(lines, l => Assert.Equal(1f, l.Color.R));
    }

    [Fact]
    public void A_second_flash_within_the_wait_restarts_it()
    {
        using var fixture = new EffectsFixture();
        var (grid, lines) = Grid(fixture);
        fixture.Frames(1);
        grid.SetActive(true);
        var control = grid.GetComponent<kontrolaGrida>()!;
        fixture.Frames(30);
        control.Prikazi_Efekat();
        Assert.All(lines, l => Assert.Equal(0.6f, l.Color.A));
        // Without a restart the first wait would end 24 frames into this one. Restarted, it is
        // still running after 30 + 23 = 53 frames and over after 55.
        fixture.Frames(30);
        Assert.True(control.animacija);
        fixture.Frames(23);
        Assert.True(control.animacija);
        fixture.Frames(2);
        Assert.False(control.animacija);

        control.Prikazi_Efekat();
        control.Prekidaj_Efekat();
        Assert.False(control.animacija);
        Assert.All(lines, l => Assert.Equal(0f, l.Color.A));
    }

    private static (SceneObject Grid, SpriteRenderer[] Lines) Grid(EffectsFixture fixture)
    {
        // Handed back inactive, with the lines already in place as children; the caller activates
        // it to start the flash.
        var grid = new SceneObject("grid", fixture.Screen);
        grid.SetActive(false);
        var lines = Enumerable.Range(0, 4).Select(i => new SceneObject($"linija_{i}", grid).AddComponent(new SpriteRenderer())).ToArray();
        grid.AddComponent<kontrolaGrida>();
        return (grid, lines);
    }
}
