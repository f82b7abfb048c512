/*
 * Checks which systemctl and systemd-run commands UserTimers issues, by reading the calls that a
 * fake launcher records in order. xUnit builds a new instance of the class for each test case, so
 * launcher.Ran starts empty and its indexes count the calls of one case. The private helper undoes
 * the dollar escaping, so arguments are compared as the started job would see them.
 */
using System.Text.RegularExpressions;
using Grimaso.Desktop.Integration;
using Grimaso.Engine.Logging;

namespace Grimaso.Tests.Desktop;

public sealed class UserTimersTests
{
    private readonly Log log = new() { WriteToConsole = false };
    private readonly FakeProcessLauncher launcher = new();

    [Fact]
    public void A_reminder_becomes_a_transient_timer_running_the_program_by_its_path()
    {
        var timers = new UserTimers(launcher, log, "/data/a");
        // The offset matters: 22:30:05 at +01:00 must be handed over as 21:30:05 UTC.
        var at = new DateTimeOffset(2026, 12, 25, 22, 30, 5, TimeSpan.FromHours(1));

        Assert.True(timers.Schedule(2, at, ["/usr/bin/dotnet", "/opt/grimaso/grimaso.dll", "--show-reminder", "2"]));

        string unit = $"grimaso-reminder-2-{timers.Tag}";
        // The stop of the same unit names comes first, because systemd-run refuses a name that is
        // still loaded.
        Assert.Equal("systemctl", launcher.Ran[0].Program);
        Assert.Equal(["--user", "stop", unit + ".timer", unit + ".service"], launcher.Ran[0].Arguments);
        var (program, arguments) = launcher.Ran[1];
        Assert.Equal("systemd-run", program);
        Assert.Contains("--unit=" + unit, arguments);
        Assert.Contains("--on-calendar=2026-12-25 21:30:05 UTC", arguments);
        Assert.Equal(["--", "/usr/bin/dotnet", "/opt/grimaso/grimaso.dll", "--show-reminder", "2"], arguments[Array.IndexOf(arguments, "--")..]);
    }

    [Theory]
    [InlineData("/home/ana/$HOME/Grimaso")]
    [InlineData("/home/ana/%h/Grimaso")]
    [InlineData("/home/ana/my photos/${USER} 100% $$/Grimaso")]
    public void A_data_folder_named_with_dollars_percents_and_spaces_reaches_the_reminder_as_it_stands(string folder)
    {
        var timers = new UserTimers(launcher, log, folder);

        timers.Schedule(1, DateTimeOffset.UnixEpoch, ["/opt/grim$aso/grimaso", "--data-dir", folder, "--show-reminder", "1"]);

        string[] arguments = launcher.Ran[1].Arguments;
        string[] command = arguments[(Array.IndexOf(arguments, "--") + 1)..];
        // The program's path is compared raw, its dollar undoubled, while the arguments after it
        // go through the helper.
        Assert.Equal("/opt/grim$aso/grimaso", command[0]);
        Assert.Equal(["--data-dir", folder, "--show-reminder", "1"], command[1..].Select(AsTheServiceManagerRunsIt));
    }

    [Fact]
    public void Each_data_folder_has_its_own_timers_and_stopping_takes_only_those()
    {
        var first = new UserTimers(launcher, log, "/data/a");
        var second = new UserTimers(launcher, log, "/data/b");
        Assert.NotEqual(first.Tag, second.Tag);

        first.StopAll();

        // StopAll asks for the environment before it stops anything, so the stop is the second
        // call. Its patterns end in the folder's tag, which keeps them off the other folder's
        // timers.
        Assert.Equal(["--user", "show-environment"], launcher.Ran[0].Arguments);
        Assert.Equal(["--user", "stop", $"grimaso-reminder-*-{first.Tag}.timer", $"grimaso-reminder-*-{first.Tag}.service"], launcher.Ran[1].Arguments);
    }

    /// <summary>
    /// What systemd makes of an argument of a unit's command when it starts it: "$$" is one "$", and
    /// "$NAME" or "${NAME}" the variable's value (none of these is set for the job). A "%" given over
    /// the bus is not a specifier: the manager takes the command as it stands.
    /// </summary>
    private static string AsTheServiceManagerRunsIt(string argument) =>
        Regex.Replace(argument, @"\$\$|\$\{[^}]*\}|\$[A-Za-z_][A-Za-z0-9_]*", m => m.Value == "$$" ? "$" : string.Empty);

    [Fact]
    public void Without_a_service_manager_nothing_is_stopped()
    {
        launcher.Results["systemctl"] = new ProcessResult(true, 1, string.Empty, "Failed to connect to bus", false, null);
        var timers = new UserTimers(launcher, log, "/data/a");

        Assert.False(timers.IsAvailable);
        timers.StopAll();

        // One recorded run for both calls: the failed question is not repeated and no stop follows
        // it.
        Assert.Single(launcher.Ran);
    }
}
