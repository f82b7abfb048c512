/*
 * Checks that the log keeps working when its file cannot be written, that files are turned over at
 * a size bound, and that markup tags are stripped from written lines. Most tests take a log and an
 * error writer from QuietLog, point the log at a stream or path, write lines, and inspect the
 * results after the using block has closed the log. Lines held in memory are asked through
 * Contains, while trouble with the file shows up in FailedFileWrites and on the error writer.
 * First and Last depend on the exact message length used in the turnover test.
 */
using Grimaso.Engine.Logging;
using Grimaso.Tests.Fuzz;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.Engine;

public sealed class LogFileTests : IDisposable
{
    private readonly TempDirectory dir = new();

    public void Dispose() => dir.Dispose();

    /// <summary>A stream whose every write fails as a full disk does.</summary>
    private sealed class FullDiskStream : MemoryStream
    {
        /// <summary>
        /// Both overloads throw, so the failure occurs whether the log writes from an array or from
        /// a span.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");

        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException("No space left on device");
    }

    /// <summary>
    /// The log stays off the console and sends its own trouble reports to the returned writer,
    /// where tests can count them. The caller disposes the log.
    /// </summary>
    private static (Log Log, StringWriter Errors) QuietLog()
    {
        var errors = new StringWriter();
        return (new Log { WriteToConsole = false, ErrorOutput = errors }, errors);
    }

    [Fact]
    public void A_log_whose_file_cannot_be_written_counts_the_lost_lines_reports_once_and_goes_on()
    {
        var (log, errors) = QuietLog();
        using (log)
        {
            log.OpenStream(new FullDiskStream());
            log.Info("one");
            log.Error("two");
            log.Warning("three");

            // Info, error and warning lines count alike as lost, one for each line, while the copy
            // in memory is still kept.
            Assert.Equal(3, log.FailedFileWrites);
            Assert.True(log.Contains("three"));
        }

        // Read after the log is closed, so a second report made on disposal would also break the
        // single-line check.
        string report = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("No space left on device", report, StringComparison.Ordinal);
    }

    [Fact]
    public void A_pipe_as_the_log_file_is_reported_once_and_holds_nothing_up()
    {
        string pipe = SpecialFiles.Pipe(dir.Combine("grimaso.log"));
        var (log, errors) = QuietLog();
        using (log)
        {
            // Opening a named pipe for writing normally blocks until a reader appears, so the open
            // and the first line run under a hang guard. The returned value only satisfies the
            // helper's signature.
            SpecialFiles.WithoutHanging(() =>
            {
                log.OpenFile(pipe);
                log.Info("kept in memory");
                return true;
            });
            Assert.True(log.Contains("kept in memory"));
        }

        Assert.Contains("is a named pipe", Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
    }

    [Fact]
    public void A_full_device_as_the_log_file_loses_lines_without_an_exception()
    {
        if (!File.Exists("/dev/full"))
        {
            return; // Not a Linux machine; the throwing stream above stands for the full disk there.
        }

        var (log, errors) = QuietLog();
        using (log)
        {
            // This Linux device can be opened, but writes to it fail for lack of space, so the
            // trouble starts at the first line and not at the open.
            log.OpenFile("/dev/full");
            log.Info("lost");
            log.Info("lost again");
            Assert.Equal(2, log.FailedFileWrites);
        }

        Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void The_file_is_turned_over_before_it_passes_its_bound_and_only_the_kept_older_files_stay()
    {
        string path = dir.Combine("grimaso.log");
        var (log, _) = QuietLog();
        using (log)
        {
            // Forty lines of at least 29 bytes come to 1160 or more, well over the 3 * 200 bytes
            // that the current file and two older ones may hold. The earliest lines must therefore
            // be dropped.
            log.OpenFile(path, maxBytes: 200, keptFiles: 2);
            for (int i = 0; i < 40; i++)
            {
                log.Info($"line {i:D2} " + new string('x', 20));
            }
        }

        string[] files = Directory.GetFiles(dir.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;
        Assert.Equal(["grimaso.1.log", "grimaso.2.log", "grimaso.log"], files);
        // The lower bound of 1 also rules out an empty file left behind by a turnover.
        Assert.All(files, f => Assert.InRange(new FileInfo(dir.Combine(f)).Length, 1, 200));

        // The newest lines are in the current file, the ones before them in .1, and so on back.
        Assert.Contains("line 39", File.ReadAllText(path), StringComparison.Ordinal);
        string older = File.ReadAllText(dir.Combine("grimaso.1.log"));
        string oldest = File.ReadAllText(dir.Combine("grimaso.2.log"));
        // The comparison is strict, so a line written to two files at a turnover would be caught.
        Assert.True(string.CompareOrdinal(Last(oldest), First(older)) < 0);
        Assert.True(string.CompareOrdinal(Last(older), First(File.ReadAllText(path))) < 0);
        Assert.DoesNotContain("line 00", oldest, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_already_at_its_bound_is_turned_over_when_the_next_run_opens_it()
    {
        string path = dir.Combine("grimaso.log");
        // 300 letters and a newline make 301 bytes, already past the bound of 300 used below. The
        // older file must have that same length, showing it was moved whole and not trimmed.
        File.WriteAllText(path, new string('o', 300) + "\n");
        var (log, _) = QuietLog();
        using (log)
        {
            log.OpenFile(path, maxBytes: 300, keptFiles: 3);
            log.Info("fresh");
        }

        Assert.Equal(301, new FileInfo(LogFile.OlderName(path, 1)).Length);
        Assert.Contains("fresh", File.ReadAllText(path), StringComparison.Ordinal);
        Assert.DoesNotContain("ooo", File.ReadAllText(path), StringComparison.Ordinal);
    }

    /// <summary>
    /// The rows cover tags with and without a value, in upper and lower case. A bare "&lt;" and
    /// unknown words in angle brackets, such as &lt;note&gt; and &lt;bold&gt;, must come through
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData("<color=white>Camera:</color> TeksturaKamera.Play()", "Camera: TeksturaKamera.Play()")]
    [InlineData("<color=red>NEMA KLJUC firstTimeEnterInApp</color>", "NEMA KLJUC firstTimeEnterInApp")]
    [InlineData("<b>Bold</b>, <i>slanted</i> and <SIZE=20>big</SIZE> <color=#FF8800AA>words</color>", "Bold, slanted and big words")]
    [InlineData("while(TeksturaKamera.height<50)", "while(TeksturaKamera.height<50)")]
    [InlineData("a <note> and <bold> stay", "a <note> and <bold> stay")]
    public void The_file_gets_the_words_of_a_line_without_its_colour_tags(string text, string written)
    {
        var (log, _) = QuietLog();
        var file = new MemoryStream();
        using (log)
        {
            log.OpenStream(file);
            log.Debug(text);
        }

        // MemoryStream.ToArray still works after the stream is closed, so the bytes can be read
        // once the log is disposed.
        string line = System.Text.Encoding.UTF8.GetString(file.ToArray()).TrimEnd('\n');
        Assert.EndsWith("[Debug] " + written, line, StringComparison.Ordinal);
    }

    /// <summary>
    /// Drops whatever stands before the 28-character message, so that only the messages are
    /// compared. A shorter line would throw here.
    /// </summary>
    private static string First(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries)[0][^28..];

    /// <summary>
    /// Without removing empty entries, the text after the final newline would be taken as the last
    /// line.
    /// </summary>
    private static string Last(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1][^28..];
}
