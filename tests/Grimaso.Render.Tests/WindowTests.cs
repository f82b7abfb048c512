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
            gl.Renderer.Render(Screen(1080, 1920, Pass(new PixelRect(0, 0, 1080, 1920), Frames.Blue, 5f)));
            gl.Window.Present();
            return (gl.Window.CloseRequested, gl.Window.IsMinimized, gl.Window.Fit, (gl.Window.LogicalWidth, gl.Window.LogicalHeight));
        });

        Assert.False(close);
        Assert.False(minimised);
        Assert.Equal((1080, 1920), logical);
        var (x, y, width, height) = fit.Picture;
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
        int middle = shown.Width / 2, row = shown.Height / 2;
        Assert.True(shown.At(middle - 1, row).R > 200 && shown.At(middle, row).B > 200, "The halves should meet in the middle of the shown screen.");
        Assert.True(shown.At(0, 0).R > 200 && shown.At(shown.Width - 1, shown.Height - 1).B > 200, "The halves should reach the shown screen's edges.");
    }

    [Fact]
    public void The_frame_rate_target_is_kept()
    {
        int rate = gl.Run(() =>
        {
            gl.Window.TargetFrameRate = 30;
            int value = gl.Window.TargetFrameRate;
            gl.Window.TargetFrameRate = 0;
            return value;
        });

        Assert.Equal(30, rate);
    }
}
