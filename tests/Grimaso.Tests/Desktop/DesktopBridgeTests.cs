/*
 * Checks how DesktopBridge opens links and files, exports photos, finds the newest picture, and
 * drives dialogs, settings, file managers and the clipboard. The programs it asks for are recorded
 * by the fake launcher instead of being started, while file work happens for real in a temporary
 * folder. xUnit builds a new instance for each test, so folder, log and launcher start out fresh,
 * but all bridges made within one test share them and their records add up. Scripted results must
 * be set before the call they answer; afterwards a test reads the launcher's lists and the log.
 */
using Grimaso.Desktop.Integration;
using Grimaso.Engine.Files;
using Grimaso.Engine.Logging;
using Grimaso.Tests.Fuzz;

namespace Grimaso.Tests.Desktop;

public sealed class DesktopBridgeTests : IDisposable
{
    /// <summary>
    /// The base case: a Freedesktop desktop with a display, neither Wayland nor KDE. Tests vary it
    /// with a "with" expression, so each shows only the property it depends on.
    /// </summary>
    private static readonly DesktopEnvironment X11 = new(DesktopSystem.Freedesktop, HasDisplay: true, IsWayland: false, IsKde: false);

    private readonly TemporaryFolder folder = new();
    private readonly Log log = new() { WriteToConsole = false };
    private readonly FakeProcessLauncher launcher = new();

    /// <summary>
    /// Only names the folder and does not create it. Tests that need it to exist create it
    /// themselves or put a file in it, and others count on its absence.
    /// </summary>
    private string Pictures => Path.Combine(folder.Path, "Pictures");

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The cases fail on different grounds: a scheme other than the three accepted, no scheme at
    /// all, an accepted scheme with shell characters, blanks or a line break in the address, a
    /// scheme with nothing behind it, and blank text.
    /// </summary>
    public static TheoryData<string> RefusedLinks => new()
    {
        "file:///etc/passwd",
        "FILE:///home/user/.ssh/id_rsa",
        "javascript:alert(1)",
        "data:text/html,<script>alert(1)</script>",
        "ftp://example.com/file",
        "/usr/bin/gnome-calculator",
        "relative/page.html",
        "www.example.com",
        "--help",
        "https://example.com/`reboot`",
        "https://example.com/$(reboot)",
        "https://example.com/a|rm -rf ~",
        "https://example.com/a;b c",
        "https://example.com/\nxdg-open file:///",
        "https://example.com/<x>",
        "http://",
        "mailto:",
        "",
        " ",
    };

    [Theory]
    [MemberData(nameof(RefusedLinks))]
    public void Refuses_anything_but_plain_http_https_and_mailto_addresses(string address)
    {
        // xdg-open is installed here, so a false result cannot come from a missing program; the
        // log check below confirms that the address itself was refused.
        var bridge = Bridge(X11, "xdg-open");

        Assert.False(bridge.OpenLink(address));

        Assert.Empty(launcher.Started);
        Assert.Empty(launcher.ShellOpened);
        Assert.True(log.Contains("Refused to open"));
    }

    /// <summary>
    /// The second case shows that the parsed form is handed over, not the typed one: scheme and
    /// host become lower case and the bare host gains a slash. Queries, fragments and percent
    /// escapes pass through unchanged.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/path?a=1&b=2#top", "https://example.com/path?a=1&b=2#top")]
    [InlineData("HTTP://Example.com", "http://example.com/")]
    [InlineData("mailto:support@example.com?subject=Grimaso%20feedback", "mailto:support@example.com?subject=Grimaso%20feedback")]
    [InlineData("https://play.google.com/store/apps/details?id=com.example.app", "https://play.google.com/store/apps/details?id=com.example.app")]
    public void Opens_web_and_mail_addresses_with_xdg_open_as_one_argument(string address, string handedOver)
    {
        var bridge = Bridge(X11, "xdg-open");

        Assert.True(bridge.OpenLink(address));

        var (program, arguments, _) = Assert.Single(launcher.Started);
        Assert.Equal("xdg-open", program);
        // The whole address must be a single argument, with "&" and "#" still inside it.
        Assert.Equal([handedOver], arguments);
    }

    [Fact]
    public void Links_go_to_the_windows_shell_and_fail_cleanly_without_xdg_open()
    {
        // No program is installed for this bridge, so success shows that the Windows path does
        // without xdg-open.
        Assert.True(Bridge(X11 with { System = DesktopSystem.Windows }).OpenLink("https://example.com/"));
        Assert.Equal(["https://example.com/"], launcher.ShellOpened);

        Assert.False(Bridge(X11).OpenLink("https://example.com/"));
        Assert.True(log.Contains("xdg-open is not installed"));

        // The fake still records the start but now returns false, so this checks that the bridge
        // passes the launcher's answer on.
        launcher.StartSucceeds = false;
        Assert.False(Bridge(X11, "xdg-open").OpenLink("https://example.com/"));
    }

    [Fact]
    public void Export_creates_the_album_and_copies_the_photo_under_its_own_name()
    {
        string photo = folder.File("data/Grimaso/Photo0240101120000.png", [1, 2, 3, 4]);
        var bridge = Bridge(X11);

        string copy = bridge.ExportToPictures(photo, "Grimaso");

        Assert.Equal(Path.Combine(Pictures, "Grimaso", "Photo0240101120000.png"), copy);
        Assert.Equal([1, 2, 3, 4], File.ReadAllBytes(copy));
    }

    [Fact]
    public void Export_skips_an_identical_copy_and_numbers_a_different_picture_of_the_same_name()
    {
        // Same file name, different folders and bytes. The first two are both three bytes long, so
        // comparing sizes alone would wrongly take the second for a copy of the first.
        string photo = folder.File("data/a/Photo01.png", [1, 2, 3]);
        string other = folder.File("data/b/Photo01.png", [9, 9, 9]);
        string third = folder.File("data/c/Photo01.png", [7, 7]);
        var bridge = Bridge(X11);

        string first = bridge.ExportToPictures(photo, "Grimaso");
        DateTime written = File.GetLastWriteTimeUtc(first);
        // Moving the time back a day makes a rewrite visible: a second copy made moments later
        // could otherwise carry nearly the same time.
        File.SetLastWriteTimeUtc(first, written.AddDays(-1));
        string again = bridge.ExportToPictures(photo, "Grimaso");
        string clash = bridge.ExportToPictures(other, "Grimaso");
        // Photo01.png differs from this picture but Photo01_2.png matches it, so the search has to
        // compare the numbered names too and return the match instead of adding Photo01_3.png.
        string clashAgain = bridge.ExportToPictures(other, "Grimaso");
        string clash3 = bridge.ExportToPictures(third, "Grimaso");

        Assert.Equal(first, again);
        Assert.Equal(written.AddDays(-1), File.GetLastWriteTimeUtc(first));
        Assert.Equal(Path.Combine(Pictures, "Grimaso", "Photo01_2.png"), clash);
        Assert.Equal(clash, clashAgain);
        Assert.Equal(Path.Combine(Pictures, "Grimaso", "Photo01_3.png"), clash3);
        Assert.Equal([9, 9, 9], File.ReadAllBytes(clash));
        // AttributesToSkip = 0 lists hidden files as well, which the default options leave out, so
        // a leftover temporary file would fail the test. In ordinal order "." sorts before "_",
        // which puts Photo01.png first.
        Assert.Equal(
            ["Photo01.png", "Photo01_2.png", "Photo01_3.png"],
            Directory.GetFiles(Path.Combine(Pictures, "Grimaso"), "*", new EnumerationOptions { AttributesToSkip = 0 }).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Export_copies_no_link_out_of_the_photo_folder_and_goes_past_a_special_file_in_the_album()
    {
        string photo = folder.File("data/Grimaso/Photo04.png", [4, 4]);
        string link = SpecialFiles.Link(Path.Combine(folder.Path, "data", "Grimaso", "Photo05.png"), "/etc/passwd");
        Directory.CreateDirectory(Path.Combine(Pictures, "Grimaso"));
        // The pipe takes the very name the photo would get. Opening a pipe that has no partner at
        // the other end blocks, hence the WithoutHanging guard around both exports.
        string pipe = SpecialFiles.Pipe(Path.Combine(Pictures, "Grimaso", "Photo04.png"));
        var bridge = Bridge(X11);

        var refused = SpecialFiles.WithoutHanging(() => Record.Exception(() => bridge.ExportToPictures(link, "Grimaso")));
        string copy = SpecialFiles.WithoutHanging(() => bridge.ExportToPictures(photo, "Grimaso"));

        Assert.Contains("is a symbolic link", Assert.IsAssignableFrom<IOException>(refused).Message, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(Pictures, "Grimaso", "Photo05.png")));
        Assert.Equal(Path.Combine(Pictures, "Grimaso", "Photo04_2.png"), copy);
        Assert.Equal([4, 4], File.ReadAllBytes(copy));
        // The pipe must still be a pipe: the export chose the name with _2 and neither replaced it
        // nor wrote into it.
        Assert.Equal(FileKind.NamedPipe, PlainFile.KindOf(pipe));
    }

    [Fact]
    public void Export_of_a_missing_photo_or_into_a_bad_album_fails_clearly()
    {
        var bridge = Bridge(X11);
        string photo = folder.File("Photo02.png");

        Assert.Contains("does not exist", Assert.Throws<FileNotFoundException>(() => bridge.ExportToPictures(Path.Combine(folder.Path, "gone.png"), "Grimaso")).Message, StringComparison.Ordinal);
        // Pictures lies directly in the temporary folder, so this album would resolve to "outside"
        // beside it, the path checked at the end.
        Assert.Throws<ArgumentException>(() => bridge.ExportToPictures(photo, "../outside"));
        Assert.Throws<ArgumentException>(() => bridge.ExportToPictures(photo, ""));
        Assert.False(Directory.Exists(Path.Combine(folder.Path, "outside")));
    }

    [Fact]
    public void Export_into_a_place_that_cannot_hold_a_folder_is_an_io_error()
    {
        string photo = folder.File("Photo03.png");
        // A one-byte file sits where the album folder should go, so the folder cannot be created.
        folder.File("Pictures/Grimaso", [0]);

        // Assert.Throws accepts only the exact type, so a class derived from IOException would
        // fail here.
        var error = Assert.Throws<IOException>(() => Bridge(X11).ExportToPictures(photo, "Grimaso"));

        Assert.Contains("could not be exported", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Newest_picture_is_the_latest_written_picture_up_to_two_folders_deep()
    {
        var now = TimeProvider.System.GetUtcNow().UtcDateTime;
        Touch(folder.File("Pictures/old.png"), now.AddHours(-5));
        Touch(folder.File("Pictures/Holidays/beach.JPG"), now.AddHours(-1));
        Touch(folder.File("Pictures/Holidays/Day 2/sunset.webp"), now.AddHours(-2));
        // This file lies three folders down. Like the text file and the one in the dot folder
        // below, it gets the newest time, so a search that wrongly counted any of them would
        // return it.
        Touch(folder.File("Pictures/a/b/c/too-deep.png"), now);
        Touch(folder.File("Pictures/notes.txt"), now);
        Touch(folder.File("Pictures/.cache/thumb.png"), now);

        Assert.Equal(Path.Combine(Pictures, "Holidays", "beach.JPG"), Bridge(X11).NewestPicture());

        // Now the picture two folders down is the newest that counts, which proves that this depth
        // is searched and not merely skipped as older.
        Touch(Path.Combine(Pictures, "Holidays", "Day 2", "sunset.webp"), now.AddMinutes(-1));
        Assert.Equal(Path.Combine(Pictures, "Holidays", "Day 2", "sunset.webp"), Bridge(X11).NewestPicture());
    }

    [Fact]
    public void Newest_picture_is_empty_for_an_empty_or_missing_folder()
    {
        // The folder does not exist yet at this point; the second half repeats the check with a
        // folder that holds only a text file.
        Assert.Equal(string.Empty, Bridge(X11).NewestPicture());

        Directory.CreateDirectory(Pictures);
        folder.File("Pictures/readme.txt");
        Assert.Equal(string.Empty, Bridge(X11).NewestPicture());
    }

    [Theory]
    [InlineData(true, false, "zenity", true)]
    [InlineData(true, false, "kdialog", true)]
    [InlineData(false, false, "zenity", false)]
    [InlineData(true, false, "", false)]
    [InlineData(true, true, "zenity", false)]
    public void A_system_dialog_needs_a_display_and_zenity_or_kdialog(bool display, bool windows, string program, bool expected)
    {
        var desktop = X11 with { HasDisplay = display, System = windows ? DesktopSystem.Windows : DesktopSystem.Freedesktop };

        // An empty name in the data stands for no installed program, so it becomes an empty list
        // and not a program without a name.
        Assert.Equal(expected, Bridge(desktop, program.Length == 0 ? [] : [program]).HasSystemFileDialog);
    }

    [Fact]
    public async Task The_zenity_dialog_starts_in_pictures_filters_pictures_and_returns_the_choice()
    {
        string chosen = folder.File("Pictures/cat.jpg");
        // The path comes with a line break that has to be trimmed, and the warning text must not
        // spoil a run that exits with 0.
        launcher.Results["zenity"] = new ProcessResult(true, 0, chosen + "\n", "Gtk-WARNING: nothing to see", false, null);

        string? picked = await Bridge(X11, "zenity", "kdialog").PickPictureAsync("Pick a picture");

        Assert.Equal(chosen, picked);
        var (program, arguments) = Assert.Single(launcher.Ran);
        Assert.Equal("zenity", program);
        // The separator at the end of the start path makes zenity open inside the folder instead
        // of taking "Pictures" as a file name to select.
        Assert.Equal(
            ["--file-selection", "--title=Pick a picture", "--file-filter=Pictures | *.png *.jpg *.jpeg *.webp *.bmp *.gif", $"--filename={Pictures}{Path.DirectorySeparatorChar}"],
            arguments);
    }

    [Fact]
    public async Task On_kde_the_kdialog_file_dialog_is_used()
    {
        string chosen = folder.File("Pictures/dog.png");
        launcher.Results["kdialog"] = new ProcessResult(true, 0, chosen + "\n", string.Empty, false, null);

        string? picked = await Bridge(X11 with { IsKde = true }, "zenity", "kdialog").PickPictureAsync("Pick");

        Assert.Equal(chosen, picked);
        // kdialog wants the patterns before the label, the reverse of zenity's filter, and takes
        // the start folder as a plain argument.
        Assert.Equal(["--title", "Pick", "--getopenfilename", Pictures, "*.png *.jpg *.jpeg *.webp *.bmp *.gif|Pictures"], launcher.Ran.Single().Arguments);
    }

    /// <summary>
    /// Exit code 0 alone is not success: the output must also name an existing file. Exit code 1
    /// counts as a cancel, while for 255 the program's own error text has to reach the log.
    /// </summary>
    public static TheoryData<ProcessResult, string> FailedPicks => new()
    {
        { new ProcessResult(true, 1, string.Empty, string.Empty, false, null), "cancelled" },
        { new ProcessResult(true, 0, "/no/such/picture.png\n", string.Empty, false, null), "which is no file" },
        { new ProcessResult(true, 0, "\n", string.Empty, false, null), "nothing was chosen" },
        { new ProcessResult(true, 255, string.Empty, "cannot open display", false, null), "cannot open display" },
        { ProcessResult.NotStarted("No such file or directory"), "did not open" },
    };

    [Theory]
    [MemberData(nameof(FailedPicks))]
    public async Task A_cancelled_or_failed_dialog_gives_null_and_says_why(ProcessResult result, string logged)
    {
        Directory.CreateDirectory(Pictures);
        launcher.Results["zenity"] = result;

        // The caller gets null in each case, so only the log tells a cancel from a failure.
        Assert.Null(await Bridge(X11, "zenity").PickPictureAsync("Pick"));
        Assert.True(log.Contains(logged), $"The log lacks \"{logged}\".");
    }

    [Fact]
    public void Network_settings_open_with_the_first_tool_that_is_installed()
    {
        Assert.True(Bridge(X11, "nm-connection-editor", "systemsettings").OpenNetworkSettings());
        AssertStarted(0, "nm-connection-editor");

        // systemsettings is named first but gnome-control-center is started, so the bridge's own
        // order of preference decides, not the order given here.
        Assert.True(Bridge(X11, "systemsettings", "gnome-control-center").OpenNetworkSettings());
        AssertStarted(1, "gnome-control-center", "wifi");

        Assert.False(Bridge(X11).OpenNetworkSettings());
        Assert.Equal(2, launcher.Started.Count);
    }

    [Fact]
    public void Reveal_asks_the_file_manager_over_dbus_and_falls_back_to_the_folder()
    {
        // The apostrophe is deliberate: it stays unescaped in the file URI, yet the URI is passed
        // inside a single-quoted string.
        string photo = folder.File("Pictures/Grimaso/it's a photo.png");
        var bridge = Bridge(X11, "gdbus", "xdg-open");

        Assert.True(bridge.RevealInFolder(photo));
        var (program, arguments) = Assert.Single(launcher.Ran);
        Assert.Equal("gdbus", program);
        Assert.Equal("org.freedesktop.FileManager1.ShowItems", arguments[7]);
        // The argument is a typed array of strings in gdbus's text form, so "it's" has to arrive
        // as "it\'s" or the quote would end the string early.
        Assert.Equal($"@as ['{new Uri(photo).AbsoluteUri.Replace("'", "\\'", StringComparison.Ordinal)}']", arguments[8]);
        Assert.Empty(launcher.Started);

        // A non-zero exit from gdbus triggers the fallback, which opens the containing folder, not
        // the photo.
        launcher.Results["gdbus"] = new ProcessResult(true, 1, string.Empty, "ServiceUnknown", false, null);
        Assert.True(bridge.RevealInFolder(photo));
        AssertStarted(0, "xdg-open", Path.GetDirectoryName(photo)!);

        Assert.False(bridge.RevealInFolder(Path.Combine(Pictures, "gone.png")));
    }

    [Fact]
    public void Clipboard_copies_use_wl_copy_on_wayland_and_xclip_on_x11()
    {
        string photo = folder.File("Pictures/p.png");

        // Both tools are installed, so it is the Wayland flag that selects wl-copy. That tool
        // reads the image from standard input, whereas xclip below gets the path as an argument
        // and no input.
        var wayland = Bridge(X11 with { IsWayland = true }, "wl-copy", "xclip");
        Assert.True(wayland.CanCopyToClipboard);
        Assert.True(wayland.CopyImageToClipboard(photo));
        AssertStarted(0, "wl-copy", "--type", "image/png");
        Assert.Equal(photo, launcher.Started[0].Input);

        var x11 = Bridge(X11, "xclip");
        Assert.True(x11.CopyImageToClipboard(photo));
        AssertStarted(1, "xclip", "-selection", "clipboard", "-t", "image/png", "-i", photo);
        Assert.Null(launcher.Started[1].Input);

        var none = Bridge(X11);
        Assert.False(none.CanCopyToClipboard);
        Assert.False(none.CopyImageToClipboard(photo));
        Assert.Equal(2, launcher.Started.Count);
    }

    [Fact]
    public void Opening_a_file_with_its_program_uses_xdg_open_with_the_full_path()
    {
        string photo = folder.File("Pictures/q.png");

        Assert.True(Bridge(X11, "xdg-open").OpenWithDefaultProgram(photo));
        Assert.False(Bridge(X11, "xdg-open").OpenWithDefaultProgram(Path.Combine(Pictures, "missing.png")));

        // The missing file must not reach the launcher, so only the first call leaves a record.
        Assert.Single(launcher.Started);
        AssertStarted(0, "xdg-open", photo);
    }

    [Fact]
    public void Without_a_pictures_option_the_desktop_pictures_folder_is_used()
    {
        // Built directly because the Bridge helper always passes the temporary pictures folder.
        // The test only compares paths and writes nothing there.
        var bridge = new DesktopBridge(string.Empty, log, new ExecutableLocator(string.Empty), launcher, X11);

        Assert.Equal(Path.GetFullPath(PicturesFolder.Default()), bridge.PicturesDirectory);
    }

    /// <summary>
    /// Each bridge finds just the programs named in its own call, and none when no name is given,
    /// whatever earlier calls in the test installed.
    /// </summary>
    private DesktopBridge Bridge(DesktopEnvironment desktop, params string[] installed) =>
        new(Pictures, log, new ExecutableLocator(folder.Programs(installed)), launcher, desktop);

    /// <summary>
    /// The index counts starts across all bridges of the test, in call order. Programs that were
    /// run for their result are in Ran and do not count.
    /// </summary>
    private void AssertStarted(int index, string program, params string[] arguments)
    {
        Assert.Equal(program, launcher.Started[index].Program);
        Assert.Equal(arguments, launcher.Started[index].Arguments);
    }

    private static void Touch(string path, DateTime when) => File.SetLastWriteTimeUtc(path, when);
}
