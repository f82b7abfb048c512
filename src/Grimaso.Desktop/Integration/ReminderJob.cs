using Grimaso.Engine.Logging;

namespace Grimaso.Desktop.Integration;

/// <summary>
/// The short-lived mode a reminder's timer runs (grimaso --show-reminder N): shows reminder N, waits
/// while it is on the screen, and on a click starts the program (or leaves it to the one running).
/// </summary>
public static class ReminderJob
{
    /// <summary>How long a shown reminder is waited on before the job ends; the program's return ends it sooner.</summary>
    public static readonly TimeSpan Watch = TimeSpan.FromHours(12);

    public static int Run(int number, string dataDirectory, IReadOnlyList<string>? selfCommand, string? iconPath, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        using var notifications = new DesktopNotifications(log);
        var local = new LocalNotifications(log, dataDirectory, notifications, timers: null, selfCommand, iconPath);
        var reminder = local.Store.Schedule().FirstOrDefault(r => r.Id == number);
        if (reminder == null)
        {
            log.Info($"Reminder {number} is no longer scheduled.");
            return 0;
        }

        var outcome = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        uint shownId = 0;

        // A click may come before the server's answer to the showing does; it is kept until the id is known.
        var heard = new System.Collections.Concurrent.ConcurrentDictionary<uint, bool>();
        notifications.Clicked += id => Settle(id, clicked: true);
        notifications.Closed += id => Settle(id, clicked: false);
        uint? serverId = local.Show(reminder);
        if (serverId is not { } known || known == 0)
        {
            return serverId == null ? 1 : 0;
        }

        Volatile.Write(ref shownId, known);
        if (heard.TryGetValue(known, out bool early))
        {
            outcome.TrySetResult(early);
        }

#pragma warning disable RS0030 // the reminder job is a process of its own with no frames to keep
        if (outcome.Task.Wait(Watch) && outcome.Task.Result)
#pragma warning restore RS0030
        {
            Open(local, notifications, known, dataDirectory, selfCommand, log);
        }

        return 0;

        void Settle(uint id, bool clicked)
        {
            heard.TryAdd(id, clicked);
            if (id == Volatile.Read(ref shownId))
            {
                outcome.TrySetResult(clicked);
            }
        }
    }

    private static void Open(LocalNotifications local, DesktopNotifications notifications, uint serverId, string dataDirectory, IReadOnlyList<string>? selfCommand, Log log)
    {
        local.Clicked(serverId);
        notifications.Close(serverId);
        if (RunningInstance.IsHeld(dataDirectory))
        {
            // The running program hears the same click and comes forward itself.
            return;
        }

        if (selfCommand == null)
        {
            log.Warning("Grimaso could not be started from the reminder: the program's path is unknown.");
            return;
        }

        new ProcessLauncher(log).Start(selfCommand[0], [.. selfCommand.Skip(1), "--data-dir", dataDirectory]);
    }
}
