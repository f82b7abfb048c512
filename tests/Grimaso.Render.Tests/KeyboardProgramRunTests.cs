/*
 * Drives the real program with keys in two ways: through its own script, and through xdotool on
 * the X server. The scripted tests go through Run, which returns once the program has ended, and
 * then read the preferences or the dumps it wrote. The xdotool test keeps the process running
 * instead: it waits for a dump, focuses the window, types, and compares the count of effect
 * choices before and after. The data folder and script lie in the scratch folder of the test
 * instance.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Grimaso.Render.Tests;

/// <summary>
/// The desktop keys in the real program: the translators' J key acts only when --debug-keys is given,
/// the list of keys comes up over the camera screen and goes with Escape, leaving the screen on, and
/// keys typed through the X server as fast as xdotool types them each count once.
/// </summary>
[Collection(ProgramRunCollection.Name)]
public sealed class KeyboardProgramRunTests : IDisposable
{
    private readonly ScratchFolder scratch = new("grimaso-keys-");

    private string folder => scratch.Path;

    public void Dispose() => scratch.Dispose();

    [Theory]
    [InlineData(false, "Engleski")]
    [InlineData(true, "Francuski")]
    public void J_steps_the_language_only_with_debug_keys(bool debugKeys, string language)
    {
        string data = Path.Combine(folder, "D");
        string[] extra = debugKeys ? ["--debug-keys"] : [];

        Run(data, ["wait 3", "key J", "wait 0.3", "key Escape", "wait 0.3", "quit"], extra);

        var prefs = JsonNode.Parse(File.ReadAllText(Path.Combine(data, "preferences.json")))!;
        // One step of J leads from Engleski to Francuski; without the switch the language stays at
        // Engleski.
        Assert.Equal(language, (string)prefs["strings"]!["setovan_jezik"]!);
    }

    [Fact]
    public void F1_shows_the_camera_s_keys_and_Escape_closes_them_on_the_camera_screen()
    {
        string data = Path.Combine(folder, "D");
        string shown = Path.Combine(folder, "shown.json");
        string closed = Path.Combine(folder, "closed.json");

        Run(data, ["wait 3", "tap dugme_camera", "tap permission_allow", "wait 1.5", "key F1", "wait 0.3", $"dump {shown}", "key Escape", "wait 0.5", $"dump {closed}", "quit"], []);

        var open = Objects(shown);
        Assert.True(Active(open, "help_overlay"));
        Assert.True(Active(open, "keys_Camera"));
        Assert.False(Active(open, "keys_Start"));
        // Not every object need have a text, so the cast allows null and such objects simply do
        // not match.
        Assert.Contains(open, o => (string?)o!["text"] == "Ctrl+Q" && (bool)o["active"]!);
        var after = Objects(closed);
        Assert.False(Active(after, "help_overlay"));
        // Escape must close only the list: the camera screen's holder has to be active still.
        Assert.True(Active(after, "HolderKamera"));
    }

    [Fact]
    public void Quick_key_taps_each_act_once_and_a_quick_Ctrl_Q_quits()
    {
        const int taps = 10;
        string data = Path.Combine(folder, "D");
        string ready = Path.Combine(folder, "ready.json");
        string script = Path.Combine(folder, "script.txt");

        // No quit at the end: the program runs on until the keys end it.
        File.WriteAllLines(script, ["wait 3", "tap dugme_camera", "tap permission_allow", "wait 1.5", $"dump {ready}"]);
        var errors = new System.Text.StringBuilder();
        using var program = ProgramProcess.Start(errors, null, "--screen", "1080x1920", "--camera", "demo", "--data-dir", data, "--script", script);
        int before;
        try
        {
            // The dump is the script's last step, so once it exists the taps that open the camera
            // screen are done and keys can be sent.
            QuickClickProgramRunTests.WaitForDump(ready, program);
            // Read before the first key, as the baseline for the count at the end.
            before = QuickClickProgramRunTests.EffectChoices(data);
            // --sync waits until a visible window of this process exists; the first line of the
            // answer is taken as its id.
            string window = QuickClickProgramRunTests.Xdotool("search", "--sync", "--onlyvisible", "--pid", program.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0];
            // The key commands below name no window, so they reach whichever one has the focus;
            // this must come first.
            QuickClickProgramRunTests.Xdotool("windowfocus", "--sync", window);

            // xdotool holds each key for half its delay: 6 ms, less than a frame.
            QuickClickProgramRunTests.Xdotool(["key", "--delay", "12", .. Enumerable.Repeat("Right", taps)]);
            QuickClickProgramRunTests.Xdotool("key", "--delay", "12", "ctrl+q");
            Assert.True(program.WaitForExit(TimeSpan.FromMinutes(1)), "a quick Ctrl+Q did not end grimaso");
        }
        finally
        {
            // Reached with the program still running when a step above threw or the quit key had
            // no effect; killing the whole tree leaves no process behind for later tests.
            if (!program.HasExited)
            {
                program.Kill(entireProcessTree: true);
            }
        }

        // The wait without a time limit also lets asynchronous output readers finish, so the error
        // text is complete when it is read.
        program.WaitForExit();
        Assert.True(program.ExitCode == 0, errors.ToString());
        // With 3 choices before there must be 13 now; a lost key would give 12 and one counted
        // twice 14.
        Assert.Equal(taps, QuickClickProgramRunTests.EffectChoices(data) - before);
    }

    private void Run(string data, string[] lines, string[] extra)
    {
        string script = Path.Combine(folder, "script.txt");
        File.WriteAllLines(script, lines);
        // A failed run stops the test here with the program's error text, before missing or stale
        // files can confuse the later checks.
        var (code, _, errors) = ProgramProcess.Run(["--screen", "1080x1920", "--camera", "demo", "--data-dir", data, "--script", script, .. extra]);
        Assert.True(code == 0, errors);
    }

    private static JsonArray Objects(string dump) => JsonNode.Parse(File.ReadAllText(dump))!["objects"]!.AsArray();

    /// <summary>
    /// False both for an inactive object and for a name the dump does not hold, so Assert.False
    /// does not prove that the object exists. With several objects of one name, one active is
    /// enough.
    /// </summary>
    private static bool Active(JsonArray objects, string name) => objects.Any(o => (string)o!["name"]! == name && (bool)o["active"]!);
}
