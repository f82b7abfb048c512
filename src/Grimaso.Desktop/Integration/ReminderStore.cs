using System.Text.Json;
using Grimaso.Engine.Files;
using Grimaso.Engine.Logging;

namespace Grimaso.Desktop.Integration;

/// <summary>A reminder waiting for its time, as kept in the data folder.</summary>
public sealed record StoredReminder(int Id, string Title, string Text, DateTimeOffset FireAt, string Channel, int Number);

/// <summary>A reminder on the screen: the notification server's id for it and what it says.</summary>
public sealed record ShownReminder(uint ServerId, string Title, string Text, int Number);

/// <summary>The notification a click opened the program through.</summary>
public sealed record OpenedReminder(int Id, int Number, string Title, string Text, string IntentData);

/// <summary>
/// What the reminders leave in the data folder: the schedule, the server's id of each shown reminder
/// (so a new one replaces it and a cancel closes it), the notification that opened the program, and
/// the registered channels. The short-lived reminder process and the program share these files, so
/// each write goes through a temporary file and a rename.
/// </summary>
public sealed class ReminderStore(string dataDirectory, Log log)
{
    /// <summary>The largest reminder file read; three reminders take well under a kilobyte.</summary>
    private const long MaxFileBytes = 1 << 20;

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    public string SchedulePath { get; } = Path.Combine(dataDirectory, "reminders.json");

    public string ShownPath { get; } = Path.Combine(dataDirectory, "reminders-shown.json");

    public string OpenedPath { get; } = Path.Combine(dataDirectory, "reminder-opened.json");

    public string ChannelsPath { get; } = Path.Combine(dataDirectory, "notification-channels.json");

    public List<StoredReminder> Schedule() => Read<List<StoredReminder>>(SchedulePath) ?? [];

    public void SaveSchedule(IEnumerable<StoredReminder> reminders) => Write(SchedulePath, reminders.OrderBy(r => r.Id).ToList());

    /// <summary>Reminder number to what the notification server shows for it.</summary>
    public Dictionary<int, ShownReminder> Shown() => Read<Dictionary<int, ShownReminder>>(ShownPath) ?? [];

    public void SaveShown(Dictionary<int, ShownReminder> shown) => Write(ShownPath, shown);

    public Dictionary<string, NotificationHints> Channels() => Read<Dictionary<string, NotificationHints>>(ChannelsPath) ?? [];

    public void SaveChannels(Dictionary<string, NotificationHints> channels) => Write(ChannelsPath, channels);

    public void SaveOpened(OpenedReminder opened) => Write(OpenedPath, opened);

    /// <summary>The opening notification, read once: the file goes with it.</summary>
    public OpenedReminder? TakeOpened()
    {
        var opened = Read<OpenedReminder>(OpenedPath);
        Delete(OpenedPath);
        return opened;
    }

    public void Clear()
    {
        Delete(SchedulePath);
        Delete(ShownPath);
    }

    private T? Read<T>(string path)
        where T : class
    {
        try
        {
            return File.Exists(path) ? JsonSerializer.Deserialize<T>(PlainFile.ReadAllText(path, MaxFileBytes, followLinks: false)) : null;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Warning($"Reminder file {path} could not be read: {e.Message}");
            return null;
        }
    }

    private void Write<T>(string path, T value)
    {
        string temporary = $"{path}.{Environment.ProcessId}.tmp";
        try
        {
            PlainFile.CheckWriteTarget(path);
            File.WriteAllText(temporary, JsonSerializer.Serialize(value, Json));
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Reminder file {path} could not be written: {e.Message}");
        }
    }

    private void Delete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Reminder file {path} could not be removed: {e.Message}");
        }
    }
}
