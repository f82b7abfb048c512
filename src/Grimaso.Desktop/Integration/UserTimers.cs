using System.Globalization;
using System.Text;
using Grimaso.Engine.Logging;

namespace Grimaso.Desktop.Integration;

/// <summary>
/// Transient timers of the user's service manager (systemd --user), one per reminder, so a reminder
/// fires even when the program is no longer running. Units are named grimaso-reminder-N-TAG, where
/// TAG stands for the data folder, so two installations never stop each other's timers.
/// </summary>
public sealed class UserTimers(IProcessLauncher launcher, Log log, string dataDirectory)
{
    private static readonly TimeSpan CallTimeout = TimeSpan.FromSeconds(5);

    // What the job needs to reach this session's bus and display; the manager's own environment may lack them.
    private static readonly string[] Forwarded = ["DBUS_SESSION_BUS_ADDRESS", "DISPLAY", "WAYLAND_DISPLAY", "XDG_RUNTIME_DIR", "DOTNET_ROOT"];

    private bool? available;

    public string Tag { get; } = TagOf(dataDirectory);

    /// <summary>True when a user service manager answers; asked once.</summary>
    public bool IsAvailable => available ??= launcher.Run("systemctl", ["--user", "show-environment"], CallTimeout).Succeeded;

    public string UnitName(int number) => $"grimaso-reminder-{number}-{Tag}";

    /// <summary>Starts a timer that runs the command at the time; a timer of the same number is replaced.</summary>
    public bool Schedule(int number, DateTimeOffset fireAt, IReadOnlyList<string> command)
    {
        string unit = UnitName(number);
        Stop([unit + ".timer", unit + ".service"]);
        var arguments = new List<string>
        {
            "--user",
            "--unit=" + unit,
            "--on-calendar=" + fireAt.UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) + " UTC",
            "--timer-property=AccuracySec=1s",
            "--description=Grimaso reminder " + number.ToString(CultureInfo.InvariantCulture),
            "--collect",
        };
        foreach (string name in Forwarded)
        {
            if (Environment.GetEnvironmentVariable(name) is { Length: > 0 } value)
            {
                arguments.Add($"--setenv={name}={value}");
            }
        }

        arguments.Add("--");
        arguments.AddRange(command.Select((argument, i) => i == 0 ? argument : Escaped(argument)));
        var result = launcher.Run("systemd-run", arguments, CallTimeout);
        if (!result.Succeeded)
        {
            log.Warning($"Reminder {number} could not be given to the service manager: {result.Describe()}");
        }

        return result.Succeeded;
    }

    /// <summary>
    /// An argument of the command as the service manager must be given it to run it as it stands. The
    /// manager expands "$NAME" and "${NAME}" in a unit's arguments when it starts the command, and turns
    /// "$$" back into one "$", so every "$" is doubled (a data folder named "$HOME" stays that). A "%"
    /// stays as it is: a command that comes over the manager's bus, as systemd-run's does, is taken as
    /// it stands (the manager itself escapes its specifiers when it writes the transient unit), so a
    /// doubled one would reach the program doubled. The program's own path, the command's first word,
    /// is never expanded and is not given here.
    /// </summary>
    public static string Escaped(string argument)
    {
        ArgumentNullException.ThrowIfNull(argument);
        return argument.Replace("$", "$$", StringComparison.Ordinal);
    }

    /// <summary>Stops every reminder timer of this installation and any reminder job still showing.</summary>
    public void StopAll()
    {
        if (IsAvailable)
        {
            Stop([$"grimaso-reminder-*-{Tag}.timer", $"grimaso-reminder-*-{Tag}.service"]);
        }
    }

    private void Stop(IEnumerable<string> units)
    {
        // Stopping a unit that is not there is no failure worth a line.
        launcher.Run("systemctl", ["--user", "stop", .. units], CallTimeout);
    }

    /// <summary>
    /// Eight hex digits that stay the same for a folder from run to run (FNV-1a of its full path). No
    /// secret is kept here, and a cryptographic hash would load the system's crypto library at every start.
    /// </summary>
    private static string TagOf(string dataDirectory)
    {
        uint hash = 2166136261;
        foreach (byte b in Encoding.UTF8.GetBytes(Path.GetFullPath(dataDirectory)))
        {
            hash = (hash ^ b) * 16777619;
        }

        return hash.ToString("x8", System.Globalization.CultureInfo.InvariantCulture);
    }
}
