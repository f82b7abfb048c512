/*
 * Checks the values that the screen and folder options accept and the messages for those they
 * refuse. The screen cases sit on the edges of the allowed sizes and shapes. The folder cases use
 * real paths in a temporary directory, because the outcome depends on what is on disk.
 */
using Grimaso.App;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.App;

public sealed class CommandLineCheckTests : IDisposable
{
    private readonly TempDirectory dir = new();

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// Several rows lie exactly on a limit. 240x320 is 3:4 and 240x560 is 9:21. At a height of 4096
    /// the 9:21 width is about 1755.4, so 1756 is the narrowest whole width that passes. A capital
    /// X separates the numbers too.
    /// </summary>
    [Theory]
    [InlineData("1080x1920", 1080, 1920)]
    [InlineData("240x320", 240, 320)]
    [InlineData("240x560", 240, 560)]
    [InlineData("1536x2048", 1536, 2048)]
    [InlineData("1756x4096", 1756, 4096)]
    [InlineData("3072x4096", 3072, 4096)]
    [InlineData("1080X2340", 1080, 2340)]
    public void A_screen_the_layouts_serve_is_taken(string value, int width, int height)
    {
        var options = CommandLine.Parse(["--screen", value]);
        Assert.Equal((width, height), (options.ScreenWidth, options.ScreenHeight));
    }

    /// <summary>
    /// 240x561 and 1081x1440 miss the shape by one pixel. 240x8192 breaks both the side limit and
    /// the shape, and must report the side limit. A number too large for an integer counts as not a
    /// whole number.
    /// </summary>
    [Theory]
    [InlineData("8192x8192", "at most 4096 on a side")]
    [InlineData("4096x5000", "at most 4096 on a side")]
    [InlineData("239x320", "at least 240 wide")]
    [InlineData("240x8192", "at most 4096 on a side")]
    [InlineData("240x561", "a portrait from 3:4 to 9:21")]
    [InlineData("1080x2600", "a portrait from 3:4 to 9:21")]
    [InlineData("1920x1080", "a portrait from 3:4 to 9:21")]
    [InlineData("1080x1080", "a portrait from 3:4 to 9:21")]
    [InlineData("1081x1440", "a portrait from 3:4 to 9:21")]
    [InlineData("1080x", "not two whole numbers")]
    [InlineData("-1080x1920", "not two whole numbers")]
    [InlineData("99999999999x1", "not two whole numbers")]
    public void A_screen_no_layout_serves_is_one_line_saying_why(string value, string why)
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(["--screen", value]));

        Assert.StartsWith("--screen takes WIDTHxHEIGHT", e.Message, StringComparison.Ordinal);
        Assert.Contains($"\" is not that: ", e.Message, StringComparison.Ordinal);
        // The reason is searched for only after the quoted value, so text in the general opening
        // of the message cannot satisfy it.
        Assert.Contains(why, e.Message[e.Message.IndexOf("is not that", StringComparison.Ordinal)..], StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Theory]
    [InlineData("--data-dir", "", "is a file")]
    [InlineData("--data-dir", "deeper/still", "lies inside the file")]
    [InlineData("--pictures-dir", "", "is a file")]
    public void A_folder_option_naming_a_file_is_a_bad_value_with_exit_code_2(string option, string below, string why)
    {
        string file = dir.Combine("plain-file");
        File.WriteAllText(file, "x");
        // With nothing below, the value is the file itself; otherwise it is a path that would have
        // to pass through the file.
        string value = below.Length == 0 ? file : Path.Combine(file, below);

        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse([option, value]));
        Assert.Contains(why, e.Message, StringComparison.Ordinal);
        // The same arguments go through the real entry point, which must turn the exception into
        // an exit code.
        Assert.Equal(2, Program.Main([option, value]));
    }

    [Fact]
    public void A_folder_that_does_not_exist_yet_is_taken_as_its_full_path()
    {
        string folder = dir.Combine("new", "data");
        Assert.Equal(folder, CommandLine.Parse(["--data-dir", folder]).DataDirectory);
        // A null character cannot be part of a path, and it must surface as the command line's own
        // exception.
        Assert.Throws<CommandLineException>(() => CommandLine.Parse(["--data-dir", "a\0b"]));
    }
}
