/*
 * Runs the program to its end through ProgramProcess.Run and judges it from outside, by exit code,
 * printed text and the files it writes. One test scripts a first start and reads the screenshot,
 * the object dump and the preferences; the others check the help text and how bad options and a
 * bad script are refused. The runs that need a data folder or a script keep them in the test's
 * scratch folder.
 */
using System.Text.Json.Nodes;

namespace Grimaso.Render.Tests;

/// <summary>
/// The real program, started as a user starts it, on the display the tests run on: the command line,
/// a script run to the start screen, and what it leaves in its data directory.
/// </summary>
[Collection(ProgramRunCollection.Name)]
public sealed class ProgramRunTests : IDisposable
{
    private readonly ScratchFolder scratch = new("grimaso-program-");

    private string folder => scratch.Path;

    public void Dispose() => scratch.Dispose();

    private static (int ExitCode, string Output, string Errors) Grimaso(params string[] args) => ProgramProcess.Run(args);

    [Fact]
    public void A_script_reaches_the_start_screen_and_leaves_the_first_start_state()
    {
        // The folder is only named here, not created, so the program has to start without any
        // earlier state.
        string data = Path.Combine(folder, "D");
        string shot = Path.Combine(folder, "out.png");
        string script = Path.Combine(folder, "script.txt");
        File.WriteAllLines(script, ["wait 3", $"screenshot {shot}", $"dump {Path.Combine(folder, "dump.json")}", "quit"]);

        var (code, _, errors) = Grimaso("--screen", "1080x1920", "--data-dir", data, "--camera", "demo", "--script", script);

        Assert.True(code == 0, errors);
        byte[] png = File.ReadAllBytes(shot);
        // A PNG opens with an 8-byte signature, then the header chunk's 4-byte length and 4-byte
        // type, so the width stands at byte 16 and the height at byte 20.
        Assert.Equal((1080, 1920), (BigEndian(png, 16), BigEndian(png, 20)));
        var objects = JsonNode.Parse(File.ReadAllText(Path.Combine(folder, "dump.json")))!["objects"]!.AsArray();
        // The wait of 3 seconds in the script has to outlast the splash screen, or its object
        // would still be in the dump.
        Assert.DoesNotContain(objects, o => (string)o!["name"]! == "splashScreen");
        foreach (string button in new[] { "dugme_camera", "dugme_gallery", "settingsButton" })
        {
            Assert.Contains(objects, o => (string)o!["name"]! == button && (bool)o["active"]!);
        }

        var prefs = JsonNode.Parse(File.ReadAllText(Path.Combine(data, "preferences.json")))!;
        Assert.Equal(1, (int)prefs["ints"]!["sound_on"]!);
        Assert.Equal(1, (int)prefs["ints"]!["notifications_on"]!);
        Assert.Equal(0, (int)prefs["ints"]!["widget_on"]!);
        Assert.Equal(1, (int)prefs["ints"]!["broj_ulaza_u_app"]!);
        Assert.NotNull(prefs["ints"]!["start_version"]);
        Assert.NotNull(prefs["strings"]!["firstTimeEnterInApp"]);
        Assert.True(Directory.Exists(Path.Combine(data, "Grimaso")));
        Assert.True(File.Exists(Path.Combine(data, "analytics.jsonl")));
    }

    [Fact]
    public void Help_lists_the_options()
    {
        var (code, output, _) = Grimaso("--help");
        Assert.Equal(0, code);
        foreach (string option in new[] { "--screen", "--data-dir", "--pictures-dir", "--camera", "--script" })
        {
            Assert.Contains(option, output, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// The two bad sizes fail differently: 1080by1920 lacks the separator, while 10x20 has the
    /// right form and is still refused.
    /// </summary>
    [Theory]
    [InlineData("--screen", "1080by1920", "--screen takes WIDTHxHEIGHT")]
    [InlineData("--screen", "10x20", "--screen takes WIDTHxHEIGHT")]
    [InlineData("--camera", "front", "--camera takes auto or demo")]
    [InlineData("--script", "/no/such/script", "does not exist")]
    [InlineData("--frobnicate", "1", "unknown option")]
    public void A_bad_value_gets_one_clear_line_and_exit_code_2(string option, string value, string message)
    {
        var (code, output, errors) = Grimaso(option, value);
        Assert.Equal(2, code);
        Assert.Empty(output);
        // Single fails on a second non-empty line, so a stack trace after the message would be
        // caught too.
        string line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(message, line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_script_with_an_unknown_command_ends_with_exit_code_2()
    {
        string script = Path.Combine(folder, "bad.txt");
        // The valid wait comes first, so the unknown command is not simply the first line.
        File.WriteAllLines(script, ["wait 0.2", "dance"]);
        var (code, _, errors) = Grimaso("--screen", "720x1280", "--data-dir", Path.Combine(folder, "D2"), "--camera", "demo", "--script", script);
        Assert.Equal(2, code);
        Assert.Contains("unknown command \"dance\"", errors, StringComparison.Ordinal);
    }

    /// <summary>
    /// PNG stores numbers with the highest byte first: 1080 is 00 00 04 38 in hex, and 4 * 256 + 56
    /// gives 1080.
    /// </summary>
    private static int BigEndian(byte[] bytes, int at) => (bytes[at] << 24) | (bytes[at + 1] << 16) | (bytes[at + 2] << 8) | bytes[at + 3];
}
