namespace Grimaso.Desktop.Integration;

/// <summary>
/// The local notification service the reminders are given to: notifications with our own ids 1, 2, 3
/// that appear at a time, whether or not the program still runs. Main thread only; never throws.
/// </summary>
public interface ILocalNotifications
{
    /// <summary>Registers how a channel's notifications are marked.</summary>
    void RegisterChannel(string channel, NotificationHints hints);

    /// <summary>Schedules a notification; one of the same id, scheduled or shown, is replaced.</summary>
    void Schedule(int id, string title, string text, DateTimeOffset fireAt, string channel, int number);

    /// <summary>0 unknown, 1 scheduled, 2 delivered (shown and not yet taken away).</summary>
    int Status(int id);

    /// <summary>The notification a click opened the program through, once; null when there was none.</summary>
    OpenedReminder? TakeOpened();

    /// <summary>Cancels every scheduled notification and takes away every shown one.</summary>
    void CancelAll();

    /// <summary>Shows what is due now, where no one else does (called every frame).</summary>
    void Deliver(DateTimeOffset now);

    /// <summary>A click on one of our notifications while the program runs; raised on the main thread's turn of <see cref="Deliver"/>.</summary>
    event Action? Opened;
}
