/*
 * Starts the program in its own process, clicks one pointer button over the effect strip and
 * compares the strip's x before and after. The program's script and the test run side by side: the
 * first dump tells the test that the camera screen is up, the four seconds after it are the test's
 * time to click, and the second dump records the result.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Grimaso.Render.Tests;

/// <summary>
/// The real program's window scrolled through the X server by xdotool: a wheel step towards the user
/// (button 5) and a touchpad's scroll to the right (button 7) over the effect strip take it on along
/// its effects; a step the other way at its start leaves it there.
/// </summary>
[Collection(ProgramRunCollection.Name)]
public sealed class WheelProgramRunTests : IDisposable
{
    private readonly ScratchFolder scratch = new("grimaso-wheel-");

    private string folder => scratch.Path;

    public void Dispose() => scratch.Dispose();

    [Theory]
    [InlineData("5", true)]
    [InlineData("7", true)]
    [InlineData("4", false)]
    public void The_wheel_over_the_effect_strip_scrolls_it(string button, bool moves)
    {
        string data = Path.Combine(folder, "D");
        string ready = Path.Combine(folder, "ready.json");
        string after = Path.Combine(folder, "after.json");
        string script = Path.Combine(folder, "script.txt");
        File.WriteAllLines(script, ["wait 3", "tap dugme_camera", "tap permission_allow", "wait 1.5", $"dump {ready}", "wait 4", $"dump {after}", "quit"]);

        var errors = new System.Text.StringBuilder();
        using var program = ProgramProcess.Start(errors, null, "--screen", "1080x1920", "--camera", "demo", "--data-dir", data, "--script", script);
        try
        {
            var dump = QuickClickProgramRunTests.WaitForDump(ready, program);
            // With --sync xdotool waits until a visible window exists; the first line is taken
            // because the search may print several.
            string window = QuickClickProgramRunTests.Xdotool("search", "--sync", "--onlyvisible", "--pid", program.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0];
            var (x, y) = QuickClickProgramRunTests.WindowPoint(window, QuickClickProgramRunTests.ButtonOnScreen(dump, "efekat_FishEye"));
            QuickClickProgramRunTests.Xdotool("mousemove", "--window", window, $"{x}", $"{y}");
            // Gives the program time to see the pointer over the strip before the button arrives.
            Thread.Sleep(300);
            QuickClickProgramRunTests.Xdotool("click", button);
            Assert.True(program.WaitForExit(TimeSpan.FromMinutes(1)), "grimaso did not end after its script");
        }
        finally
        {
            // A failed step above would otherwise leave the program running after the test.
            if (!program.HasExited)
            {
                program.Kill(entireProcessTree: true);
            }
        }

        // The wait with a limit can return before redirected output is fully handled; this one
        // waits for that too, so the errors are whole.
        program.WaitForExit();
        Assert.True(program.ExitCode == 0, errors.ToString());
        float start = RowX(ready), end = RowX(after);
        // Moving along the effects lowers x, and half a unit is allowed as noise: from 0 to -3
        // counts as moved, from 0 to -0.2 does not.
        Assert.Equal(moves, end < start - 0.5f);
        Assert.True(end <= start, "the strip went back past its start");
    }

    private static float RowX(string dump) =>
        (float)JsonNode.Parse(File.ReadAllText(dump))!["objects"]!.AsArray()
            .First(o => (string)o!["name"]! == "Parent_za_dugmice")!["localPosition"]![0]!;
}
