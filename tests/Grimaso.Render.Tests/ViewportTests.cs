/*
 * Checks where cameras land on the screen by capturing frames and reading pixels, with rows
 * counted from the bottom. Two tests use TwoCameras: its second camera draws a white quad far
 * larger than its view, so the edge between white and blue shows exactly where drawing is cut off.
 * The others check the mapping from world to pixels inside one viewport, and that a camera without
 * a clear colour keeps what was drawn before it.
 */
using System.Numerics;
using Grimaso.Engine.Rendering;
using static Grimaso.Render.Tests.Frames;

namespace Grimaso.Render.Tests;

/// <summary>Each camera draws inside its own block of the screen, however large its items are.</summary>
[Collection(RaylibCollection.Name)]
public sealed class ViewportTests(RaylibFixture gl)
{
    [Fact]
    public void The_square_camera_of_a_1080_x_1920_screen_fills_rows_705_to_1784()
    {
        // The lower edge is 0.3675 * 1920 = 705.6, which becomes row 705, and the height is 0.5625
        // * 1920 = 1080, so the last row is 705 + 1080 - 1 = 1784.
        var block = Camera.PixelRectFor(new Rect(0, 0.3675f, 1, 0.5625f), 1080, 1920);
        Assert.Equal(new PixelRect(0, 705, 1080, 1080), block);

        var picture = new Picture(gl.Run(() => gl.Renderer.Capture(TwoCameras(1080, 1920, block), 1)));

        PictureAssert.Pixel(picture, 540, 704, new Rgba(0, 0, 255), 0, "just below the block");
        PictureAssert.Pixel(picture, 540, 705, new Rgba(255, 255, 255), 0, "the block's first row");
        PictureAssert.Pixel(picture, 540, 1784, new Rgba(255, 255, 255), 0, "the block's last row");
        PictureAssert.Pixel(picture, 540, 1785, new Rgba(0, 0, 255), 0, "just above the block");
    }

    /// <summary>
    /// The last block reaches past the right and top edges of the screen, since 0.8 + 0.5 is more
    /// than 1.
    /// </summary>
    public static TheoryData<int, int, float, float, float, float> Blocks => new()
    {
        { 1080, 1920, 0f, 0.3675f, 1f, 0.5625f },
        { 1080, 1920, 0.25f, 0.1f, 0.5f, 0.25f },
        { 1536, 2048, 0f, 0.5f, 1f, 0.5f },
        { 300, 500, 0.8f, 0.8f, 0.5f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Blocks))]
    public void A_camera_covers_exactly_its_viewport(int width, int height, float x, float y, float w, float h)
    {
        var block = Camera.PixelRectFor(new Rect(x, y, w, h), width, height);

        var picture = new Picture(gl.Run(() => gl.Renderer.Capture(TwoCameras(width, height, block), 1)));

        // The left and bottom edges belong to the block, the right and top ones do not. The block
        // comes from PixelRectFor itself, so this test checks the drawing against that rectangle,
        // not the rectangle's own arithmetic.
        bool Inside(int px, int py) => px >= block.X && px < block.X + block.Width && py >= block.Y && py < block.Y + block.Height;
        PictureAssert.Matches(picture, (px, py) => Inside(px, py) ? new Rgba(255, 255, 255) : new Rgba(0, 0, 255), 0, $"viewport {x} {y} {w} {h} of {width}x{height}");
    }

    [Fact]
    public void The_camera_centre_sits_in_the_middle_of_its_viewport_and_its_half_height_fills_it()
    {
        // A 400 x 200 viewport over world height 4: 50 pixels a unit, centred on (10, -3).
        var block = new PixelRect(100, 300, 400, 200);
        // The green quad is exactly as tall as the view, 4 units, so it must reach both the first
        // and the last row of the viewport.
        var camera = Pass(block, Color.Black, 2f, new Vector2(10, -3), Quad(new(12, -2), new(0.2f, 0.2f), Red), Quad(new(10, -3), new(0.2f, 4), Green));
        var frame = Screen(600, 600, camera);

        var picture = new Picture(gl.Run(() => gl.Renderer.Capture(frame, 1)));

        // The point lies 2 units right of and 1 unit above the camera's centre: 100 and 50 pixels
        // from the viewport's middle at (300, 400).
        PictureAssert.Pixel(picture, 100 + 200 + 100, 300 + 100 + 50, new Rgba(255, 0, 0), 0, "world (12, -2)");
        PictureAssert.Pixel(picture, 300, 300, new Rgba(0, 255, 0), 0, "the camera's full height at its bottom row");
        PictureAssert.Pixel(picture, 300, 499, new Rgba(0, 255, 0), 0, "the camera's full height at its top row");
        // The viewport covers rows 300 to 499, so row 500 is the first one outside it.
        PictureAssert.Pixel(picture, 300, 500, new Rgba(0, 0, 0), 0, "nothing drawn above the viewport");
    }

    [Fact]
    public void A_camera_without_clear_draws_over_the_cameras_before_it()
    {
        var frame = Screen(
            200,
            200,
            Pass(new PixelRect(0, 0, 200, 200), Frames.Blue, 5f),
            Pass(new PixelRect(0, 0, 200, 200), null, 5f, default, Quad(default, new(2, 2), Red)));

        var picture = new Picture(gl.Run(() => gl.Renderer.Capture(frame, 1)));

        // At 20 pixels a unit the quad covers 40 x 40 pixels around (100, 100), which leaves (10,
        // 10) to the first camera.
        PictureAssert.Pixel(picture, 100, 100, new Rgba(255, 0, 0), 0, "the second camera's quad");
        PictureAssert.Pixel(picture, 10, 10, new Rgba(0, 0, 255), 0, "the first camera's clear left in place");
    }

    /// <summary>A blue full-screen camera, then a camera over the block that draws a quad far larger than its view.</summary>
    private static RenderFrame TwoCameras(int width, int height, PixelRect block) => Screen(
        width,
        height,
        Pass(new PixelRect(0, 0, width, height), Frames.Blue, 5f),
        Pass(block, null, 5f, default, Quad(default, new(1000, 1000), Color.White)));
}
