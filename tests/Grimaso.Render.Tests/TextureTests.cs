/*
 * Sends small textures through the renderer and back, then compares the captured pixels with the
 * bytes that went in. Showing makes a screen as large as the texture with half the height as the
 * camera's half height, so one world unit is one pixel and texels are not resampled. Texture rows
 * run from the top and picture rows from the bottom, which is why the expectations flip y.
 * Textures are created, captured and released inside a single gl.Run, and the release comes after
 * the last capture that should show them.
 */
using Grimaso.Engine.Rendering;
using static Grimaso.Render.Tests.Frames;

namespace Grimaso.Render.Tests;

/// <summary>Textures from CPU pixels (RGBA, rows from the top) come back from the GPU as they went in.</summary>
[Collection(RaylibCollection.Name)]
public sealed class TextureTests(RaylibFixture gl)
{
    /// <summary>A picture whose every pixel differs: red grows to the right, green downwards.</summary>
    private static byte[] Pattern(int width, int height, byte blue)
    {
        // The colours stay distinct only while the byte casts do not wrap, which holds up to 5
        // columns (40 + 50 * 4 = 240) and 4 rows (30 + 60 * 3 = 210).
        var rgba = new byte[width * height * 4];
        for (int row = 0; row < height; row++)
        {
            for (int x = 0; x < width; x++)
            {
                // Four bytes a pixel, row after row; Expected must use the same index.
                int i = ((row * width) + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = ((byte)(40 + (50 * x)), (byte)(30 + (60 * row)), blue, 255);
            }
        }

        return rgba;
    }

    /// <summary>A screen the size of the texture with the texture drawn over it pixel for pixel.</summary>
    private static RenderFrame Showing(Texture texture, int width, int height, Rect? uv = null, Color? clear = null) =>
        Screen(width, height, Pass(new PixelRect(0, 0, width, height), clear ?? Color.Black, height / 2f, default, Quad(default, new(width, height), Color.White, texture, uv)));

    [Fact]
    public void A_texture_made_from_cpu_pixels_draws_back_the_same_pixels()
    {
        byte[] pixels = Pattern(4, 3, 7);

        var picture = new Picture(gl.Run(() =>
        {
            var texture = gl.Renderer.CreateTexture("pattern", 4, 3, pixels);
            var captured = gl.Renderer.Capture(Showing(texture, 4, 3), 1);
            gl.Renderer.ReleaseTexture(texture);
            return captured;
        }));

        // With 3 rows, picture row 0 is the bottom one and so texture row 2.
        PictureAssert.Matches(picture, (x, y) => Expected(pixels, 4, x, 2 - y), 1, "texture round trip");
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_negative_uv_width_or_height_mirrors_the_texture(bool acrossX, bool acrossY)
    {
        byte[] pixels = Pattern(4, 3, 9);
        // A mirrored axis starts at 1 and runs back by -1, so it still spans the whole texture
        // from the far end.
        var uv = new Rect(acrossX ? 1 : 0, acrossY ? 1 : 0, acrossX ? -1 : 1, acrossY ? -1 : 1);

        var picture = new Picture(gl.Run(() =>
        {
            var texture = gl.Renderer.CreateTexture("mirrored", 4, 3, pixels);
            var captured = gl.Renderer.Capture(Showing(texture, 4, 3, uv), 1);
            gl.Renderer.ReleaseTexture(texture);
            return captured;
        }));

        // Mirroring across y cancels the usual flip between texture and picture rows, so the row
        // is then y itself.
        PictureAssert.Matches(picture, (x, y) => Expected(pixels, 4, acrossX ? 3 - x : x, acrossY ? y : 2 - y), 1, $"mirrored x {acrossX} y {acrossY}");
    }

    [Fact]
    public void Updating_a_texture_replaces_its_pixels_and_may_change_its_size()
    {
        // The blue values 1, 200 and 99 tell the three patterns apart, so stale pixels from an
        // earlier upload would fail the comparison.
        byte[] first = Pattern(4, 3, 1), same = Pattern(4, 3, 200), smaller = Pattern(2, 2, 99);

        var (afterSame, afterResize, size) = gl.Run(() =>
        {
            var texture = gl.Renderer.CreateTexture("camera", 4, 3, first);
            gl.Renderer.UpdateTexture(texture, 4, 3, same);
            // Captured before the next update, because both updates write to the same texture
            // object.
            var a = gl.Renderer.Capture(Showing(texture, 4, 3), 1);
            gl.Renderer.UpdateTexture(texture, 2, 2, smaller);
            var b = gl.Renderer.Capture(Showing(texture, 2, 2), 1);
            var s = (texture.Width, texture.Height);
            gl.Renderer.ReleaseTexture(texture);
            return (a, b, s);
        });

        PictureAssert.Matches(new Picture(afterSame), (x, y) => Expected(same, 4, x, 2 - y), 1, "updated in place");
        PictureAssert.Matches(new Picture(afterResize), (x, y) => Expected(smaller, 2, x, 1 - y), 1, "updated to a new size");
        Assert.Equal((2, 2), size);
    }

    [Fact]
    public void A_blank_texture_is_transparent_and_a_released_one_is_not_drawn()
    {
        // The clear is blue, not the default black, so that a texture drawn as opaque black would
        // show.
        var (blank, released, flag) = gl.Run(() =>
        {
            var empty = gl.Renderer.CreateTexture("blank", 4, 3, []);
            var a = gl.Renderer.Capture(Showing(empty, 4, 3, clear: Frames.Blue), 1);
            var gone = gl.Renderer.CreateTexture("gone", 4, 3, Pattern(4, 3, 0));
            gl.Renderer.ReleaseTexture(gone);
            // Drawn after its release on purpose: the frame must still render, with the quad left
            // out.
            var b = gl.Renderer.Capture(Showing(gone, 4, 3, clear: Frames.Blue), 1);
            gl.Renderer.ReleaseTexture(empty);
            return (a, b, gone.IsReleased);
        });

        // The tolerance is 0, so even a faint trace of the quad over the blue fails.
        PictureAssert.Matches(new Picture(blank), (_, _) => new Rgba(0, 0, 255), 0, "blank texture over blue");
        PictureAssert.Matches(new Picture(released), (_, _) => new Rgba(0, 0, 255), 0, "released texture over blue");
        Assert.True(flag);
    }

    [Fact]
    public void Pixels_of_the_wrong_length_leave_the_texture_blank_with_a_log_line()
    {
        var picture = new Picture(gl.Run(() =>
        {
            // A 4 x 3 texture needs 4 * 3 * 4 = 48 bytes; 10 is not even a whole number of pixels.
            var texture = gl.Renderer.CreateTexture("short", 4, 3, new byte[10]);
            var captured = gl.Renderer.Capture(Showing(texture, 4, 3, clear: Frames.Green), 1);
            gl.Renderer.ReleaseTexture(texture);
            return captured;
        }));

        PictureAssert.Matches(picture, (_, _) => new Rgba(0, 255, 0), 0, "wrong-length texture");
        Assert.Contains(gl.Log.RecentLines(), l => l.Text.Contains("The texture short got 10 bytes", StringComparison.Ordinal));
    }

    /// <summary>The CPU pixel in column x of row <paramref name="row"/> (from the top).</summary>
    private static Rgba Expected(byte[] rgba, int width, int x, int row)
    {
        // For width 4, column 1 of row 2 starts at byte (2 * 4 + 1) * 4 = 36.
        int i = ((row * width) + x) * 4;
        return new Rgba(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }
}
