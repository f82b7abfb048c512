/*
 * Draws vector shapes through the real renderer, reads the picture back and probes single pixels
 * at points given in world units. Draw makes the picture on the fixture's graphics thread context
 * through gl.Run, and Pixel turns a world point into the pixel to read. The two theories take
 * their shapes or transforms from tables that pair points expected to be white with points
 * expected to stay black. Two further tests cover edge smoothing and alpha blending.
 */
using System.Numerics;
using Grimaso.Engine.Rendering;
using static Grimaso.Render.Tests.Frames;

namespace Grimaso.Render.Tests;

/// <summary>Vector shapes: filled where they should be, empty elsewhere, soft-edged, and transformed with their item.</summary>
[Collection(RaylibCollection.Name)]
public sealed class ShapeTests(RaylibFixture gl)
{
    // A 200 x 200 screen showing 10 units: 20 pixels a unit, the world origin at pixel (100, 100).
    private const int Size = 200;
    private static readonly Rgba Ink = new(255, 255, 255), Paper = new(0, 0, 0);

    private Picture Draw(Matrix4x4 transform, params Shape[] shapes) =>
        new(gl.Run(() => gl.Renderer.Capture(Screen(Size, Size, Pass(new PixelRect(0, 0, Size, Size), Color.Black, 5f, default, Frames.Shapes(transform, shapes))), 1)));

    /// <summary>
    /// Must agree with the pass set up in Draw: 20 pixels a unit, origin in the middle, y growing
    /// upwards. World (2.5, -1) becomes pixel (150, 80).
    /// </summary>
    private static (int X, int Y) Pixel(Vector2 world) => ((int)MathF.Floor(100 + (world.X * 20)), (int)MathF.Floor(100 + (world.Y * 20)));

    /// <summary>
    /// Each row lists points inside the shape, then points outside, several of them chosen to catch
    /// a wrong outline. For the circle of radius 2, (1.55, 1.55) lies 2.19 from the centre: within
    /// the bounding square but off the disc. The ring fills radii 2 to 3, so 1.5 is in its hole.
    /// The line's ends are round: (3.3, 0) is filled, while (3.4, 0.4), 0.57 from the end point, is
    /// not.
    /// </summary>
    public static TheoryData<string, Shape, Vector2[], Vector2[]> Cases => new()
    {
        { "circle", Shape.Circle(default, 2, Color.White), [new(0, 0), new(1.8f, 0), new(0, -1.8f)], [new(2.2f, 0), new(1.55f, 1.55f)] },
        { "ring", Shape.Ring(default, 3, 1, Color.White), [new(2.5f, 0), new(0, -2.5f), new(-1.8f, 1.8f)], [new(0, 0), new(1.5f, 0), new(3.3f, 0)] },
        { "rounded rectangle", Shape.RoundedRect(default, new(4, 2), 0.8f, Color.White), [new(0, 0), new(1.85f, 0), new(0, 0.85f)], [new(1.9f, 0.9f), new(2.2f, 0), new(0, 1.2f)] },
        { "line", Shape.Line(new(-3, 0), new(3, 0), 1, Color.White), [new(0, 0), new(3.3f, 0), new(-3.3f, 0)], [new(0, 0.7f), new(3.7f, 0), new(3.4f, 0.4f)] },
        { "triangle", Shape.Triangle(new(-2, -2), new(2, -2), new(0, 2), Color.White), [new(0, 0), new(-1.5f, -1.8f)], [new(1.5f, 1.5f), new(0, -2.3f)] },
        { "arc", Shape.Arc(default, 3, 1, 0, 90, Color.White), [new(1.77f, 1.77f), new(2.5f, 0.2f), new(0.2f, 2.5f)], [new(-2.5f, 0), new(0, -2.5f), new(0, 0)] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Shapes_fill_their_area_and_nothing_else(string name, Shape shape, Vector2[] inside, Vector2[] outside)
    {
        var picture = Draw(Matrix4x4.Identity, shape);

        foreach (var point in inside)
        {
            var (x, y) = Pixel(point);
            PictureAssert.Pixel(picture, x, y, Ink, 2, $"{name} inside at {point}");
        }

        foreach (var point in outside)
        {
            var (x, y) = Pixel(point);
            PictureAssert.Pixel(picture, x, y, Paper, 2, $"{name} outside at {point}");
        }
    }

    [Fact]
    public void Shape_edges_are_smoothed_over_about_one_pixel()
    {
        // A circle of radius 2.51 units ends a fraction into a pixel on each side of the row through its centre.
        var picture = Draw(Matrix4x4.Identity, Shape.Circle(default, 2.51f, Color.White));

        // The radius is 50.2 pixels, so the row crosses the edge near x = 49.8 and x = 150.2. A
        // hard edge would give no grey pixels there, and a wide blur more than two a side.
        int partial = 0;
        for (int x = 0; x < Size; x++)
        {
            int value = picture.At(x, 100).R;
            partial += value is > 8 and < 247 ? 1 : 0;
        }

        Assert.InRange(partial, 2, 4);
    }

    /// <summary>
    /// The points suit the ring and arrow drawn by the test below: the band covers radii 0.7 to 1,
    /// the arrow x from 0.1 to 0.6. Scaling by two must widen the band as well, to 1.4 to 2, and
    /// carry the arrow to 0.2 to 1.2, which is why (0.8, 0) is filled. A turn of 90 degrees takes
    /// local +x to world +y.
    /// </summary>
    public static TheoryData<string, Matrix4x4, Vector2[], Vector2[]> Transforms => new()
    {
        { "as given", Matrix4x4.Identity, [new(0.85f, 0), new(0.4f, 0)], [new(-0.4f, 0), new(1.2f, 0)] },
        { "scaled twice", Place(default, 0, new Vector2(2, 2)), [new(1.7f, 0), new(0.8f, 0)], [new(2.2f, 0), new(-0.8f, 0)] },
        { "stretched", Place(default, 0, new Vector2(2, 1)), [new(1.7f, 0), new(0, 0.85f)], [new(0, 1.2f), new(0, 0.5f)] },
        { "moved", Place(new Vector2(3, -2)), [new(3.85f, -2), new(3.4f, -2)], [new(3, -2), new(0.4f, 0)] },
        { "turned", Place(default, 90), [new(0, 0.4f), new(0, 0.85f)], [new(0.4f, 0), new(0, -0.4f)] },
    };

    [Theory]
    [MemberData(nameof(Transforms))]
    public void Shapes_follow_their_item_transform(string name, Matrix4x4 transform, Vector2[] inside, Vector2[] outside)
    {
        // A ring of radius 1 with a small arrow in its hole pointing along local +x, so turning shows.
        var picture = Draw(transform, Shape.Ring(default, 1, 0.3f, Color.White), Shape.Triangle(new(0.1f, -0.2f), new(0.6f, 0), new(0.1f, 0.2f), Color.White));

        foreach (var point in inside)
        {
            var (x, y) = Pixel(point);
            PictureAssert.Pixel(picture, x, y, Ink, 2, $"{name} inside at {point}");
        }

        foreach (var point in outside)
        {
            var (x, y) = Pixel(point);
            PictureAssert.Pixel(picture, x, y, Paper, 2, $"{name} outside at {point}");
        }
    }

    [Fact]
    public void Shape_colours_blend_with_their_alpha()
    {
        var picture = Draw(Matrix4x4.Identity, Shape.Circle(default, 2, new Color(1, 1, 1, 0.5f)));

        // Half of 255 is 127.5, so the tolerance of 1 accepts rounding either way. The expected
        // alpha stays 255: the disc mixes with the black behind it without making the picture
        // transparent.
        PictureAssert.Pixel(picture, 100, 100, new Rgba(128, 128, 128, 255), 1, "half-transparent disc over black");
    }
}
