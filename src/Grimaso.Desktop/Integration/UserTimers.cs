using System.Globalization;
using System.Security.Cryptography;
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
        arguments.AddRange(command);
        var result = launcher.Run("systemd-run", arguments, CallTimeout);
        if (!result.Succeeded)
        {
            log.Warning($"Reminder {number} could not be given to the service manager: {result.Describe()}");
        }

        return result.Succeeded;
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

    private static string TagOf(string dataDirectory)
    {
        byte[] hash = SHA256.HashData(Encoding.UTF8.GetBytes(Path.GetFullPath(dataDirectory)));
        return Convert.ToHexStringLower(hash.AsSpan(0, 4));
    }
}
