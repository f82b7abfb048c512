using Grimaso.Desktop.Integration;
using Grimaso.Engine.Logging;

namespace Grimaso.App;

/// <summary>
/// <c>grimaso --remove-reminders</c>: what uninstalling runs. The service manager's timers of the data
/// folder are stopped, so none starts a program that is gone, and the waiting reminders are forgotten.
/// Photos and preferences stay; a data folder that is not there is not made.
/// </summary>
public static class RemoveReminders
{
    public static int Run(string dataDirectory, IProcessLauncher launcher, Log log)
    {
        ArgumentNullException.ThrowIfNull(launcher);
        ArgumentNullException.ThrowIfNull(log);
        var timers = new UserTimers(launcher, log, dataDirectory);
        timers.StopAll();
        if (Directory.Exists(dataDirectory))
        {
            using var notifications = new DesktopNotifications(log);
            new LocalNotifications(log, dataDirectory, notifications, timers, selfCommand: null, iconPath: null).CancelAll();
        }

        Console.WriteLine(timers.IsAvailable
            ? $"Removed Grimaso's reminders and their timers ({timers.UnitName(1)[..^10]}*-{timers.Tag})."
            : "Removed Grimaso's waiting reminders (there is no user service manager, so no timers).");
        return 0;
    }
}
