/*
 * Draws coloured quads with the fixture's renderer and reads single pixels of the capture. Each
 * test builds a frame with World, captures it inside gl.Run and wraps the result in a Picture. The
 * expected points follow from the scale of 40 pixels a unit; TopDown counts rows from the top,
 * PictureAssert.Pixel from the bottom.
 */
using System.Numerics;
using Grimaso.Engine.Rendering;
using static Grimaso.Render.Tests.Frames;

namespace Grimaso.Render.Tests;

/// <summary>Plain quads: where they land, which way up, and how their alpha blends.</summary>
[Collection(RaylibCollection.Name)]
public sealed class QuadTests(RaylibFixture gl)
{
    // A 200 x 400 screen showing 10 world units of height: 40 pixels a unit, world origin at (100, 200).
    private const int W = 200, H = 400;

    /// <summary>
    /// The 5 is half the visible height: 400 pixels over 10 units give 40 a unit.
    /// </summary>
    private static CameraPass World(params DrawItem[] items) => Pass(new PixelRect(0, 0, W, H), Color.Black, 5f, default, items);

    [Fact]
    public void A_quad_at_the_top_of_the_world_shows_at_the_top_of_the_picture()
    {
        var picture = new Picture(gl.Run(() => gl.Renderer.Capture(Screen(W, H, World(Quad(new(0, 4), new(2, 1), Red))), 1)));

        // Rows counted from the top: the quad spans world y 3.5..4.5, i.e. rows 20..60 from the top.
        Assert.Equal(new Rgba(255, 0, 0), picture.TopDown(100, 40));
        // The mirrored row must stay black, which rules out a picture that is upside down.
        Assert.Equal(new Rgba(0, 0, 0), picture.TopDown(100, H - 40));
    }

    /// <summary>
    /// Position (2, 0) lands at 100 + 2 * 40 = 180. For the turned bars the outside point is one
    /// that a wrong turn would cover: (170, 200) if the bar stayed level, (150, 150) if it turned
    /// clockwise.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, float, (int X, int Y), (int X, int Y)> Placements => new()
    {
        { "right", new Vector2(2, 0), new Vector2(0.5f, 0.5f), 0f, (180, 200), (20, 200) },
        { "lower left", new Vector2(-2, -4), new Vector2(0.5f, 0.5f), 0f, (20, 40), (180, 360) },
        { "turned upright", new Vector2(0, 0), new Vector2(4, 0.5f), 90f, (100, 270), (170, 200) },
        { "turned a little", new Vector2(0, 0), new Vector2(4, 0.25f), 45f, (150, 250), (150, 150) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Quads_land_where_their_transform_puts_them(string name, Vector2 position, Vector2 size, float degrees, (int X, int Y) inside, (int X, int Y) outside)
    {
        var picture = new Picture(gl.Run(() => gl.Renderer.Capture(Screen(W, H, World(Quad(position, size, Red, rotationDegrees: degrees))), 1)));

        PictureAssert.Pixel(picture, inside.X, inside.Y, new Rgba(255, 0, 0), 0, $"quad {name} inside");
        PictureAssert.Pixel(picture, outside.X, outside.Y, new Rgba(0, 0, 0), 0, $"quad {name} outside");
    }

    [Fact]
    public void A_half_transparent_quad_over_an_opaque_clear_leaves_the_picture_opaque()
    {
        var picture = new Picture(gl.Run(() => gl.Renderer.Capture(Screen(W, H, World(Quad(default, new(2, 2), Red.WithAlpha(0.5f)))), 1)));

        // Half of 255 is 127.5, so the tolerance of 1 accepts rounding either way.
        PictureAssert.Pixel(picture, 100, 200, new Rgba(128, 0, 0, 255), 1, "half-transparent red over black");
    }

    [Fact]
    public void Later_items_draw_over_earlier_ones()
    {
        var frame = Screen(W, H, World(Quad(default, new(2, 2), Red), Quad(new(0.5f, 0), new(1, 1), Green)));

        var picture = new Picture(gl.Run(() => gl.Renderer.Capture(frame, 1)));

        PictureAssert.Pixel(picture, 120, 200, new Rgba(0, 255, 0), 0, "the second quad on top");
        // The first quad spans x 60 to 140 and the second 100 to 140, so only the first covers 70,
        // while both cover 120.
        PictureAssert.Pixel(picture, 70, 200, new Rgba(255, 0, 0), 0, "the first quad beside it");
    }
}
