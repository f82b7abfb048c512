/*
 * Stands in for the desktop's notification service on a bus of its own, so tests neither need nor
 * disturb the user's session. StartAsync starts the daemon, connects to the address it prints and
 * claims the service name; a program given Address then finds this service there. Incoming calls
 * arrive at HandleMethodAsync, which records them in the two queues, replies, and sends signals
 * back over the same connection. The queues are concurrent because calls may be handled on another
 * thread than the test's.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Tmds.DBus.Protocol;

namespace Grimaso.Render.Tests;

/// <summary>
/// A private session bus (its own dbus-daemon) with a small org.freedesktop.Notifications service on
/// it that records every notification shown and closed, and can click one.
/// </summary>
public sealed class NotificationServiceDouble : IPathMethodHandler, IDisposable
{
    private const string Service = "org.freedesktop.Notifications";
    private const string ObjectPathName = "/org/freedesktop/Notifications";

    private readonly Process daemon;
    private readonly DBusConnection connection;
    /// <summary>
    /// Raised before use, so the first id is 1; 0 stays free, as in a Notify call it means that
    /// nothing is replaced.
    /// </summary>
    private uint lastId;

    private NotificationServiceDouble(Process daemon, string address, DBusConnection connection)
    {
        this.daemon = daemon;
        Address = address;
        this.connection = connection;
    }

    public string Address { get; }

    public ConcurrentQueue<Shown> Notifications { get; } = new();

    public ConcurrentQueue<uint> Closed { get; } = new();

    public string Path => ObjectPathName;

    public bool HandlesChildPaths => false;

    public static async Task<NotificationServiceDouble> StartAsync()
    {
        var start = new ProcessStartInfo("dbus-daemon") { RedirectStandardOutput = true, UseShellExecute = false };
        // With --nofork the daemon remains the process started here, so Dispose can kill it;
        // --print-address=1 writes the bus address to the redirected standard output.
        foreach (string argument in new[] { "--session", "--nofork", "--nopidfile", "--print-address=1" })
        {
            start.ArgumentList.Add(argument);
        }

        var daemon = Process.Start(start) ?? throw new InvalidOperationException("dbus-daemon did not start");
        // Waits for the first line, which the daemon prints once it has an address; if its output
        // ends without one, the start fails here.
        string address = (await daemon.StandardOutput.ReadLineAsync())?.Trim() ?? throw new InvalidOperationException("dbus-daemon gave no address");
        var connection = new DBusConnection(address);
        await connection.ConnectAsync();
        var service = new NotificationServiceDouble(daemon, address, connection);
        // The handler is added before the name is requested, so a client that sees the name taken
        // cannot call before there is anything to answer.
        connection.AddMethodHandler(service);
        await connection.RequestNameAsync(Service);
        return service;
    }

    /// <summary>Clicks a shown notification, as a user would.</summary>
    public void Click(uint id) => Signal("ActionInvoked", "us", (ref MessageWriter w) =>
    {
        w.WriteUInt32(id);
        w.WriteString("default");
    });

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        if (request.InterfaceAsString != Service)
        {
            return ValueTask.CompletedTask;
        }

        switch (request.MemberAsString)
        {
            case "Notify":
                Notify(context);
                break;
            case "CloseNotification":
                uint id = request.GetBodyReader().ReadUInt32();
                // Recorded before the reply goes out, so a caller that has its answer can already
                // find the id in the queue.
                Closed.Enqueue(id);
                Reply(context, string.Empty, (ref MessageWriter _) => { });
                Signal("NotificationClosed", "uu", (ref MessageWriter w) =>
                {
                    w.WriteUInt32(id);
                    // In the notification specification, reason 3 means closed by a
                    // CloseNotification call.
                    w.WriteUInt32(3);
                });
                break;
            case "GetCapabilities":
                Reply(context, "as", (ref MessageWriter w) => w.WriteArray(new[] { "actions", "body" }));
                break;
            default:
                context.ReplyUnknownMethodError();
                break;
        }

        return ValueTask.CompletedTask;
    }

    public void Dispose()
    {
        // The connection goes before the daemon it talks to. An InvalidOperationException from
        // Kill is swallowed so that the process object is still released.
        connection.Dispose();
        try
        {
            daemon.Kill();
        }
        catch (InvalidOperationException)
        {
        }

        daemon.Dispose();
    }

    private void Notify(MethodContext context)
    {
        // The body has to be read in the order of the Notify signature, since each read moves on
        // to the next argument. The last one, the timeout, is left unread.
        var reader = context.Request.GetBodyReader();
        string application = reader.ReadString();
        uint replaces = reader.ReadUInt32();
        string icon = reader.ReadString();
        string summary = reader.ReadString();
        string body = reader.ReadString();
        string[] actions = reader.ReadArrayOfString();
        var hints = reader.ReadDictionaryOfStringToVariantValue();
        // A replacement keeps its id, as the specification asks: two new notifications get 1 and
        // 2, and a call that replaces 1 gets 1 again, with a second record in the queue.
        uint id = replaces != 0 ? replaces : Interlocked.Increment(ref lastId);
        // Missing hints are kept apart from given ones: urgency becomes 255, outside the
        // specification's 0 to 2, and category becomes null.
        Notifications.Enqueue(new Shown(
            id,
            application,
            replaces,
            icon,
            summary,
            body,
            actions,
            hints.TryGetValue("urgency", out var urgency) ? urgency.GetByte() : (byte)255,
            hints.TryGetValue("category", out var category) ? category.GetString() : null));
        Reply(context, "u", (ref MessageWriter w) => w.WriteUInt32(id));
    }

    /// <summary>
    /// The body must write exactly the types the signature names, as the writer does not take one
    /// from the other; an empty signature goes with a body that writes nothing.
    /// </summary>
    private static void Reply(MethodContext context, string signature, WriteBody body)
    {
        var writer = context.CreateReplyWriter(signature);
        body(ref writer);
        context.Reply(writer.CreateMessage());
        writer.Dispose();
    }

    private void Signal(string member, string signature, WriteBody body)
    {
        var writer = connection.GetMessageWriter();
        // The null destination makes the signal a broadcast, which reaches the clients that
        // subscribed to it.
        writer.WriteSignalHeader(null, ObjectPathName, Service, member, signature);
        body(ref writer);
        connection.TrySendMessage(writer.CreateMessage());
        writer.Dispose();
    }

    /// <summary>
    /// A delegate of its own, because Action cannot take its argument by ref and the writer must be
    /// advanced in place.
    /// </summary>
    private delegate void WriteBody(ref MessageWriter writer);

    /// <summary>One Notify call as the service saw it.</summary>
#pragma warning disable CA1034 // a shown notification belongs to the double that records it
#pragma warning disable CA1819 // a recorded notification, read by the tests as it came
    public sealed record Shown(uint Id, string Application, uint Replaces, string Icon, string Title, string Body, string[] Actions, byte Urgency, string? Category);
#pragma warning restore CA1819
#pragma warning restore CA1034
}
