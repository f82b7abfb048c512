using Grimaso.Engine.Logging;
using Grimaso.Engine.Platform;

namespace Grimaso.Desktop.Integration;

/// <summary>
/// Notifications through the freedesktop notification service on the session bus, with notify-send
/// as the last way out. One connection is kept for the program's life, so the clicks on what it
/// showed come back to it. Each call waits a few seconds at most; failures are logged and reported,
/// never thrown.
/// </summary>
public sealed class DesktopNotifications : INotificationService, IDisposable
{
    public const string ApplicationName = "Grimaso";

    /// <summary>How long a plain notification stays up, in milliseconds.</summary>
    public const int DisplayMilliseconds = 5000;

    private static readonly TimeSpan CallTimeout = TimeSpan.FromSeconds(3);

    private readonly Log log;
    private readonly ExecutableLocator programs;
    private readonly IProcessLauncher launcher;
    private readonly DesktopEnvironment desktop;
    private readonly string? busAddress;
    private FreedesktopNotificationServer? server;
    private bool busFailed;

    public DesktopNotifications(Log log)
        : this(log, new ExecutableLocator(), new ProcessLauncher(log), DesktopEnvironment.Current())
    {
    }

    public DesktopNotifications(Log log, ExecutableLocator programs, IProcessLauncher launcher, DesktopEnvironment desktop, string? busAddress = null)
    {
        this.log = log;
        this.programs = programs;
        this.launcher = launcher;
        this.desktop = desktop;
        this.busAddress = busAddress ?? Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS");
    }

    /// <summary>A click on a notification we showed, with the server's id; raised on the bus's thread.</summary>
    public event Action<uint>? Clicked;

    /// <summary>A notification we showed went away (dismissed, expired, closed), with its id; raised on the bus's thread.</summary>
    public event Action<uint>? Closed;

    public bool IsAvailable => desktop.System == DesktopSystem.Freedesktop && (!string.IsNullOrEmpty(busAddress) || programs.Has("notify-send"));

    public bool Show(string title, string body) =>
        Show(new NotificationRequest(title ?? string.Empty, body ?? string.Empty, ExpireMilliseconds: DisplayMilliseconds)) != null;

    /// <summary>Shows it; the server's id (0 when notify-send showed it and no id is known), or null when it could not be shown.</summary>
    public uint? Show(NotificationRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (!IsAvailable)
        {
            log.Info($"Notification not shown (no notification service here): {request.Title}");
            return null;
        }

        string? busProblem = null;
        if (Server() is { } bus)
        {
            try
            {
                return Wait(bus.NotifyAsync(ApplicationName, request));
            }
            catch (Exception e) when (IsCallFailure(e))
            {
                busProblem = Unwrap(e).Message;
            }
        }

        return ShowWithNotifySend(request, busProblem);
    }

    /// <summary>Takes a shown notification away; false when the service could not be asked.</summary>
    public bool Close(uint id)
    {
        if (id == 0 || Server() is not { } bus)
        {
            return false;
        }

        try
        {
            Wait(Done(bus.CloseAsync(id)));
            return true;
        }
        catch (Exception e) when (IsCallFailure(e))
        {
            log.Warning($"Notification {id} could not be closed: {Unwrap(e).Message}");
            return false;
        }
    }

    public void Dispose() => server?.Dispose();

    private uint? ShowWithNotifySend(NotificationRequest request, string? busProblem)
    {
        if (!programs.Has("notify-send"))
        {
            log.Warning($"Notification not shown: {busProblem ?? "no notification service"}.");
            return null;
        }

        var arguments = new List<string> { "--app-name=" + ApplicationName, "--urgency=" + UrgencyName(request.Urgency) };
        if (request.ExpireMilliseconds >= 0)
        {
            arguments.Add("--expire-time=" + request.ExpireMilliseconds);
        }

        if (!string.IsNullOrEmpty(request.IconPath))
        {
            arguments.Add("--icon=" + request.IconPath);
        }

        if (!string.IsNullOrEmpty(request.Category))
        {
            arguments.Add("--category=" + request.Category);
        }

        // "--" ends the options, so a title that starts with a dash is still a title.
        arguments.AddRange(["--", request.Title, request.Body]);
        var result = launcher.Run("notify-send", arguments, CallTimeout);
        if (result.Succeeded)
        {
            return 0;
        }

        log.Warning($"Notification not shown: notify-send failed ({result.Describe()}){(busProblem == null ? string.Empty : $", the bus failed ({busProblem})")}.");
        return null;
    }

    private FreedesktopNotificationServer? Server()
    {
        if (server != null || busFailed || string.IsNullOrEmpty(busAddress))
        {
            return server;
        }

        var (connected, problem) = Task.Run(() => FreedesktopNotificationServer.ConnectAsync(busAddress)).GetAwaiter().GetResult();
        if (connected == null)
        {
            busFailed = true;
            log.Warning($"Notifications go without the session bus: {problem}.");
            return null;
        }

        try
        {
            Wait(Done(connected.WatchAsync(OnAction, (id, _) => Closed?.Invoke(id))));
        }
        catch (Exception e) when (IsCallFailure(e))
        {
            log.Warning($"Clicks on notifications will not be heard: {Unwrap(e).Message}");
        }

        server = connected;
        return server;
    }

    private void OnAction(uint id, string key)
    {
        if (key == FreedesktopNotificationServer.DefaultAction)
        {
            Clicked?.Invoke(id);
        }
    }

    /// <summary>Waits off the main thread's context, so the bus's continuations never queue behind this wait.</summary>
    private static T Wait<T>(Task<T> call)
    {
        var task = Task.Run(() => call);
#pragma warning disable RS0030 // a bounded wait for the bus's answer on a worker's task; read once it has finished
        if (!task.Wait(CallTimeout))
#pragma warning restore RS0030
        {
            throw new TimeoutException("the notification service did not answer in time");
        }

#pragma warning disable RS0030 // a bounded wait for the bus's answer on a worker's task; read once it has finished
        return task.Result;
#pragma warning restore RS0030
    }

    private static async Task<bool> Done(Task call)
    {
        await call.ConfigureAwait(false);
        return true;
    }

    private static bool IsCallFailure(Exception e) =>
        Unwrap(e) is Tmds.DBus.Protocol.DBusErrorReplyException or Tmds.DBus.Protocol.DBusConnectionException or TimeoutException or IOException or InvalidOperationException or ObjectDisposedException;

    private static Exception Unwrap(Exception e) => e is AggregateException { InnerException: { } inner } ? Unwrap(inner) : e;

    private static string UrgencyName(byte urgency) => urgency switch
    {
        0 => "low",
        2 => "critical",
        _ => "normal",
    };
}
