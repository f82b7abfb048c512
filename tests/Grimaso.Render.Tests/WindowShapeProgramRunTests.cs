/*
 * Runs the program twice on one private X display and with one data folder, so the second run
 * finds the window size the first one left. The first run ends by itself after widening its
 * window; the second is held open by its script while xdotool measures the window. Run is Start
 * plus a wait for a clean exit, and Start writes the script and launches the process.
 */
using System.Diagnostics;
using System.Globalization;

namespace Grimaso.Render.Tests;

/// <summary>
/// The real program started with a screen of a new shape after a run that left its window wide: the
/// window takes the new screen's shape instead of the size remembered for the old one.
/// </summary>
[Collection(ProgramRunCollection.Name)]
public sealed class WindowShapeProgramRunTests : IDisposable
{
    private readonly ScratchFolder scratch = new("grimaso-shape-");

    public void Dispose() => scratch.Dispose();

    [Fact]
    public void A_screen_of_another_shape_opens_in_a_window_of_its_own_shape()
    {
        using var display = new PrivateDisplay(1600, 1400);
        string data = Path.Combine(scratch.Path, "D");
        Run(display, data, "1080x1920", "wait 2", "window 1200 700", "wait 1", "quit");

        string marker = Path.Combine(scratch.Path, "shown.json");
        var errors = new System.Text.StringBuilder();
        // The dump marks the window as ready, and the 10 seconds after it keep the window open for
        // measuring.
        using var program = Start(display, errors, data, "1536x2048", "wait 2", $"dump {marker}", "wait 10", "quit");
        try
        {
            QuickClickProgramRunTests.WaitForDump(marker, program);
            string window = display.Run("xdotool", "search", "--sync", "--onlyvisible", "--pid", program.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0];
            var (width, height) = Size(display, window);
            // Cross-multiplying compares the shapes without division, and the allowance equals two
            // pixels of width. A 768 x 1024 window gives 0; the remembered 1200 x 700 would give
            // 1382400, far over 4096.
            Assert.True(Math.Abs((width * 2048) - (height * 1536)) <= 2048 * 2, $"a 1536 x 2048 screen opened in a {width} x {height} window");
        }
        finally
        {
            if (!program.HasExited)
            {
                program.Kill(entireProcessTree: true);
            }

            // The process must be gone before the display and the scratch folder are disposed.
            program.WaitForExit();
        }
    }

    private void Run(PrivateDisplay display, string data, string screen, params string[] script)
    {
        var errors = new System.Text.StringBuilder();
        using var program = Start(display, errors, data, screen, script);
        Assert.True(program.WaitForExit(TimeSpan.FromMinutes(1)), "grimaso did not end after its script");
        program.WaitForExit();
        Assert.True(program.ExitCode == 0, $"grimaso ended with exit code {program.ExitCode}: {errors}");
    }

    private Process Start(PrivateDisplay display, System.Text.StringBuilder errors, string data, string screen, params string[] script)
    {
        // A fresh name for each start keeps the two runs' scripts apart in the shared folder.
        string scriptFile = Path.Combine(scratch.Path, "script-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllLines(scriptFile, script);
        return ProgramProcess.Start(errors, display.Name, "--screen", screen, "--camera", "demo", "--data-dir", data, "--script", scriptFile);
    }

    private static (int Width, int Height) Size(PrivateDisplay display, string window)
    {
        // With --shell xdotool prints lines such as WIDTH=768, which become a dictionary of whole
        // numbers.
        var values = display.Run("xdotool", "getwindowgeometry", "--shell", window).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.Split('='))
            .ToDictionary(pair => pair[0], pair => int.Parse(pair[1], CultureInfo.InvariantCulture));
        return (values["WIDTH"], values["HEIGHT"]);
    }
}
