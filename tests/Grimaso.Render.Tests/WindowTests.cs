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
