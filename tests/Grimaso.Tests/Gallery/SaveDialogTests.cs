/*
 * Checks how DesktopBridge asks for a save location through zenity or kdialog and how it reads the
 * answer. No real program runs: the fake launcher returns the ProcessResult stored under a
 * program's name and records each call in Ran. The Bridge helper decides which programs can be
 * found and which desktop is pretended.
 */
using Grimaso.Desktop.Integration;
using Grimaso.Engine.Logging;
using Grimaso.Tests.Desktop;

namespace Grimaso.Tests.Gallery;

public sealed class SaveDialogTests : IDisposable
{
    private static readonly DesktopEnvironment X11 = new(DesktopSystem.Freedesktop, HasDisplay: true, IsWayland: false, IsKde: false);

    /// <summary>
    /// xUnit creates a new instance for each test case, so folder, log and launcher are never
    /// shared between them.
    /// </summary>
    private readonly TemporaryFolder folder = new();
    private readonly Log log = new() { WriteToConsole = false };
    private readonly FakeProcessLauncher launcher = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    [Fact]
    public async Task Kdialog_asks_on_kde_with_the_suggested_path_as_one_argument()
    {
        string suggested = Path.Combine(folder.Path, "Pictures", "Photo0 a b.png");
        launcher.Results["kdialog"] = new ProcessResult(true, 0, "/home/u/kept.png\n", string.Empty, false, null);

        // Both programs are installed, so it is the KDE flag that picks kdialog.
        string? chosen = await Bridge(X11 with { IsKde = true }, "zenity", "kdialog").PickSaveLocationAsync("Save a copy as", suggested);

        // The newline that ends the program's output is cut off the path.
        Assert.Equal("/home/u/kept.png", chosen);
        var (program, arguments) = Assert.Single(launcher.Ran);
        Assert.Equal("kdialog", program);
        Assert.Equal(["--title", "Save a copy as", "--getsavefilename", suggested, "*.png|PNG pictures"], arguments);
    }

    /// <summary>
    /// Exit code 1 is a cancel and 5 a failure. Code 0 still needs a full path, so a relative name
    /// or a blank line is rejected.
    /// </summary>
    [Theory]
    [InlineData(1, "", "cancelled")]
    [InlineData(0, "relative/name.png\n", "which is no full path")]
    [InlineData(0, "\n", "which is no full path")]
    [InlineData(5, "", "failed")]
    public async Task A_cancelled_failed_or_odd_answer_gives_no_place(int exitCode, string output, string logged)
    {
        launcher.Results["zenity"] = new ProcessResult(true, exitCode, output, string.Empty, false, null);

        // The empty title is replaced by "Save a copy as", as the arguments checked below show.
        Assert.Null(await Bridge(X11, "zenity").PickSaveLocationAsync(string.Empty, Path.Combine(folder.Path, "p.png")));
        Assert.True(log.Contains(logged));
        Assert.Contains("--title=Save a copy as", Assert.Single(launcher.Ran).Arguments);
    }

    [Theory]
    [InlineData(false, false, "zenity")]
    [InlineData(true, true, "zenity")]
    [InlineData(true, false, "")]
    public async Task A_save_dialog_needs_a_display_on_a_free_desktop_and_zenity_or_kdialog(bool display, bool expected, string program)
    {
        var bridge = Bridge(X11 with { HasDisplay = display }, program.Length == 0 ? [] : [program]);
        Assert.Equal(expected, bridge.HasSystemSaveDialog);
        if (!expected)
        {
            Assert.Null(await bridge.PickSaveLocationAsync("t", Path.Combine(folder.Path, "p.png")));
            // Without a usable dialog the answer is null straight away and no program is run.
            Assert.Empty(launcher.Ran);
        }
    }

    private DesktopBridge Bridge(DesktopEnvironment desktop, params string[] installed) =>
        new(Path.Combine(folder.Path, "Pictures"), log, new ExecutableLocator(folder.Programs(installed)), launcher, desktop);
}
