/*
 * Runs the render-effects command and judges it by its exit code, its error text and the PNG files
 * it leaves. The tests hand their arguments to Grimaso, then look in a scratch folder that belongs
 * to the test instance; xUnit makes a new instance per test, so runs do not see each other's
 * output. Sizes are read straight from the PNG header, without decoding a picture.
 */
using Grimaso.Foundation;

namespace Grimaso.Render.Tests.Effects;

/// <summary><c>grimaso render-effects</c> as a user runs it: a process of its own, on the test display.</summary>
[Collection(ProgramRunCollection.Name)]
public sealed class RenderEffectsCommandTests : IDisposable
{
    private readonly ScratchFolder scratch = new("grimaso-render-effects-");

    private string folder => scratch.Path;

    public void Dispose() => scratch.Dispose();

    [Fact]
    public void It_writes_one_picture_per_effect_and_a_contact_sheet()
    {
        string output = Path.Combine(folder, "out");

        var (code, _, errors) = Grimaso("render-effects", "--out", output, "--input", EffectRig.AstronautPath, "--size", "64", "--time", "0.75");

        Assert.True(code == 0, errors);
        // The index is padded to two digits and spaces become underscores, so entry 7, "Broken
        // Glass", gives 07_Broken_Glass.png. Both lists are sorted ordinally because GetFiles
        // promises no order.
        var expected = EffectCatalogue.Entries.Select(e => $"{e.Index:00}_{e.Name.Replace(' ', '_')}.png").Append("contact-sheet.png").Order(StringComparer.Ordinal);
        Assert.Equal(expected, Directory.GetFiles(output).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal((64, 64), PngSize(Path.Combine(output, "07_Broken_Glass.png")));
        var (sheetWidth, sheetHeight) = PngSize(Path.Combine(output, "contact-sheet.png"));
        // At 64 pixels a picture the sheet must be wider than 448 and higher than 384.
        Assert.True(sheetWidth > 7 * 64 && sheetHeight > 6 * 64, $"the contact sheet is {sheetWidth} x {sheetHeight}");
    }

    [Fact]
    public void Without_an_input_it_renders_the_demo_camera_picture()
    {
        string output = Path.Combine(folder, "demo");

        var (code, _, errors) = Grimaso("render-effects", "--out", output, "--size", "32");

        Assert.True(code == 0, errors);
        Assert.Equal(EffectCatalogue.Count + 1, Directory.GetFiles(output, "*.png").Length);
    }

    [Fact]
    public void A_file_that_is_no_picture_fails_with_one_clear_line()
    {
        string notPicture = Path.Combine(folder, "notes.png");
        File.WriteAllText(notPicture, "not a picture");

        var (code, _, errors) = Grimaso("render-effects", "--out", Path.Combine(folder, "x"), "--input", notPicture);

        Assert.Equal(1, code);
        string line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.StartsWith("grimaso render-effects: ", line, StringComparison.Ordinal);
        Assert.Contains("notes.png", line, StringComparison.Ordinal);
    }

    private static (int, int) PngSize(string path)
    {
        byte[] png = File.ReadAllBytes(path);
        // A PNG opens with an 8-byte signature, then the IHDR chunk's 4-byte length and 4-byte
        // type, so the width starts at byte 16 and the height at 20.
        return (BigEndian(png, 16), BigEndian(png, 20));
    }

    /// <summary>
    /// Most significant byte first: 0, 0, 1, 44 gives 256 + 44 = 300.
    /// </summary>
    private static int BigEndian(byte[] b, int at) => (b[at] << 24) | (b[at + 1] << 16) | (b[at + 2] << 8) | b[at + 3];

    private static (int ExitCode, string Output, string Errors) Grimaso(params string[] args) => ProgramProcess.Run(args);
}
