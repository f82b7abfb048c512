/*
 * Checks the `screens` command from outside, by its exit code, its error text and the files it
 * leaves in a scratch folder. The successful run is compared with the names that ScreenTour
 * yields, and then each picture is decoded and measured with InkShare so that a blank one fails.
 * The other run passes an unknown language and must leave the folder empty.
 */
using Grimaso.App;
using Grimaso.Desktop.Imaging;

namespace Grimaso.Render.Tests;

/// <summary><c>grimaso screens</c> as a user runs it: a process of its own on the test display, for one small shape.</summary>
[Collection(ProgramRunCollection.Name)]
public sealed class ScreensCommandTests : IDisposable
{
    private const int Width = 360, Height = 640;

    private readonly ScratchFolder scratch = new("grimaso-screens-test-");

    public void Dispose() => scratch.Dispose();

    [Fact]
    public void It_writes_every_screen_and_dialog_at_the_shape_and_a_contact_sheet_of_them()
    {
        string output = Path.Combine(scratch.Path, "out");

        var (code, _, errors) = ProgramProcess.Run("screens", "--out", output, "--screen", $"{Width}x{Height}", "--language", "Arapski");

        Assert.True(code == 0, errors);
        // Steps without a shot are dropped before numbering, so they use up no number. The tour
        // order must also be the ordinal order of the file names, since the listing is sorted that
        // way; an extra file fails too.
        string[] shots = [.. ScreenTour.Steps("Arapski", "picture.png").Where(s => s.Shot != null).Select((s, i) => RenderScreens.FileName(i + 1, s.Shot!))];
        Assert.Equal(shots, Directory.GetFiles(Path.Combine(output, $"{Width}x{Height}")).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        var codec = new SkiaImageCodec();
        foreach (string shot in shots)
        {
            var picture = codec.Decode(Path.Combine(output, $"{Width}x{Height}", shot));
            Assert.True((picture.Width, picture.Height) == (Width, Height), $"{shot} is {picture.Width} x {picture.Height}");
            Assert.True(InkShare(picture.Rgba) > 0.005, $"{shot} is blank");
        }

        var sheet = codec.Decode(Path.Combine(output, ScreensOptions.SheetName(Width, Height)));
        Assert.True(sheet.Width > 7 * 240 && sheet.Height > 3 * 480, $"the contact sheet is {sheet.Width} x {sheet.Height}");
        Assert.True(InkShare(sheet.Rgba) > 0.05, "the contact sheet shows the screens");
    }

    [Fact]
    public void A_language_there_is_no_file_of_is_one_line_and_exit_code_2()
    {
        var (code, _, errors) = ProgramProcess.Run("screens", "--out", scratch.Path, "--language", "Klingon");

        Assert.Equal(2, code);
        string line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.Contains("Arapski", line, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFileSystemEntries(scratch.Path));
    }

    /// <summary>The share of pixels clearly brighter than the program's dark background.</summary>
    private static double InkShare(byte[] rgba)
    {
        // Adds the three colour bytes of each four-byte pixel and leaves alpha out. Grey (60, 60,
        // 60) sums to 180 and does not count; (61, 60, 60) does. At 360 x 640 a share of 0.005 is
        // 1152 pixels.
        int bright = 0;
        for (int i = 0; i < rgba.Length; i += 4)
        {
            bright += rgba[i] + rgba[i + 1] + rgba[i + 2] > 3 * 60 ? 1 : 0;
        }

        return bright / (rgba.Length / 4.0);
    }
}
