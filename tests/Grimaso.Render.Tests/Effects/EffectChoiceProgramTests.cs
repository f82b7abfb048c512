/*
 * Runs the whole program as a separate process on a written script and judges it by the files it
 * leaves behind. A test composes the script, Run executes it and returns the JSON dumps by name,
 * and the helpers then look up objects in a dump or pixels in a screenshot. The dumps give world
 * positions, which ScreenOf turns into screen pixels so that the two can be checked against each
 * other. Preferences and analytics are read from the data folder under the same scratch folder.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Grimaso.Desktop.Imaging;
using Grimaso.Engine.Platform;

namespace Grimaso.Render.Tests.Effects;

/// <summary>
/// Choosing effects in the real program on the display the tests run on, driven by a script: the
/// first entry into the camera, the space key, a tap on the strip, a swipe across the picture, and
/// what the screen and the preferences show afterwards.
/// </summary>
[Collection(ProgramRunCollection.Name)]
public sealed class EffectChoiceProgramTests : IDisposable
{
    /// <summary>
    /// Shared opening of both scripts: it opens the camera and allows the permission, so the lines
    /// after it start with the effect strip in use.
    /// </summary>
    private const string Enter = "wait 3\ntap dugme_camera\ntap permission_allow\nwait 2";

    private static readonly Rgba Accent = new(0xFF, 0x5A, 0x7A);

    /// <summary>
    /// xUnit makes a new instance for each test case, so a case gets its own scratch object; the
    /// first-entry choice and the event counts below rely on starting without earlier data.
    /// </summary>
    private readonly ScratchFolder scratch = new("grimaso-effects-");

    private string folder => scratch.Path;

    public void Dispose() => scratch.Dispose();

    [Fact]
    public void Space_five_times_a_tap_on_the_strip_and_a_swipe_leave_the_remembered_effect_consistent()
    {
        var run = Run("1080x1920", $"""
            {Enter}
            dump {Dump("entered")}
            key Space
            key Space
            key Space
            key Space
            key Space
            wait 1.2
            dump {Dump("stepped")}
            tap efekat_UglyCartoon
            wait 1.2
            dump {Dump("tapped")}
            drag 900 1300 200 1300 0.3
            wait 1.5
            dump {Dump("swiped")}
            screenshot {Shot("swiped")}
            quit
            """);

        // The first entry chooses SharpChin; five steps go through slots 2 to 6 to HappyFool.
        Assert.Equal("SHARPCHIN", Text(run["entered"], "redni_broj_i_ime"));
        Assert.Equal("HAPPYFOOL", Text(run["stepped"], "redni_broj_i_ime"));
        Assert.Equal("UGLYCARTOON", Text(run["tapped"], "redni_broj_i_ime"));

        // A swipe to the left steps forward from UglyCartoon (slot 7) to Shadows (slot 8, effect index 16).
        Assert.Equal("SHADOWS", Text(run["swiped"], "redni_broj_i_ime"));
        var prefs = JsonNode.Parse(File.ReadAllText(Path.Combine(folder, "data", "preferences.json")))!["ints"]!;
        // Two of the keys hold a number one above the effect index, 17 for Shadows, while
        // indeks_efekta holds the index 16 itself. They must move together.
        Assert.Equal(17, (int)prefs["indeks_kliknutog_dugmeta"]!);
        Assert.Equal(17, (int)prefs["IndeksEfekta"]!);
        Assert.Equal(16, (int)prefs["indeks_efekta"]!);
        // One choice on entering, five by the space key, one tap and one swipe make eight, so a
        // choice reported twice or not at all shows here.
        Assert.Equal(8, Events("filter_selected"));
        Assert.Equal(8, Events("effect_applied"));

        var dump = run["swiped"];
        // The marker must stand at the same world x as the chosen button, to three decimals.
        Assert.Equal(X(dump, "efekat_Shadows"), X(dump, "Selektovan_efekat"), 3);
        AssertMarkerDrawn(dump, "efekat_Shadows", Shot("swiped"));
    }

    [Theory]
    [InlineData("1080x1920", "efekat_Mirror", "MIRROR")]
    [InlineData("1080x2400", "efekat_UglyBety", "UGLYBETY")]
    public void The_strip_shows_names_previews_and_the_marker_under_the_chosen_effect(string screen, string button, string title)
    {
        var run = Run(screen, $"""
            {Enter}
            tap {button}
            wait 6
            dump {Dump("shown")}
            screenshot {Shot("shown")}
            quit
            """);

        var dump = run["shown"];
        Assert.Equal(title, Text(dump, "redni_broj_i_ime"));
        Assert.Equal("Mirror", Text(dump, "efekat_Mirror/ime"));
        Assert.Equal("SharpChin", Text(dump, "efekat_SharpChin/ime"));
        Assert.Equal(X(dump, button), X(dump, "Selektovan_efekat"), 3);
        AssertMarkerDrawn(dump, button, Shot("shown"));

        // The previews in view are each effect's own picture: no two of them alike, none left blank.
        var picture = new SkiaImageCodec().Decode(Shot("shown"));
        var previews = new[] { "efekat_SharpChin", "efekat_FishEye", "efekat_UglyBety" }
            .Select(b => Patch(picture, ScreenOf(dump, Find(dump, b + "/pregled")), 24))
            .ToArray();
        for (int i = 0; i < previews.Length; i++)
        {
            // A patch has 48 x 48 = 2304 pixels; more than 20 different colours among them rules
            // out a blank or plain preview.
            Assert.True(previews[i].Distinct().Count() > 20, $"preview {i} is nearly one colour");
            for (int j = i + 1; j < previews.Length; j++)
            {
                // Patches are compared pixel by pixel in the same order, so a single differing
                // pixel is enough to tell two apart.
                Assert.NotEqual(previews[i], previews[j]);
            }
        }
    }

    private string Dump(string name) => Path.Combine(folder, name + ".json");

    private string Shot(string name) => Path.Combine(folder, name + ".png");

    /// <summary>
    /// Counts lines of raw text without parsing them, so it depends on one event per line and on no
    /// space after the colon.
    /// </summary>
    private int Events(string name) => File.ReadAllLines(Path.Combine(folder, "data", "analytics.jsonl")).Count(l => l.Contains($"\"event\":\"{name}\"", StringComparison.Ordinal));

    private Dictionary<string, JsonNode> Run(string screen, string script)
    {
        string file = Path.Combine(folder, "script.txt");
        File.WriteAllText(file, script);
        // Output and errors become the failure message, as the script's process has no other way
        // to report here.
        var (exitCode, output, errors) = ProgramProcess.Run("--screen", screen, "--data-dir", Path.Combine(folder, "data"), "--camera", "demo", "--script", file);
        Assert.True(exitCode == 0, errors + output);
        // Only the top folder is searched, so preferences.json in the data folder is not taken for
        // a dump. Keys are file names without extension: Dump("entered") comes back as
        // run["entered"].
        return Directory.GetFiles(folder, "*.json").ToDictionary(f => Path.GetFileNameWithoutExtension(f), f => JsonNode.Parse(File.ReadAllText(f))!);
    }

    /// <summary>The accent ring of the marker shows just above the chosen preview, as drawn on the screen.</summary>
    private static void AssertMarkerDrawn(JsonNode dump, string button, string shot)
    {
        var picture = new SkiaImageCodec().Decode(shot);
        var preview = Find(dump, button + "/pregled");
        var centre = ScreenOf(dump, preview);
        // The offset of 0.41 x 1.08 = 0.4428 world units goes through the same conversion as the
        // centre, so the radius follows the screen height: about 85 pixels at 1920 high and 106 at
        // 2400.
        float radius = ScreenOf(dump, preview, new Vector2(0, 0.41f * 1.08f)).Y - centre.Y;
        var ring = new Vector2(centre.X, centre.Y + radius);
        Assert.True(Pixel(picture, ring).Near(Accent, 40), $"no accent at {ring} but {Pixel(picture, ring)}");
    }

    /// <summary>
    /// The slash put before the ending makes it match whole path segments: "ime" does not find
    /// "redni_broj_i_ime". The first match wins, and a missing object throws.
    /// </summary>
    private static JsonNode Find(JsonNode dump, string pathEnd) =>
        dump["objects"]!.AsArray().First(o => ((string)o!["path"]!).EndsWith("/" + pathEnd, StringComparison.Ordinal))!;

    private static string Text(JsonNode dump, string pathEnd) => (string)Find(dump, pathEnd)["text"]!;

    private static float X(JsonNode dump, string pathEnd) => (float)Find(dump, pathEnd)["worldPosition"]![0]!;

    /// <summary>A world point of the main camera (10 units high, centred on the screen) in screen pixels from the lower left.</summary>
    private static Vector2 ScreenOf(JsonNode dump, JsonNode obj, Vector2 offset = default)
    {
        var size = dump["screen"]!.AsArray();
        float w = (float)size[0]!, h = (float)size[1]!;
        var world = new Vector2((float)obj["worldPosition"]![0]!, (float)obj["worldPosition"]![1]!) + offset;
        // The view is 10 units high and 10 * w / h wide. On 1080 x 1920 that is 5.625 units
        // across, so world (0, 0) lands on (540, 960) and y = -5 on the bottom row's 0.
        return new Vector2(((world.X / (10 * w / h)) + 0.5f) * w, ((world.Y / 10) + 0.5f) * h);
    }

    private static Rgba Pixel(DecodedImage picture, Vector2 at)
    {
        // Screen points count up from the bottom but the decoded rows run from the top, so y is
        // flipped: 0 becomes row 1919 of 1920. The point must lie inside the picture, as nothing
        // here clips it.
        int x = (int)MathF.Round(at.X), row = picture.Height - 1 - (int)MathF.Round(at.Y);
        int i = ((row * picture.Width) + x) * 4;
        return new Rgba(picture.Rgba[i], picture.Rgba[i + 1], picture.Rgba[i + 2], picture.Rgba[i + 3]);
    }

    /// <summary>
    /// Takes the square from -half to half - 1 around the centre, row by row.
    /// </summary>
    private static Rgba[] Patch(DecodedImage picture, Vector2 centre, int half) =>
        [.. from dy in Enumerable.Range(-half, 2 * half) from dx in Enumerable.Range(-half, 2 * half) select Pixel(picture, centre + new Vector2(dx, dy))];
}
