/*
 * Checks that a capture depends on the frame, the factor and nothing left over from earlier
 * captures. The tests build frames from passes, capture them inside gl.Run and compare the
 * returned pixels outside it. Layout is the shared frame, built anew for each capture, with a
 * second viewport that does not start at the screen's edge. The later tests cover what the
 * renderer keeps between captures and the buffer a caller may hand in.
 */
using Grimaso.Desktop.Rendering;
using Grimaso.Engine.Rendering;
using static Grimaso.Render.Tests.Frames;

namespace Grimaso.Render.Tests;

/// <summary>A capture at factor n is the same picture drawn n times larger.</summary>
[Collection(RaylibCollection.Name)]
public sealed class CaptureScaleTests(RaylibFixture gl)
{
    /// <summary>
    /// The gray pass covers rows 150 to 399, counted from the bottom, over a blue pass that fills
    /// the screen. Its offset has to be multiplied by the factor too, which the pixel checks on
    /// either side of its lower edge rely on.
    /// </summary>
    private static RenderFrame Layout() => Screen(
        300,
        500,
        Pass(new PixelRect(0, 0, 300, 500), Frames.Blue, 5f, default, Quad(new(0, 4), new(2, 1), Green)),
        Pass(new PixelRect(0, 150, 300, 250), Frames.Gray, 2f, default, Quad(new(-1, 1), new(1, 1), Red), Frames.Shapes(Place(new(1, -0.5f)), Shape.Circle(default, 0.6f, Color.White))));

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void A_capture_at_a_factor_multiplies_the_size_and_keeps_the_layout(int factor)
    {
        var (single, scaled) = gl.Run(() => (gl.Renderer.Capture(Layout(), 1), gl.Renderer.Capture(Layout(), factor)));
        var one = new Picture(single);
        var big = new Picture(scaled);

        Assert.Equal((300 * factor, 500 * factor), (big.Width, big.Height));

        // Away from edges every pixel of the small picture is the colour of its block in the big one.
        PictureAssert.Matches(big, (x, y) => Interior(one, x / factor, y / factor) ? one.At(x / factor, y / factor) : null, 2, $"capture at factor {factor}");
        // At factor 2 the viewport starts at row 300, so row 299 must still be pure blue and row
        // 300 already gray; at factor 3 the rows are 449 and 450.
        PictureAssert.Pixel(big, 150 * factor, (150 * factor) - 1, new Rgba(0, 0, 255), 0, "below the scaled viewport");
        PictureAssert.Pixel(big, 5, 150 * factor, new Rgba(128, 128, 128), 1, "the scaled viewport's first row");
    }

    [Fact]
    public void Captures_at_other_sizes_in_between_do_not_change_the_picture_of_a_frame()
    {
        var (before, after) = gl.Run(() =>
        {
            gl.Renderer.Render(Layout());
            var first = gl.Renderer.Capture(Layout(), 1);
            // A frame of another colour at 600 x 1000 pixels; any size or content carried over
            // from it would show in the capture that follows.
            gl.Renderer.Capture(Screen(300, 500, Pass(new PixelRect(0, 0, 300, 500), Frames.Red, 5f)), 2);
            return (first, gl.Renderer.Capture(Layout(), 1));
        });

        PictureAssert.Same(new Picture(after), new Picture(before), 0, "the same frame captured again");
    }

    [Fact]
    public void Captures_repeated_at_a_preview_s_size_make_no_new_target()
    {
        var frame = Screen(160, 160, Pass(new PixelRect(0, 0, 160, 160), Frames.Blue, 5f, default, Quad(new(0, 0), new(4, 4), Green)));
        var (first, made, last) = gl.Run(() =>
        {
            var buffer = new byte[160 * 160 * 4];
            // Captured before the counter is read, so whatever the first capture at this size has
            // to create is not counted.
            var first = new Picture(gl.Renderer.Capture(frame, 1));
            long made = TextureUploads.Made;
            for (int n = 0; n < 20; n++)
            {
                gl.Renderer.Capture(frame, 1, buffer);
            }

            // The tuple is evaluated from left to right, so the difference is taken before the
            // last capture runs and covers just the twenty in the loop.
            return (first, TextureUploads.Made - made, new Picture(gl.Renderer.Capture(frame, 1)));
        });

        Assert.Equal(0, made);
        PictureAssert.Same(last, first, 0, "the preview captured into its kept target");
    }

    [Fact]
    public void A_capture_into_a_buffer_of_its_size_fills_that_buffer_and_any_other_gets_a_new_one()
    {
        var (fresh, reused, reusedPixels, tooSmall, tooSmallPixels) = gl.Run(() =>
        {
            var fresh = gl.Renderer.Capture(Layout(), 1);
            var buffer = new byte[300 * 500 * 4];
            var reused = gl.Renderer.Capture(Layout(), 1, buffer);
            var small = new byte[16];
            var tooSmall = gl.Renderer.Capture(Layout(), 1, small);
            // Comparing references tells whether the result holds the caller's own array; equal
            // pixels alone could not show it. The 16 bytes are far short of the 600,000 that 300 x
            // 500 pixels need.
            return (fresh, reused, ReferenceEquals(reused.Rgba, buffer), tooSmall, ReferenceEquals(tooSmall.Rgba, small));
        });

        Assert.True(reusedPixels);
        Assert.False(tooSmallPixels);
        PictureAssert.Same(new Picture(reused), new Picture(fresh), 0, "captured into the given buffer");
        PictureAssert.Same(new Picture(tooSmall), new Picture(fresh), 0, "captured past a buffer of the wrong size");
    }

    /// <summary>
    /// True when the pixel and its eight neighbours have one colour. The outermost pixels have
    /// neighbours outside the picture and so never count, and edges are left out because a larger
    /// drawing may place them more finely.
    /// </summary>
    private static bool Interior(Picture picture, int x, int y)
    {
        var centre = picture.At(x, y);
        for (int dy = -1; dy <= 1; dy++)
        {
            for (int dx = -1; dx <= 1; dx++)
            {
                int nx = x + dx, ny = y + dy;
                if (nx < 0 || ny < 0 || nx >= picture.Width || ny >= picture.Height || picture.At(nx, ny) != centre)
                {
                    return false;
                }
            }
        }

        return true;
    }
}
