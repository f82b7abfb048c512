/*
 * Runs real short shell scripts through ProcessLauncher.StartWatched and checks when its callback
 * delivers an exit code. The callback is handed to a small holder whose Take blocks until a code
 * arrives or a limit passes, which lets a test assert both a report and its absence. These tests
 * therefore need sh on the machine and spend real time.
 */
using Grimaso.Desktop.Integration;
using Grimaso.Engine.Logging;

namespace Grimaso.Tests.Desktop;

/// <summary>A program started and watched: its exit code comes back when it ends within the watch time.</summary>
public sealed class WatchedStartTests
{
    private readonly Log log = new() { WriteToConsole = false };

    [Theory]
    [InlineData("exit 0", 0)]
    [InlineData("exit 3", 3)]
    [InlineData("exit 4", 4)]
    public void The_exit_code_of_a_program_that_ends_soon_is_reported(string script, int code)
    {
        using var ended = new BlockingCollectionOfOne();

        Assert.True(new ProcessLauncher(log).StartWatched("sh", ["-c", script], TimeSpan.FromSeconds(30), ended.Set));

        // The limit is shorter than the 30 second watch, so the code has to arrive on the
        // program's end and not on the watch's.
        Assert.Equal(code, ended.Take(TimeSpan.FromSeconds(20)));
    }

    [Fact]
    public void A_program_still_running_after_the_watch_time_is_not_reported()
    {
        using var ended = new BlockingCollectionOfOne();

        Assert.True(new ProcessLauncher(log).StartWatched("sh", ["-c", "sleep 1; exit 3"], TimeSpan.FromMilliseconds(100), ended.Set));

        // The script ends after about one second; waiting three leaves room for a wrong, late
        // report of 3 to show up.
        Assert.Null(ended.Take(TimeSpan.FromSeconds(3)));
    }

    [Fact]
    public void A_missing_program_does_not_start()
    {
        Assert.False(new ProcessLauncher(log).StartWatched("grimaso-no-such-program", [], TimeSpan.FromSeconds(5), _ => Assert.Fail("a program that never started ended")));
        Assert.True(log.Contains("Could not start grimaso-no-such-program"));
    }

    /// <summary>The one exit code a watched program reports, waited for.</summary>
    private sealed class BlockingCollectionOfOne : IDisposable
    {
        private readonly ManualResetEventSlim set = new();
        private int code;

        public void Set(int exitCode)
        {
            // Stored before the event is set, so a woken Take reads the new code.
            code = exitCode;
            set.Set();
        }

        public int? Take(TimeSpan limit) => set.Wait(limit) ? code : null;

        public void Dispose() => set.Dispose();
    }
}
