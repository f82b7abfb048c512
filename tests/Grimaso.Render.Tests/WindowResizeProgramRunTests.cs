/*
 * Runs the program on a private display with a script that resizes the window and writes a
 * screenshot and a dump for each shape. The dump file is the signal between the two processes: the
 * test waits for it, then inspects and clicks the window while the script sits in a long wait.
 * Afterwards the same data folder is given to a second run, which must open at the place stored in
 * preferences.json. Windows are found, measured and operated from outside with xdotool, and the
 * display is captured with import. Logical points count y from the bottom, window and bitmap
 * points from the top.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Grimaso.Desktop.Window;
using SkiaSharp;

namespace Grimaso.Render.Tests;

/// <summary>
/// The real program's window resized by its script to a wide and a tall shape, on a display of its
/// own: a screenshot of the whole display shows the screen unstretched between bars of the window's
/// background, a click on a button's place presses it, a click on a bar does nothing, and the next
/// run opens the window where the last one left it, F11 taking it to full screen and back.
/// </summary>
[Collection(ProgramRunCollection.Name)]
public sealed class WindowResizeProgramRunTests : IDisposable
{
    private const int LogicalWidth = 1080, LogicalHeight = 1920;
    /// <summary>
    /// The bars and the screen's own background share this colour, so only the drawing on the
    /// screen can be located, not the screen's edge.
    /// </summary>
    private static readonly (byte R, byte G, byte B) Background = (0x0B, 0x0E, 0x14);

    private readonly ScratchFolder scratch = new("grimaso-window-");

    public void Dispose() => scratch.Dispose();

    [Fact]
    public void A_resized_window_letterboxes_the_screen_and_clicks_land_where_it_shows()
    {
        // Larger than both window shapes in either direction, so neither has to be cut to fit.
        using var display = new PrivateDisplay(1600, 1400);
        string data = Path.Combine(scratch.Path, "D");
        (int Width, int Height)[] shapes = [(1200, 700), (700, 1200)];
        // The taps and waits come first so that the screen with the button is open before the
        // first resize.
        var lines = new List<string> { "wait 3", "tap dugme_camera", "tap permission_allow", "wait 1.5" };
        for (int i = 0; i < shapes.Length; i++)
        {
            // The order matters: the dump is written after the screenshot, so once the dump is
            // there the picture is too. The wait of 15 seconds is the time CheckShape has before
            // the script moves on to the next shape.
            lines.AddRange([$"window {shapes[i].Width} {shapes[i].Height}", "wait 1", $"screenshot {Marker(i)}.png", $"dump {Marker(i)}", "wait 15"]);
        }

        lines.Add("quit");
        var errors = new System.Text.StringBuilder();
        using (var program = Start(display, errors, data, lines))
        {
            try
            {
                for (int i = 0; i < shapes.Length; i++)
                {
                    CheckShape(display, program, data, Marker(i), shapes[i]);
                }

                Assert.True(program.WaitForExit(TimeSpan.FromMinutes(1)), "grimaso did not end after its script");
            }
            finally
            {
                // Runs after a failed check as well, so no program is left behind on the display;
                // after a normal end it only waits.
                Stop(program);
            }

            Assert.True(program.ExitCode == 0, $"grimaso ended with exit code {program.ExitCode}: {errors}");
        }

        // Called after the first program has ended, since it reads the preferences that run left;
        // the last shape is the size they must hold.
        CheckTheNextRunOpensWhereThisOneEnded(display, data, shapes[^1]);
    }

    /// <summary>
    /// The dump's path; the screenshot of the same shape adds .png to it, as in shape0.json.png.
    /// </summary>
    private string Marker(int shape) => Path.Combine(scratch.Path, $"shape{shape}.json");

    private void CheckShape(PrivateDisplay display, Process program, string data, string marker, (int Width, int Height) shape)
    {
        var dump = QuickClickProgramRunTests.WaitForDump(marker, program);
        string window = WindowOf(display, program);
        var (x, y, width, height) = Geometry(display, window);
        Assert.Equal(shape, (width, height));
        // Computed from the measured window. At 1200 x 700 the scale is 700 / 1920 and the side
        // bars are about 403 wide; at 700 x 1200 it is 0.625 and they are 12.5.
        var fit = WindowFit.For(width, height, LogicalWidth, LogicalHeight);
        using var logical = SKBitmap.Decode(marker + ".png");
        using var shown = Screenshot(display);
        CheckLetterbox(shown, x, y, fit, ContentBox(logical, 0, 0, LogicalWidth, LogicalHeight), $"{width} x {height}");

        var button = QuickClickProgramRunTests.ButtonOnScreen(dump);
        // Taken before the click, because the count is read from the data folder and only its
        // growth by one proves the press.
        int before = QuickClickProgramRunTests.EffectChoices(data);
        // The button's y counts from the bottom of the logical screen, so it is turned over before
        // scaling and the bar's offset is added last.
        ClickAt(display, window, MathF.Round(fit.OffsetX + (button.X * fit.Scale)), MathF.Round(fit.OffsetY + ((LogicalHeight - button.Y) * fit.Scale)));
        Assert.True(Eventually(() => QuickClickProgramRunTests.EffectChoices(data) == before + 1), $"a click on the button in a {width} x {height} window did not press it");

        // On the bar beside the screen, at the button's height: the screen's edge must not take it.
        int events = AnalyticsLines(data);
        // Window x 3 lies on the left bar in both shapes, as the narrower bar is 12.5 pixels wide.
        ClickAt(display, window, 3, MathF.Round(fit.OffsetY + ((LogicalHeight - button.Y) * fit.Scale)));
        // Nothing is expected to happen, so there is no condition to poll for; the pause gives a
        // wrong press time to be recorded.
        Thread.Sleep(1500);
        Assert.Equal(before + 1, QuickClickProgramRunTests.EffectChoices(data));
        Assert.Equal(events, AnalyticsLines(data));
    }

    /// <summary>
    /// The window's part of the display: the bars beside the screen are the background colour
    /// throughout, and the screen's drawing (the part that is not background: the screen's own
    /// background is the bars' colour) lies where the fit puts the program's own screenshot of it,
    /// scaled alike across and down: unstretched.
    /// </summary>
    private static void CheckLetterbox(SKBitmap shot, int windowX, int windowY, WindowFit fit, (int X0, int Y0, int X1, int Y1) logicalBox, string shape)
    {
        var (px, py, pw, ph) = fit.Picture;
        Assert.True(px >= 10 || py >= 10, $"a {shape} window should show bars");
        // The bars are equal on opposite sides, so the window's size follows from the picture: 2 *
        // 12.5 + 675 = 700.
        int windowWidth = (int)MathF.Round((2 * px) + pw), windowHeight = (int)MathF.Round((2 * py) + ph);
        for (int y = 0; y < windowHeight; y++)
        {
            for (int x = 0; x < windowWidth; x++)
            {
                // The picture's edge can fall between pixels, so a pixel of leeway on each side
                // keeps blended edge pixels out of the bar check.
                bool onBar = x < px - 1 || x > px + pw + 1 || y < py - 1 || y > py + ph + 1;
                var pixel = shot.GetPixel(windowX + x, windowY + y);
                Assert.True(!onBar || IsBackground(pixel), $"{shape}: the bar pixel at {x}, {y} is {pixel}, not the background");
            }
        }

        var (x0, y0, x1, y1) = ContentBox(shot, windowX, windowY, windowWidth, windowHeight);
        // In window pixels, to absorb the rounding and smoothing of a scaled drawing. Comparing
        // all four edges catches a shift as well as a stretch.
        float tolerance = 3;
        Assert.True(
            MathF.Abs(x0 - (px + (logicalBox.X0 * fit.Scale))) <= tolerance && MathF.Abs(x1 - (px + (logicalBox.X1 * fit.Scale))) <= tolerance &&
            MathF.Abs(y0 - (py + (logicalBox.Y0 * fit.Scale))) <= tolerance && MathF.Abs(y1 - (py + (logicalBox.Y1 * fit.Scale))) <= tolerance,
            $"{shape}: the screen's drawing spans {x0}..{x1} x {y0}..{y1} in the window; scaled by {fit.Scale} from {logicalBox} it would span " +
            $"{px + (logicalBox.X0 * fit.Scale)}..{px + (logicalBox.X1 * fit.Scale)} x {py + (logicalBox.Y0 * fit.Scale)}..{py + (logicalBox.Y1 * fit.Scale)}");
    }

    /// <summary>The box (rows from the top, inclusive) of what is not background in the part of the picture.</summary>
    private static (int X0, int Y0, int X1, int Y1) ContentBox(SKBitmap picture, int left, int top, int width, int height)
    {
        // Starting values that the first content pixel replaces on all sides; x1 stays -1 if there
        // is none, which the assertion after the loops turns into a failure.
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                if (!IsBackground(picture.GetPixel(left + x, top + y)))
                {
                    (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x), Math.Max(y1, y));
                }
            }
        }

        Assert.True(x1 >= 0, "the picture shows nothing but background");
        return (x0, y0, x1, y1);
    }

    /// <summary>
    /// Allows two steps a channel for rounding and ignores alpha.
    /// </summary>
    private static bool IsBackground(SKColor pixel) =>
        Math.Abs(pixel.Red - Background.R) <= 2 && Math.Abs(pixel.Green - Background.G) <= 2 && Math.Abs(pixel.Blue - Background.B) <= 2;

    private void CheckTheNextRunOpensWhereThisOneEnded(PrivateDisplay display, string data, (int Width, int Height) last)
    {
        var prefs = JsonNode.Parse(File.ReadAllText(Path.Combine(data, "preferences.json")))!["ints"]!;
        Assert.Equal(last, ((int)prefs["window_w"]!, (int)prefs["window_h"]!));
        var errors = new System.Text.StringBuilder();
        // Marker 9 is not used by the first run, so its leftover dumps cannot end the wait early.
        using var program = Start(display, errors, data, ["wait 2", $"dump {Marker(9)}", "wait 12", "quit"]);
        // The position comes from the first run's preferences, the size from the shape it was last
        // given.
        var place = ((int)prefs["window_x"]!, (int)prefs["window_y"]!, last.Width, last.Height);
        try
        {
            QuickClickProgramRunTests.WaitForDump(Marker(9), program);
            string window = WindowOf(display, program);
            Assert.Equal(place, Geometry(display, window));

            // The key presses below name no window, so the pointer is first put over the program's
            // own.
            display.Run("xdotool", "mousemove", "--window", window, "100", "100");
            display.Run("xdotool", "key", "F11");
            // Polled because the window changes some time after the key press; full screen means
            // the display's whole area from 0, 0.
            Assert.True(Eventually(() => Geometry(display, window) == (0, 0, display.Width, display.Height)), $"F11 left the window at {Geometry(display, window)}");
            display.Run("xdotool", "key", "F11");
            Assert.True(Eventually(() => Geometry(display, window) == place), $"a second F11 left the window at {Geometry(display, window)}");
            Assert.True(program.WaitForExit(TimeSpan.FromMinutes(1)), "grimaso did not end after its script");
        }
        finally
        {
            Stop(program);
        }

        // Full screen is not a place to come back to.
        prefs = JsonNode.Parse(File.ReadAllText(Path.Combine(data, "preferences.json")))!["ints"]!;
        // Read again after the program has ended, so this is what the second run saved,
        // full-screen spell included.
        Assert.Equal(place, ((int)prefs["window_x"]!, (int)prefs["window_y"]!, (int)prefs["window_w"]!, (int)prefs["window_h"]!));
    }

    /// <summary>
    /// Takes window coordinates that callers have already rounded to whole pixels. The pause lets
    /// the program notice the pointer's new place before the button goes down.
    /// </summary>
    private static void ClickAt(PrivateDisplay display, string window, float x, float y)
    {
        display.Run("xdotool", "mousemove", "--window", window, $"{x}", $"{y}");
        Thread.Sleep(300);
        display.Run("xdotool", "click", "1");
    }

    /// <summary>
    /// Tries every 100 ms for five seconds, and once more at the end so that a change during the
    /// last sleep still counts.
    /// </summary>
    private static bool Eventually(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(5))
        {
            if (condition())
            {
                return true;
            }

            Thread.Sleep(100);
        }

        return condition();
    }

    /// <summary>
    /// Throws if the file does not exist yet, so it is called only after a press has been seen.
    /// </summary>
    private static int AnalyticsLines(string data) => File.ReadAllLines(Path.Combine(data, "analytics.jsonl")).Length;

    /// <summary>
    /// With --sync xdotool waits until a visible window of the process exists; if it lists several,
    /// the first is used.
    /// </summary>
    private static string WindowOf(PrivateDisplay display, Process program) =>
        display.Run("xdotool", "search", "--sync", "--onlyvisible", "--pid", program.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0];

    private static (int X, int Y, int Width, int Height) Geometry(PrivateDisplay display, string window)
    {
        // The output is lines such as X=200; every value must be a whole number or the parse
        // throws.
        var values = display.Run("xdotool", "getwindowgeometry", "--shell", window).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.Split('='))
            .ToDictionary(pair => pair[0], pair => int.Parse(pair[1], CultureInfo.InvariantCulture));
        return (values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
    }

    /// <summary>
    /// Captures the whole display under a fresh name, so that shots do not overwrite one another;
    /// the caller disposes the bitmap.
    /// </summary>
    private SKBitmap Screenshot(PrivateDisplay display)
    {
        string path = Path.Combine(scratch.Path, $"display-{Guid.NewGuid():N}.png");
        display.Run("import", "-window", "root", path);
        return SKBitmap.Decode(path) ?? throw new InvalidOperationException($"import wrote no picture to {path}");
    }

    private static Process Start(PrivateDisplay display, System.Text.StringBuilder errors, string data, IEnumerable<string> script)
    {
        // The file lies beside the data folder, not in it, and has a unique name because two runs
        // share that folder.
        string scriptFile = Path.Combine(data + "-script-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllLines(scriptFile, script);
        return ProgramProcess.Start(
            errors, display.Name, "--screen", $"{LogicalWidth}x{LogicalHeight}", "--camera", "demo", "--data-dir", data, "--script", scriptFile);
    }

    /// <summary>
    /// Safe to call on a program that has already ended. The last wait also makes ExitCode readable
    /// for the caller.
    /// </summary>
    private static void Stop(Process program)
    {
        if (!program.HasExited)
        {
            program.Kill(entireProcessTree: true);
        }

        program.WaitForExit();
    }
}
