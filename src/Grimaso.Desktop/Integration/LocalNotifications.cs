using System.Collections.Concurrent;
using System.Globalization;
using Grimaso.Engine.Logging;

namespace Grimaso.Desktop.Integration;

/// <summary>
/// Reminders on a Linux desktop. Each is kept in the data folder and, where the user has a service
/// manager, handed to a transient timer whose job runs this program in its short-lived mode
/// (--show-reminder N), so it appears even after the program has closed. Without one, the running
/// program shows what is due while it is minimised, and nothing appears once it has closed.
/// </summary>
public sealed class LocalNotifications : ILocalNotifications
{
    public const string DesktopEntry = "grimaso";

    private readonly Log log;
    private readonly string dataDirectory;
    private readonly DesktopNotifications notifications;
    private readonly UserTimers? timers;
    private readonly IReadOnlyList<string>? selfCommand;
    private readonly string? iconPath;
    private readonly ReminderStore store;
    private readonly ConcurrentQueue<uint> clicks = new();
    private bool closedWindowNoted;

    // The schedule as this program last wrote it, so a frame looks at memory, not at the disk.
    private List<StoredReminder>? pending;

    public LocalNotifications(Log log, string dataDirectory, DesktopNotifications notifications, UserTimers? timers, IReadOnlyList<string>? selfCommand, string? iconPath)
    {
        ArgumentNullException.ThrowIfNull(notifications);
        this.log = log;
        this.dataDirectory = dataDirectory;
        this.notifications = notifications;
        this.timers = timers;
        this.selfCommand = selfCommand;
        this.iconPath = iconPath;
        store = new ReminderStore(dataDirectory, log);
        notifications.Clicked += clicks.Enqueue;
    }

    public event Action? Opened;

    /// <summary>True when reminders go to the service manager's timers.</summary>
    public bool UsesTimers => timers != null && selfCommand != null && timers.IsAvailable;

    public ReminderStore Store => store;

    public void RegisterChannel(string channel, NotificationHints hints)
    {
        var channels = store.Channels();
        channels[channel] = hints;
        store.SaveChannels(channels);
    }

    public void Schedule(int id, string title, string text, DateTimeOffset fireAt, string channel, int number)
    {
        var schedule = Pending();
        schedule.RemoveAll(r => r.Id == id);
        schedule.Add(new StoredReminder(id, title, text, fireAt, channel, number));
        store.SaveSchedule(schedule);
        if (UsesTimers)
        {
            timers!.Schedule(id, fireAt, [.. selfCommand!, "--data-dir", dataDirectory, "--show-reminder", id.ToString(CultureInfo.InvariantCulture)]);
        }
        else if (!closedWindowNoted)
        {
            closedWindowNoted = true;
            log.Info("Reminders appear only while Grimaso runs minimised: there is no user service manager here (systemctl --user), so none comes once the window is closed.");
        }
    }

    public int Status(int id)
    {
        if (store.Shown().ContainsKey(id))
        {
            return 2;
        }

        return Pending().Any(r => r.Id == id) ? 1 : 0;
    }

    public OpenedReminder? TakeOpened() => store.TakeOpened();

    public void CancelAll()
    {
        if (timers != null)
        {
            timers.StopAll();
        }

        foreach (var shown in store.Shown().Values)
        {
            notifications.Close(shown.ServerId);
        }

        store.Clear();
        pending = [];
    }

    public void Deliver(DateTimeOffset now)
    {
        while (clicks.TryDequeue(out uint serverId))
        {
            if (Clicked(serverId))
            {
                Opened?.Invoke();
            }
        }

        if (UsesTimers)
        {
            return;
        }

        foreach (var due in Pending().Where(r => r.FireAt <= now).ToArray())
        {
            Show(due);
        }
    }

    /// <summary>Shows a scheduled reminder now and takes it off the schedule; the server's id, or null.</summary>
    public uint? Show(StoredReminder reminder)
    {
        ArgumentNullException.ThrowIfNull(reminder);
        var shown = store.Shown();
        var hints = store.Channels().GetValueOrDefault(reminder.Channel) ?? NotificationHints.Default;
        uint replaces = shown.TryGetValue(reminder.Id, out var before) ? before.ServerId : 0;
        uint? serverId = notifications.Show(new NotificationRequest(
            reminder.Title,
            reminder.Text,
            replaces,
            iconPath,
            hints.Category,
            hints.Urgency,
            DesktopEntry,
            Clickable: true));
        var schedule = store.Schedule();
        schedule.RemoveAll(r => r.Id == reminder.Id);
        store.SaveSchedule(schedule);
        pending = schedule;
        if (serverId is { } id)
        {
            shown[reminder.Id] = new ShownReminder(id, reminder.Title, reminder.Text, reminder.Number);
            store.SaveShown(shown);
            log.Info($"Reminder {reminder.Id} shown: {reminder.Text}");
        }

        return serverId;
    }

    private List<StoredReminder> Pending() => pending ??= store.Schedule();

    /// <summary>Notes the click when it was on one of our reminders; true then.</summary>
    public bool Clicked(uint serverId)
    {
        if (serverId == 0)
        {
            return false;
        }

        foreach (var (id, shown) in store.Shown())
        {
            if (shown.ServerId == serverId)
            {
                store.SaveOpened(new OpenedReminder(id, shown.Number, shown.Title, shown.Text, string.Empty));
                return true;
            }
        }

        return false;
    }
}
