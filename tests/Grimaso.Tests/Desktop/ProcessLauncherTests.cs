/*
 * Runs real programs (printf, sh, sleep) through ProcessLauncher, so the tests need a machine that
 * has them. Run and RunAsync wait and give a result to inspect, while Start only says whether the
 * program began, so its effect has to be watched for from outside. The log stays off the console
 * and is read back in one test.
 */
using Grimaso.Desktop.Integration;
using Grimaso.Engine.Logging;

namespace Grimaso.Tests.Desktop;

public sealed class ProcessLauncherTests
{
    private readonly Log log = new() { WriteToConsole = false };

    [Fact]
    public async Task Arguments_reach_the_program_exactly_as_given()
    {
        var launcher = new ProcessLauncher(log);

        // The two arguments after the format hold what a shell would split, expand or strip, so
        // getting them back unchanged shows that no shell came between.
        var result = await launcher.RunAsync("printf", ["%s|%s", "a b; echo $(id) `x`", "'quoted' \"too\""], TimeSpan.FromSeconds(30));

        Assert.True(result.Succeeded, result.Describe());
        Assert.Equal("a b; echo $(id) `x`|'quoted' \"too\"", result.Output);
    }

    [Fact]
    public void Exit_codes_and_error_output_are_reported()
    {
        var result = new ProcessLauncher(log).Run("sh", ["-c", "echo oops >&2; exit 3"], TimeSpan.FromSeconds(30));

        Assert.True(result.Started);
        Assert.False(result.Succeeded);
        Assert.Equal(3, result.ExitCode);
        Assert.Equal("oops", result.ErrorOutput.Trim());
        Assert.Equal("exit code 3: oops", result.Describe());
    }

    [Fact]
    public async Task A_program_that_runs_too_long_is_stopped()
    {
        var result = await new ProcessLauncher(log).RunAsync("sleep", ["30"], TimeSpan.FromMilliseconds(200));

        Assert.True(result.TimedOut);
        Assert.False(result.Succeeded);
    }

    [Fact]
    public void A_missing_program_does_not_start_and_does_not_throw()
    {
        var launcher = new ProcessLauncher(log);

        var result = launcher.Run("grimaso-no-such-program", [], TimeSpan.FromSeconds(5));

        Assert.False(result.Started);
        Assert.False(launcher.Start("grimaso-no-such-program", []));
        Assert.True(log.Contains("Could not start grimaso-no-such-program"));
    }

    [Fact]
    public async Task A_started_program_can_read_a_file_as_its_input()
    {
        using var folder = new TemporaryFolder();
        string input = folder.File("in.txt", "picture bytes"u8.ToArray());
        string output = Path.Combine(folder.Path, "out.txt");

        // With sh -c the argument after the script becomes $0, so the path needs no quoting inside
        // the script.
        Assert.True(new ProcessLauncher(log).Start("sh", ["-c", "cat > \"$0\"", output], standardInputFile: input));

        // A guard against a hang, not a measurement.
        var deadline = TimeProvider.System.GetUtcNow().AddSeconds(20);
        // The shell creates the file before cat fills it, so its existence is not enough: the text
        // is 13 bytes long.
        while ((!File.Exists(output) || new FileInfo(output).Length < 13) && TimeProvider.System.GetUtcNow() < deadline)
        {
            await Task.Delay(10);
        }

        Assert.Equal("picture bytes", await File.ReadAllTextAsync(output));
    }
}
