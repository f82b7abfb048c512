using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Grimaso.Desktop.Window;
using Grimaso.Effects;

namespace Grimaso.Render.Tests;

/// <summary>
/// The real program's window clicked through the X server by xdotool, whose click presses and
/// releases in the same instant, as a touchpad tap does: each click on the camera screen's
/// next-effect button chooses the next effect, once.
/// </summary>
[Collection(ProgramRunCollection.Name)]
public sealed class QuickClickProgramRunTests : IDisposable
{
    private const string NextEffect = "dugme_sledeci_efekat";

    private readonly ScratchFolder scratch = new("grimaso-clicks-");

    private string folder => scratch.Path;

    public void Dispose() => scratch.Dispose();

    [Theory]
    [InlineData(10, 0)] // taps, each shorter than a frame
    [InlineData(4, 250)] // presses held over many frames
    public void Every_click_on_the_window_acts_once(int clicks, int holdMilliseconds)
    {
        string data = Path.Combine(folder, "D");
        string ready = Path.Combine(folder, "ready.json");
        string script = Path.Combine(folder, "script.txt");
        File.WriteAllLines(script, ["wait 3", "tap dugme_camera", "tap permission_allow", "wait 1.5", $"dump {ready}", "wait 10", "quit"]);

        var errors = new System.Text.StringBuilder();
        using var program = Start(errors, "--screen", "1080x1920", "--camera", "demo", "--data-dir", data, "--script", script);
        int before;
        try
        {
            before = ClickTheButton(program, ready, data, clicks, holdMilliseconds);
            Assert.True(program.WaitForExit(TimeSpan.FromMinutes(1)), "grimaso did not end after its script");
        }
        finally
        {
            if (!program.HasExited)
            {
                program.Kill(entireProcessTree: true);
            }
        }

        program.WaitForExit();
        Assert.True(program.ExitCode == 0, errors.ToString());
        Assert.Equal(clicks, EffectChoices(data) - before);
        Assert.Contains("Mouse: clicks are read as they come", File.ReadAllText(Path.Combine(data, "grimaso.log")), StringComparison.Ordinal);
    }

    /// <summary>Clicks the next-effect button once the camera screen is on; returns the effects chosen before.</summary>
    private static int ClickTheButton(Process program, string ready, string data, int clicks, int holdMilliseconds)
    {
        var dump = WaitForDump(ready, program);
        int before = EffectChoices(data);
        string window = Xdotool("search", "--sync", "--onlyvisible", "--pid", program.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0];
        var (x, y) = WindowPoint(window, ButtonOnScreen(dump));
        Xdotool("mousemove", "--window", window, $"{x}", $"{y}");
        Thread.Sleep(300);
        for (int i = 0; i < clicks; i++)
        {
            Click(holdMilliseconds);
            Thread.Sleep(400);
        }

        return before;
    }

    private static void Click(int holdMilliseconds)
    {
        if (holdMilliseconds == 0)
        {
            Xdotool("click", "1");
            return;
        }

        Xdotool("mousedown", "1");
        Thread.Sleep(holdMilliseconds);
        Xdotool("mouseup", "1");
    }

    /// <summary>The centre of the next-effect button, or of another object of the strip, on the logical screen (origin lower left), through the strip's camera.</summary>
    internal static (float X, float Y, int Width, int Height) ButtonOnScreen(JsonNode dump, string name = NextEffect)
    {
        var objects = dump["objects"]!.AsArray();
        var camera = Position(objects, "GlavnaKamera");
        var button = Position(objects, name);
        int width = (int)dump["screen"]![0]!, height = (int)dump["screen"]![1]!;
        float pixelsPerUnit = height / (2 * EffectStripBuilder.HalfHeight);
        return ((width / 2f) + ((button.X - camera.X) * pixelsPerUnit), (height / 2f) + ((button.Y - camera.Y) * pixelsPerUnit), width, height);
    }

    /// <summary>The window pixel (origin top left) that shows the logical point, as the window fits the screen into itself.</summary>
    internal static (int X, int Y) WindowPoint(string window, (float X, float Y, int Width, int Height) logical)
    {
        var geometry = Xdotool("getwindowgeometry", "--shell", window).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.Split('='))
            .ToDictionary(pair => pair[0], pair => int.Parse(pair[1], CultureInfo.InvariantCulture));
        var fit = WindowFit.For(geometry["WIDTH"], geometry["HEIGHT"], logical.Width, logical.Height);
        return ((int)MathF.Round(fit.OffsetX + (logical.X * fit.Scale)), (int)MathF.Round(fit.OffsetY + ((logical.Height - logical.Y) * fit.Scale)));
    }

    private static (float X, float Y) Position(JsonArray objects, string name)
    {
        var world = objects.First(o => (string)o!["name"]! == name && (bool)o["active"]!)!["worldPosition"]!.AsArray();
        return ((float)world[0]!, (float)world[1]!);
    }

    internal static int EffectChoices(string data) =>
        File.ReadAllLines(Path.Combine(data, "analytics.jsonl")).Count(line => line.Contains("\"filter_selected\"", StringComparison.Ordinal));

    internal static JsonNode WaitForDump(string path, Process program)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromMinutes(1))
        {
            // Read after asking: a script that quits right after its dump may end between two looks.
            bool ended = program.HasExited;
            try
            {
                return JsonNode.Parse(File.ReadAllText(path))!;
            }
            catch (Exception e) when (e is IOException or System.Text.Json.JsonException)
            {
                Assert.False(ended, "grimaso ended before the camera screen");
                Thread.Sleep(100);
            }
        }

        throw new TimeoutException("grimaso did not reach the camera screen within a minute");
    }

    private static Process Start(System.Text.StringBuilder errors, params string[] args) => ProgramProcess.Start(errors, null, args);

    internal static string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("xdotool could not be started (scripts/debian-packages.sh test installs it)");
        string output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(30)) && process.ExitCode == 0, $"xdotool {string.Join(' ', args)}: {process.StandardError.ReadToEnd()}");
        return output.Trim();
    }
}
