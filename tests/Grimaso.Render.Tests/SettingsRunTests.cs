using System.Text.Json.Nodes;
using Grimaso.Desktop.Imaging;

namespace Grimaso.Render.Tests;

/// <summary>
/// The settings panel in the real program on the display the tests run on, driven by scripts: from
/// the camera screen (sound off and on, the back key, the self-timer dialog), from the start screen,
/// the language chooser to Arabic, and screenshots of the panel on three screen shapes (kept under
/// settings-screens/ beside the tests for looking at).
/// </summary>
[Collection(ProgramRunCollection.Name)]
public sealed class SettingsRunTests : IDisposable
{
    private static readonly Rgba Surface = new(0x1B, 0x22, 0x31);

    private readonly ScratchFolder scratch = new("grimaso-settings-");

    /// <summary>Where the screenshots of the panel are kept after the run.</summary>
    public static string ScreenshotFolder => Path.Combine(AppContext.BaseDirectory, "settings-screens");

    private string folder => scratch.Path;

    public void Dispose() => scratch.Dispose();

    [Fact]
    public void From_the_camera_the_sound_button_turns_sound_off_and_on_and_the_back_key_gives_the_camera_back()
    {
        string data = Path.Combine(folder, "D");
        string Dump(string name) => Path.Combine(folder, name + ".json");
        string[] toCamera = ["wait 3", "tap dugme_camera", "tap permission_allow", "wait 1.5", "tap dugme_settings", "wait 0.4"];

        // First run: sound off; the back key closes the self-timer dialog alone, the panel stays.
        Run(data, [.. toCamera, $"dump {Dump("open")}", "tap dugme_sound", "wait 0.3", $"dump {Dump("off")}",
            "tap dugme_counter_timer", "wait 0.3", "key Escape", "wait 0.3", $"dump {Dump("timer")}", "quit"]);
        Assert.Equal(0, (int)Prefs(data)["ints"]!["sound_on"]!);
        var open = Objects(Dump("open"));
        Assert.True(Active(open, "HolderSettings"));
        Assert.False(Active(open, "HolderKamera"));
        Assert.False(Active(open, "KameraSaEfektima"));
        var off = Objects(Dump("off"));
        Assert.True(ActiveIn(off, "HolderSettings", "icon_sound_off"));
        Assert.False(ActiveIn(off, "HolderSettings", "icon_sound_on"));
        var timer = Objects(Dump("timer"));
        Assert.False(Active(timer, "Dijalog_Timer"));
        Assert.True(Active(timer, "HolderSettings"), "the back key closed only the self-timer dialog");

        // Second run, the same data (the camera is allowed now): the panel opens with sound off; on again, then the back key.
        // The reminders were allowed already, so the second start asks no question over the screens.
        File.WriteAllText(Path.Combine(data, "permissions.json"), "[\"Camera\",\"Notifications\"]");
        Run(data, ["wait 3", "tap dugme_camera", "wait 1.5", "tap dugme_settings", "wait 0.4", $"dump {Dump("reopened")}", "tap dugme_sound", "wait 0.3", $"dump {Dump("on")}", "key Escape", "wait 1", $"dump {Dump("back")}", "quit"]);
        Assert.Equal(1, (int)Prefs(data)["ints"]!["sound_on"]!);
        Assert.True(ActiveIn(Objects(Dump("reopened")), "HolderSettings", "icon_sound_off"));
        var on = Objects(Dump("on"));
        Assert.True(ActiveIn(on, "HolderSettings", "icon_sound_on"));
        Assert.False(ActiveIn(on, "HolderSettings", "icon_sound_off"));
        var back = Objects(Dump("back"));
        Assert.False(Active(back, "HolderSettings"));
        foreach (string name in new[] { "HolderKamera", "KameraSaEfektima", "screenshot_dugme", "dugme_settings" })
        {
            Assert.True(Active(back, name), $"{name} is shown again");
        }

        // The volume the audio device took, as the panel logged it, in order: off in the first run, on in the second.
        string[] volumes = [.. File.ReadAllLines(Path.Combine(data, "grimaso.log")).Where(l => l.Contains("Settings: the global volume is", StringComparison.Ordinal)).Select(l => l[(l.LastIndexOf(' ') + 1)..])];
        Assert.Equal(["0", "1"], volumes);
    }

    [Fact]
    public void The_start_screen_panel_closes_back_to_it_and_arabic_is_drawn_shaped_from_right_to_left()
    {
        const int width = 1080, height = 1920;
        string data = Path.Combine(folder, "D");
        string shot = Path.Combine(folder, "arabic.png");
        string Dump(string name) => Path.Combine(folder, name + ".json");
        Run(data, ["wait 3", "tap settingsButton", "wait 0.3", "key Escape", "wait 0.3", $"dump {Dump("closed")}",
            "tap settingsButton", "wait 0.3", "tap dugme_jezik", "wait 0.3", "tap jezik_Arapski", "wait 0.5", $"screenshot {shot}", $"dump {Dump("arabic")}", "quit"], width, height);

        var closed = Objects(Dump("closed"));
        Assert.False(Active(closed, "SettingsScreen"));
        Assert.True(Active(closed, "PocetniEkran"));
        Assert.True(Active(closed, "dugme_camera"));

        var prefs = Prefs(data);
        Assert.Equal("Arapski", (string)prefs["strings"]!["setovan_jezik"]!);
        Assert.Equal(7, (int)prefs["ints"]!["setovan_indeks_jezik_a"]!);

        var arabic = Objects(Dump("arabic"));
        var label = arabic.Single(o => ((string)o!["path"]!).EndsWith("SettingsScreen/Settings/SettingsiOS/Dugmici/dugme_send_feedback/label", StringComparison.Ordinal))!;
        string text = (string)label["text"]!;
        Assert.NotEmpty(text);
        Assert.All(text.Where(char.IsLetter), c => Assert.InRange(c, '\uFB50', '\uFEFF'));
        Assert.True((float)label["localPosition"]![0]! > 0, "the label starts on the right");

        // In the picture: the row's white letters stand in its right part, none in its left part.
        var screen = new SkiaImageCodec().Decode(shot);
        var picture = new Picture(new(screen.Width, screen.Height, screen.Rgba));
        var row = Point(arabic, "SettingsScreen/Settings/SettingsiOS/Dugmici/dugme_send_feedback", width, height);
        float unit = height / 20f;
        int band = (int)(0.25f * unit);
        int Letters(float fromUnits, float toUnits) => Enumerable.Range(row.X + (int)(fromUnits * unit), (int)((toUnits - fromUnits) * unit))
            .Sum(x => Enumerable.Range(row.Y - band, 2 * band).Count(y => picture.At(x, y).Brightness > 230));
        Assert.True(Letters(0.5f, 3.2f) > 200, "letters on the right of the row");
        Assert.Equal(0, Letters(-3.7f, -0.5f));
        Directory.CreateDirectory(ScreenshotFolder);
        File.Copy(shot, Path.Combine(ScreenshotFolder, $"settings_arabic_{width}x{height}.png"), overwrite: true);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1080, 2400)]
    [InlineData(1536, 2048)]
    public void The_panel_stands_whole_on_every_screen_shape(int width, int height)
    {
        string data = Path.Combine(folder, "D");
        string shot = Path.Combine(folder, "panel.png");
        string dump = Path.Combine(folder, "panel.json");
        Run(data, ["wait 3", "tap settingsButton", "wait 0.5", $"screenshot {shot}", $"dump {dump}", "quit"], width, height);

        var screen = new SkiaImageCodec().Decode(shot);
        Assert.Equal((width, height), (screen.Width, screen.Height));
        var picture = new Picture(new(screen.Width, screen.Height, screen.Rgba));
        var objects = Objects(dump);
        float unit = height / 20f;
        float column = Math.Min((20f * width / height) - 1.2f, 9.6f);
        string[] rows = ["dugme_sound", "dugme_jezik", "dugme_counter_timer", "dugme_rate_this_app", "dugme_like_us_on_fb", "dugme_send_feedback", "dugme_terms_of_use", "ManageConsentButton"];
        int previous = int.MaxValue;
        foreach (string name in rows)
        {
            var at = Point(objects, "SettingsScreen/Settings/SettingsiOS/Dugmici/" + name, width, height);
            Assert.InRange(at.Y, height / 20, previous - (height / 40));
            previous = at.Y;

            // Between the card's edge and the row's icon lies the bare card.
            Assert.True(picture.At((width / 2) - (int)(((column / 2) - 0.2f) * unit), at.Y).Near(Surface, 6), $"{name}: the card is not drawn at its row");
        }

        var title = Point(objects, "SettingsScreen/Settings/SettingsiOS/zaglavlje/naslov", width, height);
        Assert.True(picture.InkBounds(230, title.Y - 20, title.Y + 20) is { } ink && ink.X0 < width / 2 && ink.X1 > width / 2, "the title is drawn centred at the top");
        Assert.False(Active(objects, "dugme_more_apps"));
        Directory.CreateDirectory(ScreenshotFolder);
        File.Copy(shot, Path.Combine(ScreenshotFolder, $"settings_{width}x{height}.png"), overwrite: true);
    }

    private void Run(string data, string[] lines, int width = 1080, int height = 1920)
    {
        string script = Path.Combine(folder, "script.txt");
        File.WriteAllLines(script, lines);
        var (code, _, errors) = Grimaso("--screen", $"{width}x{height}", "--camera", "demo", "--data-dir", data, "--script", script);
        Assert.True(code == 0, errors);
    }

    private static JsonNode Prefs(string data) => JsonNode.Parse(File.ReadAllText(Path.Combine(data, "preferences.json")))!;

    private static JsonArray Objects(string dump) => JsonNode.Parse(File.ReadAllText(dump))!["objects"]!.AsArray();

    private static bool Active(JsonArray objects, string name) => objects.Any(o => (string)o!["name"]! == name && (bool)o["active"]!);

    /// <summary>Whether the named object inside the given root is active.</summary>
    private static bool ActiveIn(JsonArray objects, string root, string name) =>
        objects.Any(o => (string)o!["name"]! == name && ((string)o["path"]!).StartsWith(root + "/", StringComparison.Ordinal) && (bool)o["active"]!);

    /// <summary>The screen pixel of an object's centre, from the interface camera's world: 20 units high, centred.</summary>
    private static (int X, int Y) Point(JsonArray objects, string path, int width, int height)
    {
        var world = objects.Single(o => ((string)o!["path"]!).EndsWith(path, StringComparison.Ordinal))!["worldPosition"]!.AsArray().Select(v => (float)v!).ToArray();
        float pixelsPerUnit = height / 20f;
        return ((int)((width / 2f) + (world[0] * pixelsPerUnit)), (int)((world[1] + 10) * pixelsPerUnit));
    }

    private static (int ExitCode, string Output, string Errors) Grimaso(params string[] args) => ProgramProcess.Run(args);
}
