/*
 * Checks the hidden window against the renderer: which size and place the logical screen gets,
 * whether the pixels arrive unchanged, and two settings around drawing. Drawing goes through the
 * fixture's Run, which hands back plain values, and the assertions follow outside it. In the
 * picture tests a frame is rendered first and presented next, and only then are the fit and the
 * pixels read. The window and renderer belong to the shared fixture, so a test that alters them
 * affects the tests after it.
 */
using Grimaso.Desktop.Window;
using Grimaso.Engine.Rendering;
using static Grimaso.Render.Tests.Frames;

namespace Grimaso.Render.Tests;

/// <summary>The real (hidden) window: its state, and presenting the renderer's screen.</summary>
[Collection(RaylibCollection.Name)]
public sealed class WindowTests(RaylibFixture gl)
{
    [Fact]
    public void The_window_stays_open_and_shows_the_logical_screen_letterboxed()
    {
        var (close, minimised, fit, logical) = gl.Run(() =>
        {
            // The pass covers the whole logical screen, so the fit is that of a full 1080 by 1920
            // picture.
            gl.Renderer.Render(Screen(1080, 1920, Pass(new PixelRect(0, 0, 1080, 1920), Frames.Blue, 5f)));
            gl.Window.Present();
            return (gl.Window.CloseRequested, gl.Window.IsMinimized, gl.Window.Fit, (gl.Window.LogicalWidth, gl.Window.LogicalHeight));
        });

        Assert.False(close);
        Assert.False(minimised);
        Assert.Equal((1080, 1920), logical);
        var (x, y, width, height) = fit.Picture;
        // A letterboxed picture has bars on one axis at most. One offset must therefore be below
        // one pixel, while the other may be as large as the bars need.
        Assert.True(x >= 0 && y >= 0 && (x < 1 || y < 1), $"The picture at ({x}, {y}) should touch two opposite window edges.");
        Assert.Equal(1080f / 1920, width / height, 3);
    }

    [Fact]
    public void The_screen_is_drawn_at_the_size_the_window_shows_it_and_captures_keep_the_logical_size()
    {
        // Two halves that meet in the middle; at any scale they must still meet with no seam.
        var frame = Screen(
            1080,
            1920,
            Pass(new PixelRect(0, 0, 540, 1920), Frames.Red, 5f),
            Pass(new PixelRect(540, 0, 540, 1920), Frames.Blue, 5f));
        // Capture is called after the shown screen has been read, so its full-size drawing cannot
        // influence the pixels compared below.
        var (shown, fit, captured) = gl.Run(() =>
        {
            gl.Renderer.Render(frame);
            gl.Window.Present();
            return (new Picture(gl.Renderer.ReadScreen()), gl.Window.Fit, gl.Renderer.Capture(frame, 1));
        });

        var (_, _, width, height) = fit.Picture;
        Assert.Equal((int)MathF.Round(width), shown.Width);
        Assert.Equal((int)MathF.Round(height), shown.Height);
        Assert.True(shown.Width < 1080, $"The hidden test window should show the screen smaller than its logical size, not {shown.Width} wide.");
        Assert.Equal((1080, 1920), (captured.Width, captured.Height));
        // Columns middle - 1 and middle are neighbours: at a width of 400 they are 199 and 200. A
        // dark or blended column at the seam would fail one of the two thresholds.
        int middle = shown.Width / 2, row = shown.Height / 2;
        Assert.True(shown.At(middle - 1, row).R > 200 && shown.At(middle, row).B > 200, "The halves should meet in the middle of the shown screen.");
        Assert.True(shown.At(0, 0).R > 200 && shown.At(shown.Width - 1, shown.Height - 1).B > 200, "The halves should reach the shown screen's edges.");
    }

    [Fact]
    public void The_window_shows_the_drawn_screen_upright_pixel_for_pixel_between_its_bars()
    {
        // Four quarters of different colours: any flip, shift or stretch on the way into the window
        // moves a colour into the wrong corner or smears the seams.
        var frame = Screen(
            1080,
            1920,
            Pass(new PixelRect(0, 0, 540, 960), Frames.Red, 5f),
            Pass(new PixelRect(540, 0, 540, 960), Frames.Blue, 5f),
            Pass(new PixelRect(0, 960, 540, 960), Frames.Green, 5f),
            Pass(new PixelRect(540, 960, 540, 960), Frames.Gray, 5f));
        var (window, shown, fit) = gl.Run(() =>
        {
            gl.Renderer.Render(frame);
            var presented = new Picture(gl.Window.PresentAndRead());
            return (presented, new Picture(gl.Renderer.ReadScreen()), gl.Window.Fit);
        });

        // The comparison needs whole pixel offsets, because a fractional corner would make every
        // lookup straddle two window pixels.
        var (left, top) = fit.PixelAlignedCorner;
        int wrong = 0;
        for (int y = 0; y < shown.Height; y++)
        {
            for (int x = 0; x < shown.Width; x++)
            {
                // Mismatches are counted rather than asserted one by one, so a failure reports how
                // many pixels differ.
                wrong += window.TopDown(left + x, top + y) == shown.TopDown(x, y) ? 0 : 1;
            }
        }

        Assert.Equal(0, wrong);
        // Logical y grows upwards: the green quarter starts at y 960 and must appear top left,
        // while blue starts at y 0 and must appear bottom right.
        Assert.True(window.TopDown(left, top).G > 200 && window.TopDown(left + shown.Width - 1, top + shown.Height - 1).B > 200, "Logical up should be up in the window.");

        // Where the window is wider or taller than the screen's shape, the rest is the dark bars.
        if (left > 0 || top > 0)
        {
            // Samples the pixel just outside the picture, to its left when there are side bars and
            // otherwise above it.
            var bar = left > 0 ? window.TopDown(left - 1, top) : window.TopDown(left, top - 1);
            Assert.True(bar.R < 20 && bar.G < 20 && bar.B < 30, $"Beside the screen the window shows its dark bars, not {bar}.");
        }
    }

    [Fact]
    public void Software_drawing_keeps_to_a_few_threads()
    {
        // Only where the window drew with llvmpipe and the count was left to the program.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // Presenting first makes sure something has been drawn before the threads are counted.
        gl.Run(() => gl.Window.Present());
        int drivers = SoftwareDrawing.RunningThreads();
        // An unset variable or the value 4 goes on to the check. Another value means the user
        // chose the count, so the limit below does not apply.
        if (drivers == 0 || Environment.GetEnvironmentVariable("LP_NUM_THREADS") is not null and not "4")
        {
            return;
        }

        // The limit follows the machine: with 2 processors at most 2 threads pass, with 16 at most
        // 4.
        Assert.InRange(drivers, 1, Math.Min(4, Environment.ProcessorCount));
    }

    [Fact]
    public void The_frame_rate_target_is_kept()
    {
        int rate = gl.Run(() =>
        {
            gl.Window.TargetFrameRate = 30;
            int value = gl.Window.TargetFrameRate;
            // The value is read before this reset, which keeps the target of 30 from staying on
            // the shared window.
            gl.Window.TargetFrameRate = 0;
            return value;
        });

        Assert.Equal(30, rate);
    }
}
