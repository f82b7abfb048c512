/*
 * Talks to the desktop's notification service over one D-Bus connection, which the instance owns
 * until Dispose. Instances come from ConnectAsync, as the constructor is private; a missing or
 * unreachable bus comes back as text for the caller to report. NotifyAsync and CloseAsync each
 * build a message and send it. The id that NotifyAsync yields is the one CloseAsync takes and the
 * signals carry, so callers match clicks and closings to their notifications by it. WatchAsync
 * subscribes to those signals until Dispose.
 */
using Tmds.DBus.Protocol;

namespace Grimaso.Desktop.Integration;

/// <summary>
/// The org.freedesktop.Notifications service on the session bus: Notify, CloseNotification and the
/// two signals a shown notification answers with. Calls may come from any thread; signal handlers
/// run on the connection's thread.
/// </summary>
public sealed class FreedesktopNotificationServer : IDisposable
{
    public const string ServiceName = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";
    /// <summary>
    /// Sent as the action key in Notify, and the key that comes back in ActionInvoked when the
    /// notification itself is clicked.
    /// </summary>
    public const string DefaultAction = "default";

    private readonly DBusConnection connection;
    /// <summary>
    /// Each WatchAsync call adds two subscriptions, so a second call makes every signal reach
    /// handlers twice.
    /// </summary>
    private readonly List<IDisposable> watches = [];

    private FreedesktopNotificationServer(DBusConnection connection) => this.connection = connection;

    /// <summary>Connects to the session bus (or the given address); null and the reason when there is none.</summary>
    public static async Task<(FreedesktopNotificationServer? Server, string? Problem)> ConnectAsync(string? address = null)
    {
        // Only null falls back to the session bus; an empty address given by the caller ends in
        // the branch below.
        address ??= DBusAddress.Session;
        if (string.IsNullOrEmpty(address))
        {
            return (null, "no session bus (DBUS_SESSION_BUS_ADDRESS is not set)");
        }

        var connection = new DBusConnection(address);
        try
        {
            await connection.ConnectAsync().ConfigureAwait(false);
            return (new FreedesktopNotificationServer(connection), null);
        }
        catch (Exception e) when (e is DBusConnectionException or IOException or System.Net.Sockets.SocketException or ArgumentException)
        {
            // The caller gets no server to dispose on this path, so the connection is released
            // here.
            connection.Dispose();
            return (null, $"the session bus cannot be reached ({e.Message})");
        }
    }

    /// <summary>Shows the notification; the server's id for it.</summary>
    public Task<uint> NotifyAsync(string applicationName, NotificationRequest request) =>
        connection.CallMethodAsync(NotifyMessage(applicationName, request), static (Message m, object? _) => m.GetBodyReader().ReadUInt32(), null);

    public Task CloseAsync(uint id) => connection.CallMethodAsync(CloseMessage(id));

    /// <summary>Hears clicks (id, action key) and closings (id, reason) of every notification on this bus.</summary>
    public async Task WatchAsync(Action<uint, string> actionInvoked, Action<uint, uint> closed)
    {
        // No sender in the rules: the signals come from the service's unique name, not its well-known one.
        watches.Add(await connection.WatchSignalAsync(
            null,
            ObjectPath,
            ServiceName,
            "ActionInvoked",
            static (Message m, object? _) =>
            {
                // Values are read in the order the signal's body holds them: id 7 clicked on its
                // default action reads as 7, then "default".
                var reader = m.GetBodyReader();
                return (Id: reader.ReadUInt32(), Key: reader.ReadString());
            },
            (Notification<(uint Id, string Key)> signal) =>
            {
                // A notification without a value has no id or key to pass on, so it is dropped.
                if (signal.HasValue)
                {
                    actionInvoked(signal.Value.Id, signal.Value.Key);
                }
            },
            ObserverFlags.None,
            emitOnCapturedContext: false).ConfigureAwait(false));
        watches.Add(await connection.WatchSignalAsync(
            null,
            ObjectPath,
            ServiceName,
            "NotificationClosed",
            static (Message m, object? _) =>
            {
                // Both values are 32-bit numbers, so swapping the reads would still compile and
                // decode, but would hand the reason on as the id.
                var reader = m.GetBodyReader();
                return (Id: reader.ReadUInt32(), Reason: reader.ReadUInt32());
            },
            (Notification<(uint Id, uint Reason)> signal) =>
            {
                if (signal.HasValue)
                {
                    closed(signal.Value.Id, signal.Value.Reason);
                }
            },
            ObserverFlags.None,
            emitOnCapturedContext: false).ConfigureAwait(false));
    }

    public void Dispose()
    {
        // Subscriptions end before the connection they run on is closed.
        foreach (var watch in watches)
        {
            watch.Dispose();
        }

        connection.Dispose();
    }

    private MessageBuffer NotifyMessage(string applicationName, NotificationRequest request)
    {
        // The writer is passed on by ref, which C# forbids for a using variable, hence the try and
        // finally.
        var writer = connection.GetMessageWriter();
        try
        {
            return WriteNotify(ref writer, applicationName, request);
        }
        finally
        {
            writer.Dispose();
        }
    }

    private static MessageBuffer WriteNotify(ref MessageWriter writer, string applicationName, NotificationRequest request)
    {
        // The signature has to match the writes below in type and order, as the body carries no
        // field names: s name, u replaced id, s icon, s title, s body, as actions, a{sv} hints, i
        // expiry. Changing one means changing the other.
        writer.WriteMethodCallHeader(destination: ServiceName, path: ObjectPath, @interface: ServiceName, member: "Notify", signature: "susssasa{sv}i");
        writer.WriteString(applicationName);
        // An id of 0 replaces nothing and asks for a new notification.
        writer.WriteUInt32(request.ReplacesId);
        writer.WriteString(request.IconPath ?? string.Empty);
        writer.WriteString(request.Title);
        writer.WriteString(request.Body);
        // Actions go as pairs of key and label, so this is one action labelled with the
        // application name. An unclickable notification still writes an empty array, because the
        // signature demands one.
        writer.WriteArray(request.Clickable ? [DefaultAction, applicationName] : Array.Empty<string>());
        var hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEntryStart();
        writer.WriteString("urgency");
        // The notification specification types urgency as a byte, so the variant has to hold a
        // byte and not a wider number.
        writer.WriteVariantByte(request.Urgency);
        WriteTextHint(ref writer, "category", request.Category);
        WriteTextHint(ref writer, "desktop-entry", request.DesktopEntry);
        WriteTextHint(ref writer, "image-path", request.IconPath);
        writer.WriteDictionaryEnd(hints);
        writer.WriteInt32(request.ExpireMilliseconds);
        return writer.CreateMessage();
    }

    private static void WriteTextHint(ref MessageWriter writer, string name, string? value)
    {
        // Returning before the entry is started leaves the hint out entirely; a null icon path
        // thus gives an empty icon field above and no image-path hint.
        if (string.IsNullOrEmpty(value))
        {
            return;
        }

        writer.WriteDictionaryEntryStart();
        writer.WriteString(name);
        writer.WriteVariantString(value);
    }

    private MessageBuffer CloseMessage(uint id)
    {
        // A plain using works here because the writer is never passed by ref.
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: ServiceName, path: ObjectPath, @interface: ServiceName, member: "CloseNotification", signature: "u");
        writer.WriteUInt32(id);
        return writer.CreateMessage();
    }
}
