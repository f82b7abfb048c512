/*
 * Collects the lines the fixture's log writes while a job runs on the raylib thread, and checks
 * their text and level. The bridge's Verbose flag is static and the window and log are shared with
 * other tests, so a test that changes the flag must put it back.
 */
using Grimaso.Desktop.Window;
using Grimaso.Engine.Logging;
using Grimaso.Engine.Rendering;
using static Grimaso.Render.Tests.Frames;

namespace Grimaso.Render.Tests;

/// <summary>What raylib says reaches the program's log: its warnings always, its chatter only when asked for.</summary>
[Collection(RaylibCollection.Name)]
public sealed class RaylibLogTests(RaylibFixture gl)
{
    [Fact]
    public void Raylib_s_info_lines_reach_the_log_only_when_verbose()
    {
        // A capture of a size not drawn before makes a target, which raylib reports.
        var quiet = LinesDuring(() =>
        {
            RaylibLogBridge.Attach(gl.Log);
            gl.Renderer.Capture(Screen(123, 77, Pass(new PixelRect(0, 0, 123, 77), Frames.Blue, 5f)), 1);
        });
        Assert.DoesNotContain(quiet, l => l.Text.StartsWith("raylib:", StringComparison.Ordinal));

        RaylibLogBridge.Verbose = true;
        try
        {
            var loud = LinesDuring(() =>
            {
                RaylibLogBridge.Attach(gl.Log);
                // The size differs from the quiet capture's 123 by 77, so a new target is made
                // again and raylib has something to report.
                gl.Renderer.Capture(Screen(131, 79, Pass(new PixelRect(0, 0, 131, 79), Frames.Blue, 5f)), 1);
            });
            Assert.Contains(loud, l => l.Level == LogLevel.Debug && l.Text.StartsWith("raylib: ", StringComparison.Ordinal));
        }
        finally
        {
            // The flag is cleared before attaching again, so the bridge is attached with Verbose
            // already false for later tests, even after a failed assertion.
            RaylibLogBridge.Verbose = false;
            gl.Run(() => RaylibLogBridge.Attach(gl.Log));
        }
    }

    [Fact]
    public void The_window_names_its_GL_device_in_one_info_line()
    {
        var device = Assert.Single(gl.Log.RecentLines(), l => l.Text.StartsWith("OpenGL ", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Info, device.Level);
    }

    private List<(LogLevel Level, string Text)> LinesDuring(Action job)
    {
        var lines = new List<(LogLevel, string)>();
        void Take(LogLevel level, string text)
        {
            // Lines are added on whichever thread writes them, here the raylib thread, while the
            // test thread copies the list.
            lock (lines)
            {
                lines.Add((level, text));
            }
        }

        gl.Log.LineWritten += Take;
        try
        {
            gl.Run(job);
        }
        finally
        {
            gl.Log.LineWritten -= Take;
        }

        lock (lines)
        {
            return [.. lines];
        }
    }
}
