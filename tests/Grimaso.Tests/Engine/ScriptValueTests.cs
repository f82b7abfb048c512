/*
 * Checks the limits on script values and the wording of script errors, down to the line number and
 * quoting. Run feeds lines to a ScriptRunner frame by frame, and a bad line surfaces as a
 * ScriptException from it. Tests with pipes, devices and links add a hang guard and then confirm
 * that the special files were left as they were. The coordinate limits in the test data follow
 * from the fixture's 1080 by 1920 screen.
 */
using Grimaso.Engine.Files;
using Grimaso.Engine.Scripting;
using Grimaso.Tests.Fuzz;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.Engine;

public sealed class ScriptValueTests : IDisposable
{
    private readonly EngineFixture fx = new(1080, 1920);

    public void Dispose() => fx.Dispose();

    /// <summary>Runs the lines to their end, or to the first bad one, within a bounded number of frames.</summary>
    private int Run(params string[] lines)
    {
        var runner = new ScriptRunner(fx.Engine, lines);
        int frames = 0;
        // The count includes the frame run after the runner finishes. A script that does not end
        // returns 1000 without failing here, so callers expecting an end must check the result.
        for (; frames < 1000 && !runner.IsFinished; frames++)
        {
            runner.BeforeFrame();
            fx.Engine.RunFrame();
        }

        return frames;
    }

    /// <summary>
    /// Coordinates may lie ten screens outside on either side: x from -10 * 1080 = -10800 to 11 *
    /// 1080 = 11880, and y from -19200 to 21120. So -19201 is one too low. 1e400 is too large for a
    /// double and must be refused, as must NaN, which fails ordinary comparisons.
    /// </summary>
    [Theory]
    [InlineData("wait 1e400", "seconds must be a number from 0 to 3600")]
    [InlineData("wait -1", "seconds must be a number from 0 to 3600")]
    [InlineData("wait NaN", "seconds must be a number from 0 to 3600")]
    [InlineData("wait 3600.5", "seconds must be a number from 0 to 3600")]
    [InlineData("wait 1 2", "\"wait\" takes 1 value, not 2")]
    [InlineData("tap NaN NaN", "x must be a number from -10800 to 11880")]
    [InlineData("tap 5 -19201", "y must be a number from -19200 to 21120")]
    [InlineData("tap 1 2 3", "\"tap\" takes 1 or 2 values, not 3")]
    [InlineData("drag 0 0 500 500 NaN", "seconds must be a number from 0 to 3600")]
    [InlineData("drag 0 0 500 500 1e9", "seconds must be a number from 0 to 3600")]
    [InlineData("drag 0 0 Infinity 500 1", "x must be a number")]
    [InlineData("wheel 500 500 1e30", "wheel steps must be a number from -100 to 100")]
    [InlineData("wheel 500 500 -100.5", "wheel steps must be a number from -100 to 100")]
    [InlineData("key Enter Space", "\"key\" takes 1 value, not 2")]
    [InlineData("quit now", "\"quit\" takes 0 values, not 1")]
    [InlineData("screenshot a b", "\"screenshot\" takes 1 value, not 2")]
    [InlineData("window 0 700", "window size must be a number from 1 to 16384")]
    [InlineData("window 1200 1e9", "window size must be a number from 1 to 16384")]
    [InlineData("window 1200 700 1", "\"window\" takes 2 values, not 3")]
    public void A_value_out_of_range_or_a_line_with_too_many_values_stops_the_run_at_once(string line, string message)
    {
        var e = Assert.Throws<ScriptException>(() => Run("wait 0.1", line));

        Assert.StartsWith("line 2: ", e.Message, StringComparison.Ordinal);
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>
    /// Both limits belong to the range, so these rows sit exactly on them. Zero seconds is allowed
    /// for a wait and for a drag.
    /// </summary>
    [Theory]
    [InlineData("wait 0")]
    [InlineData("tap -10800 -19200")]
    [InlineData("tap 11880 21120")]
    [InlineData("drag 0 0 500 500 0")]
    [InlineData("wheel 500 500 -100")]
    [InlineData("wheel 500 500 100")]
    public void Values_at_the_ends_of_their_ranges_are_taken(string line)
    {
        int frames = Run(line, "quit");
        Assert.True(fx.Engine.QuitRequested);
        // The upper limit of 10 frames shows that a zero-length drag or a largest wheel turn does
        // not keep the script waiting.
        Assert.InRange(frames, 1, 10);
    }

    [Fact]
    public void A_dump_that_cannot_be_written_is_one_clear_line()
    {
        string file = Path.Combine(fx.DataDirectory, "plain-file");
        File.WriteAllText(file, "x");
        // The parent of the target is a regular file, so the message must name that parent and not
        // the target.
        string target = Path.Combine(file, "scene.json");

        var e = Assert.Throws<ScriptException>(() => Run($"dump {target}"));

        Assert.Equal($"line 1: dump: \"{file}\" is a regular file, not a folder", e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>
    /// Control characters, replacement characters and the right-to-left override U+202E are written
    /// as four-digit hex escapes; printable text stays as it is. Shown raw, the override would make
    /// "gnp.exe" appear as "exe.png".
    /// </summary>
    [Theory]
    [InlineData("\u0001\u001b[31mboom\u0000", "\\u{0001}\\u{001B}[31mboom\\u{0000}")]
    [InlineData("\uFFFD\uFFFDELF\u0002", "\\u{FFFD}\\u{FFFD}ELF\\u{0002}")]
    [InlineData("tap\u202Egnp.exe", "tap\\u{202E}gnp.exe")]
    public void A_binary_line_is_quoted_with_escapes_not_its_raw_bytes(string word, string quoted)
    {
        var e = Assert.Throws<ScriptException>(() => Run(word));

        Assert.Equal($"line 1: unknown command \"{quoted}\"", e.Message);
    }

    [Fact]
    public void A_long_word_is_cut_short_in_its_message()
    {
        var e = Assert.Throws<ScriptException>(() => Run(new string('z', 5000)));

        // The cut falls after QuoteLength characters and the ellipsis stands inside the quotes.
        // Using the constant keeps the test valid if that length changes.
        Assert.Equal($"line 1: unknown command \"{new string('z', ScriptArguments.QuoteLength)}…\"", e.Message);
    }

    [Fact]
    public void A_path_with_a_null_character_is_one_clear_line()
    {
        // A null character cannot be part of a path, so the word must be refused with the same
        // escaped quoting. Only the start of the message is pinned down.
        var e = Assert.Throws<ScriptException>(() => Run("drop a\u0000b.png"));

        Assert.StartsWith("line 1: \"a\\u{0000}b.png\" is not a path", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Plain enum parsing in .NET accepts numbers and comma-separated names, so the key rows make
    /// sure that only a single key name is taken. The words in capitals are placeholders that Fill
    /// replaces with paths in the test's folder.
    /// </summary>
    [Theory]
    [InlineData("key 12345", "unknown key \"12345\"")]
    [InlineData("key Left,Right", "unknown key \"Left,Right\"")]
    [InlineData("key -1", "unknown key \"-1\"")]
    [InlineData("pick GONE", "pick \"GONE\": there is no such file")]
    [InlineData("drop GONE", "drop \"GONE\": there is no such file")]
    [InlineData("pick PIPE", "pick \"PIPE\": it is a named pipe, not a regular file")]
    [InlineData("drop /dev/zero", "drop \"/dev/zero\": it is a device, not a regular file")]
    [InlineData("screenshot NOWHERE/shot.png", "screenshot: the folder \"NOWHERE\" does not exist")]
    [InlineData("screenshot PIPE", "screenshot: \"PIPE\" is a named pipe, not a regular file; it is not written over")]
    [InlineData("dump PIPE", "dump: \"PIPE\" is a named pipe, not a regular file; it is not written over")]
    [InlineData("dump /dev/full", "dump: \"/dev/full\" is a device, not a regular file; it is not written over")]
    [InlineData("screenshot LINK", "screenshot: \"LINK\" is a symbolic link, not a regular file; it is not written over")]
    public void A_key_by_number_a_file_that_is_not_there_or_a_special_file_stops_the_run_with_one_line(string template, string message)
    {
        string pipe = SpecialFiles.Pipe(Path.Combine(fx.DataDirectory, "pipe"));
        string kept = Path.Combine(fx.DataDirectory, "kept.png");
        File.WriteAllText(kept, "kept");
        string link = SpecialFiles.Link(Path.Combine(fx.DataDirectory, "link"), kept);
        // The same replacement is applied to the script line and to the expected message, so the
        // full path can be compared exactly. Matching is by case, so lower-case names such as
        // "pipe" in a filled-in path are not replaced again.
        string Fill(string text) => text.Replace("GONE", Path.Combine(fx.DataDirectory, "gone.png"), StringComparison.Ordinal)
            .Replace("NOWHERE", Path.Combine(fx.DataDirectory, "nowhere"), StringComparison.Ordinal)
            .Replace("PIPE", pipe, StringComparison.Ordinal).Replace("LINK", link, StringComparison.Ordinal);

        // If the first line were wrongly accepted, quit would end the run with no exception, and
        // the type check below would fail.
        var e = SpecialFiles.WithoutHanging(() => Record.Exception(() => Run(Fill(template), "quit")));

        Assert.Equal($"line 1: {Fill(message)}", Assert.IsType<ScriptException>(e).Message);
        // The refusal must leave no trace: no folder created, the pipe still a pipe, and the
        // link's target with its old content.
        Assert.False(Directory.Exists(Path.Combine(fx.DataDirectory, "nowhere")));
        Assert.Equal(FileKind.NamedPipe, PlainFile.KindOf(pipe));
        Assert.Equal("kept", File.ReadAllText(kept));
        Assert.Equal(FileKind.Device, PlainFile.KindOf("/dev/full"));
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("device")]
    [InlineData("endless file")]
    public void A_script_file_that_is_a_pipe_a_device_or_endless_is_refused_at_once(string kind)
    {
        string path = SpecialFiles.Make(kind, Path.Combine(fx.DataDirectory, "script.txt"));

        // The file is refused while it is being loaded, before a line is run, so the error is a
        // PlainFileException without a line number.
        var e = SpecialFiles.WithoutHanging(() => Record.Exception(() => ScriptRunner.FromFile(fx.Engine, path)));

        Assert.Contains($"\"{path}\" is ", Assert.IsType<PlainFileException>(e).Message, StringComparison.Ordinal);
    }
}
