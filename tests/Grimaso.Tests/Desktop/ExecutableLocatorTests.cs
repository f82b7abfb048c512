/*
 * Checks the search for programs along a PATH-style string. Each test builds folders inside a
 * temporary one and passes them as the search path, so apart from the last test the result does
 * not depend on what the machine has installed.
 */
using Grimaso.Desktop.Integration;

namespace Grimaso.Tests.Desktop;

public sealed class ExecutableLocatorTests : IDisposable
{
    private readonly TemporaryFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Finds_runnable_programs_in_the_search_path_in_order()
    {
        string first = folder.Programs("zenity");
        string second = Path.Combine(folder.Path, "second");
        Directory.CreateDirectory(second);
        File.WriteAllText(Path.Combine(second, "zenity"), string.Empty);
        File.WriteAllText(Path.Combine(second, "xclip"), string.Empty);
        // The first entry does not exist and must be skipped without an error. Both other folders
        // hold a "zenity", and the earlier one has to win.
        var locator = new ExecutableLocator($"{Path.Combine(folder.Path, "nowhere")}{Path.PathSeparator}{first}{Path.PathSeparator}{second}");

        Assert.Equal(Path.Combine(first, "zenity"), locator.Find("zenity"));
        Assert.True(locator.Has("zenity"));
        Assert.False(locator.Has("kdialog"));
        Assert.Null(locator.Find(""));
        if (!OperatingSystem.IsWindows())
        {
            // Not marked runnable: a shell would not run it either.
            Assert.Null(locator.Find("xclip"));
        }
    }

    [Fact]
    public void An_empty_path_finds_nothing_and_a_folder_is_no_program()
    {
        string bin = folder.Programs();
        // The name matches but it is a folder, so a check for mere existence would wrongly accept
        // it.
        Directory.CreateDirectory(Path.Combine(bin, "gdbus"));

        Assert.Null(new ExecutableLocator(string.Empty).Find("sh"));
        Assert.Null(new ExecutableLocator(bin).Find("gdbus"));
    }

    [Fact]
    public void The_real_path_finds_the_shell()
    {
        // Without an argument the locator uses the machine's own search path, so this test needs a
        // system that has "sh".
        Assert.NotNull(new ExecutableLocator().Find("sh"));
    }
}
