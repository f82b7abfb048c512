/*
 * Keeps scheduled reminders in a dictionary and counts cancellations, so that tests can read both;
 * Click raises Opened as a user's click on a reminder would.
 */
using Grimaso.Desktop.Integration;

namespace Grimaso.Tests.Services;

/// <summary>A local notification service that only remembers what it was asked.</summary>
internal sealed class RecordingNotifications : ILocalNotifications
{
    public Dictionary<int, (string Title, string Text, DateTimeOffset FireAt, string Channel)> Scheduled { get; } = [];

    public int Cancels { get; private set; }

    public List<(string Channel, NotificationHints Hints)> Channels { get; } = [];

    public event Action? Opened;

    public void RegisterChannel(string channel, NotificationHints hints) => Channels.Add((channel, hints));

    /// <summary>
    /// Scheduling an id again overwrites its entry, so Scheduled.Count shows ids, not calls. The
    /// number is not kept.
    /// </summary>
    public void Schedule(int id, string title, string text, DateTimeOffset fireAt, string channel, int number) =>
        Scheduled[id] = (title, text, fireAt, channel);

    public int Status(int id) => Scheduled.ContainsKey(id) ? 1 : 0;

    public OpenedReminder? TakeOpened() => null;

    public void CancelAll()
    {
        Cancels++;
        Scheduled.Clear();
    }

    /// <summary>
    /// Does nothing, so a reminder whose time has passed stays in Scheduled until CancelAll.
    /// </summary>
    public void Deliver(DateTimeOffset now)
    {
    }

    public void Click() => Opened?.Invoke();
}
