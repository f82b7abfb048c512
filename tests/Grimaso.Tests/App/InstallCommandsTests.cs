/*
 * Checks the command-line forms used for installing: a bare picture path, the icon request and the
 * removal of reminders. Each test parses an argument list and looks at the resulting options or at
 * the exception's message. Nothing is carried out here, so no icon is written and no reminder is
 * removed. Real files and folders are used where the parser looks at the disk.
 */
using Grimaso.App;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.App;

/// <summary>The commands the install scripts and the menu entry run: a bare picture, the icon and the reminders.</summary>
public sealed class InstallCommandsTests : IDisposable
{
    private readonly TempDirectory dir = new();

    public void Dispose() => dir.Dispose();

    [Fact]
    public void A_bare_picture_path_opens_it_as_open_does_and_a_second_one_is_refused()
    {
        string picture = dir.Combine("photo.png");
        // The content is not a picture; parsing accepts it because it exists.
        File.WriteAllText(picture, "x");

        Assert.Equal(picture, CommandLine.Parse([picture]).OpenPicture);
        // The bare path may follow other options, and demo is taken as the camera's value and not
        // as a picture.
        Assert.Equal(picture, CommandLine.Parse(["--camera", "demo", picture]).OpenPicture);
        Assert.Null(CommandLine.Parse([]).OpenPicture);
        // The open option and a bare path fill the same single place, so even the same picture
        // given twice is refused.
        var twice = Assert.Throws<CommandLineException>(() => CommandLine.Parse(["--open", picture, picture]));
        Assert.Contains("only one picture", twice.Message, StringComparison.Ordinal);
        var missing = Assert.Throws<CommandLineException>(() => CommandLine.Parse([dir.Combine("gone.png")]));
        Assert.Contains("does not exist", missing.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// 16 and 1024 are the two ends of the allowed range, and both are included.
    /// </summary>
    [Theory]
    [InlineData("16", 16)]
    [InlineData("256", 256)]
    [InlineData("1024", 1024)]
    public void Write_icon_takes_a_side_and_a_file(string size, int side)
    {
        var request = CommandLine.Parse(["--write-icon", size, dir.Combine("icon.png")]).WriteIcon;

        // The request is compared with a newly built one, so the check relies on equality by
        // value.
        Assert.Equal(new IconRequest(side, dir.Combine("icon.png")), request);
    }

    /// <summary>
    /// 15 and 1025 lie just outside the range. A side that is no number, such as 4 8, gets the same
    /// range message, and an empty file name gets its own.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--write-icon" }, "needs a size and a file")]
    [InlineData(new[] { "--write-icon", "48" }, "needs a size and a file")]
    [InlineData(new[] { "--write-icon", "15", "icon.png" }, "from 16 to 1024")]
    [InlineData(new[] { "--write-icon", "1025", "icon.png" }, "from 16 to 1024")]
    [InlineData(new[] { "--write-icon", "4 8", "icon.png" }, "from 16 to 1024")]
    [InlineData(new[] { "--write-icon", "48", "" }, "needs a file to write")]
    public void A_bad_icon_request_is_one_line_saying_why(string[] args, string why)
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args));

        Assert.Contains(why, e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void An_icon_request_naming_a_folder_is_refused()
    {
        // An existing folder cannot be written as a file, so it gets the same message as an empty
        // name.
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(["--write-icon", "48", dir.Path]));
        Assert.Contains("needs a file to write", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Remove_reminders_goes_with_the_data_folder_it_is_for()
    {
        var options = CommandLine.Parse(["--data-dir", dir.Path, "--remove-reminders"]);

        Assert.True(options.RemoveReminders);
        Assert.Equal(dir.Path, options.DataDirectory);
        // The usage text is checked as well, so an option cannot drop out of the help unnoticed.
        Assert.Contains("--remove-reminders", CommandLine.Usage, StringComparison.Ordinal);
        Assert.Contains("--write-icon", CommandLine.Usage, StringComparison.Ordinal);
    }
}
