/*
 * Checks how CommandLine.Parse turns the arguments of the screens command into options: the values
 * given, the defaults and the refusals. No host is started, so these tests need no shared
 * collection.
 */
using Grimaso.App;

namespace Grimaso.Tests.App;

public sealed class ScreensOptionsTests
{
    [Fact]
    public void Every_shape_given_is_taken_once_in_order_with_the_language()
    {
        // The third shape repeats the first and is dropped, leaving two in the order they were
        // first given. At 3:4, 1536x2048 sits on the widest allowed edge.
        var options = CommandLine.Parse(["screens", "--out", "shots", "--screen", "1080x2400", "--screen", "1536x2048", "--screen", "1080x2400", "--language", "Arapski"]).Screens!;

        Assert.Equal(Path.GetFullPath("shots"), options.OutputDirectory);
        Assert.Equal([(1080, 2400), (1536, 2048)], options.Screens);
        Assert.Equal("Arapski", options.Language);
    }

    [Fact]
    public void Without_a_shape_or_language_it_is_a_tall_phone_in_english()
    {
        var options = CommandLine.Parse(["screens", "--out", "shots"]).Screens!;

        Assert.Equal([(1080, 1920)], options.Screens);
        Assert.Equal("Engleski", options.Language);
    }

    /// <summary>
    /// Each row breaks one rule. "Arabic" fails because the file is named Arapski, and 1920x1080
    /// because it is landscape.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--screen", "1080x1920" }, "screens needs --out DIR")]
    [InlineData(new[] { "--out", "x", "--language", "Arabic" }, "--language takes a language file's name")]
    [InlineData(new[] { "--out", "x", "--screen", "1920x1080" }, "a portrait from 3:4 to 9:21")]
    [InlineData(new[] { "--out", "x", "--size", "64" }, "unknown option \"--size\" for screens")]
    [InlineData(new[] { "--out" }, "--out needs a value")]
    public void A_bad_option_is_one_line_saying_why(string[] args, string why)
    {
        // Only a fragment of the message is compared, so its remaining wording may change.
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(["screens", .. args]));
        Assert.Contains(why, e.Message, StringComparison.Ordinal);
    }
}
