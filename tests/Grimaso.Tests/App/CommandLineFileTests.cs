/*
 * Feeds unusual paths and values to CommandLine.Parse and then gives the same arguments to
 * Program.Main. Parse must throw a CommandLineException whose message names the trouble, and Main
 * must turn that failure into exit code 2. SpecialFiles makes the pipes, links and devices inside
 * a temporary folder that is disposed with the test instance.
 */
using Grimaso.App;
using Grimaso.Engine.Files;
using Grimaso.Tests.Fuzz;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.App;

/// <summary>Files named on the command line, and values that once crashed it or reached the terminal raw: one line and exit code 2.</summary>
public sealed class CommandLineFileTests : IDisposable
{
    private readonly TempDirectory dir = new();

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// Five ways to name a file times three kinds, plus one endless file, make 16 cases. Some
    /// option texts are labels that the test turns into real arguments.
    /// </summary>
    public static TheoryData<string, string> FilesToRead()
    {
        var cases = new TheoryData<string, string>();
        foreach (string option in new[] { "--script", "--open", "PICTURE", "--camera picture:", "render-effects --input" })
        {
            foreach (string kind in new[] { "pipe", "device", "link to a device" })
            {
                cases.Add(option, kind);
            }
        }

        // This file is refused for its size and not for its kind, so the test expects other words
        // in the message.
        cases.Add("--script", "endless file");
        return cases;
    }

    [Theory]
    [MemberData(nameof(FilesToRead))]
    public void A_file_to_read_that_is_no_regular_file_is_one_line_and_exit_code_2(string option, string kind)
    {
        string path = SpecialFiles.Make(kind, dir.Combine("file.png"));
        string[] args = option switch
        {
            "PICTURE" => [path],
            "--camera picture:" => ["--camera", "picture:" + path],
            "render-effects --input" => ["render-effects", "--out", dir.Combine("out"), "--input", path],
            _ => [option, path],
        };

        // Opening a pipe that has no writer blocks, so a parser that opened the file before
        // looking at its kind would hang here.
        var e = SpecialFiles.WithoutHanging(() => Record.Exception(() => CommandLine.Parse(args)));

        // IsType wants exactly this type, so a parse without an exception, where e is null, fails
        // here too.
        string message = Assert.IsType<CommandLineException>(e).Message;
        Assert.Contains($"\"{path}\" is ", message, StringComparison.Ordinal);
        Assert.Contains(kind == "endless file" ? "is larger than" : "not a regular file", message, StringComparison.Ordinal);
        Assert.Equal(2, Program.Main(args));
    }

    /// <summary>
    /// PIPE, LINK and NOWHERE are placeholders that the body replaces with paths in the temporary
    /// folder; /dev/full is used as it stands.
    /// </summary>
    [Theory]
    [InlineData("/dev/full", "is a device, not a regular file; it is not written over")]
    [InlineData("PIPE", "is a named pipe, not a regular file; it is not written over")]
    [InlineData("LINK", "is a symbolic link, not a regular file; it is not written over")]
    [InlineData("NOWHERE/icon.png", "the folder")]
    public void The_icon_is_written_over_nothing_but_a_regular_file_and_into_no_folder_it_makes(string target, string why)
    {
        // The link points at this file, so its unchanged text at the end shows that nothing was
        // written through the link.
        string kept = dir.Combine("kept.txt");
        File.WriteAllText(kept, "kept");
        // The arguments of each Replace are evaluated whatever the target is, so the pipe and the
        // link exist in all four cases. The check of the pipe's kind below relies on that.
        string path = target.Replace("PIPE", SpecialFiles.Pipe(dir.Combine("pipe")), StringComparison.Ordinal)
            .Replace("LINK", SpecialFiles.Link(dir.Combine("link.png"), kept), StringComparison.Ordinal)
            .Replace("NOWHERE", dir.Combine("nowhere"), StringComparison.Ordinal);
        string[] args = ["--write-icon", "64", path];

        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args));

        Assert.StartsWith("--write-icon: ", e.Message, StringComparison.Ordinal);
        Assert.Contains(why, e.Message, StringComparison.Ordinal);
        Assert.Equal(2, Program.Main(args));
        Assert.Equal(FileKind.Device, PlainFile.KindOf("/dev/full"));
        Assert.Equal(FileKind.NamedPipe, PlainFile.KindOf(dir.Combine("pipe")));
        Assert.Equal("kept", File.ReadAllText(kept));
        // The missing folder must still be missing: the option reports it and does not create it.
        Assert.False(Directory.Exists(dir.Combine("nowhere")));
    }

    [Theory]
    [InlineData(new[] { "render-effects", "--out", "" }, "--out takes a folder; \"\" is not a path")]
    [InlineData(new[] { "screens", "--out", "" }, "--out takes a folder; \"\" is not a path")]
    [InlineData(new[] { "render-effects", "--out", "OUT", "--time", "NaN" }, "--time takes seconds (0 or more), not \"NaN\"")]
    [InlineData(new[] { "render-effects", "--out", "OUT", "--time", "-Infinity" }, "not \"-Infinity\"")]
    [InlineData(new[] { "--fps", "1\n2" }, "not \"1\\u{000A}2\"")]
    [InlineData(new[] { "--bogus\u001b[2J" }, "unknown option \"--bogus\\u{001B}[2J\"")]
    [InlineData(new[] { "--open", "OUT/a\nb.png" }, "a\\u{000A}b.png\" does not exist")]
    [InlineData(new[] { "--screen", "1080x1920\r" }, "\"1080x1920\\u{000D}\" is not that")]
    [InlineData(new[] { "--data-dir", "PIPE" }, "is a named pipe")]
    public void A_value_that_once_crashed_or_split_the_line_is_one_printable_line_and_exit_code_2(string[] template, string why)
    {
        string pipe = SpecialFiles.Pipe(dir.Combine("pipe"));
        string[] args = [.. template.Select(a => a.Replace("OUT", dir.Path, StringComparison.Ordinal).Replace("PIPE", pipe, StringComparison.Ordinal))];

        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args));

        Assert.Contains(why, e.Message, StringComparison.Ordinal);
        // A raw newline would split the message over two lines, and a raw escape could command the
        // terminal.
        Assert.DoesNotContain(e.Message, char.IsControl);
        Assert.Equal(2, Program.Main(args));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_is_exit_code_2()
    {
        // Nothing can make a folder inside /proc, not even root.
        Assert.Equal(2, Program.Main(["--data-dir", "/proc/grimaso-test/data"]));
    }
}
