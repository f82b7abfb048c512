using Grimaso.Engine.Logging;
using Grimaso.Engine.Platform;

namespace Grimaso.Desktop.Integration;

/// <summary>
/// Notifications through the freedesktop notification service over D-Bus (gdbus), with notify-send
/// as the fallback. Each call waits a few seconds at most for the service; failures are logged and
/// reported as false, never thrown.
/// </summary>
public sealed class DesktopNotifications : INotificationService
{
    public const string ApplicationName = "Grimaso";

    /// <summary>How long a notification stays up, in milliseconds.</summary>
    public const int DisplayMilliseconds = 5000;

    private static readonly TimeSpan CallTimeout = TimeSpan.FromSeconds(3);

    private readonly Log log;
    private readonly ExecutableLocator programs;
    private readonly IProcessLauncher launcher;
    private readonly DesktopEnvironment desktop;

    public DesktopNotifications(Log log)
        : this(log, new ExecutableLocator(), new ProcessLauncher(log), DesktopEnvironment.Current())
    {
    }

    public DesktopNotifications(Log log, ExecutableLocator programs, IProcessLauncher launcher, DesktopEnvironment desktop)
    {
        this.log = log;
        this.programs = programs;
        this.launcher = launcher;
        this.desktop = desktop;
    }

    public bool IsAvailable => desktop.System == DesktopSystem.Freedesktop && (programs.Has("gdbus") || programs.Has("notify-send"));

    public bool Show(string title, string body)
    {
        title ??= string.Empty;
        body ??= string.Empty;
        if (!IsAvailable)
        {
            log.Info($"Notification not shown (no notification service here): {title}");
            return false;
        }

        try
        {
            string? gdbusProblem = null;
            if (programs.Has("gdbus"))
            {
                var result = launcher.Run(
                    "gdbus",
                    [
                        "call", "--session",
                        "--dest", "org.freedesktop.Notifications",
                        "--object-path", "/org/freedesktop/Notifications",
                        "--method", "org.freedesktop.Notifications.Notify",
                        GVariantText.String(ApplicationName),
                        "uint32 0",
                        GVariantText.String(string.Empty),
                        GVariantText.String(title),
                        GVariantText.String(body),
                        "@as []",
                        "@a{sv} {}",
                        $"int32 {DisplayMilliseconds}",
                    ],
                    CallTimeout);
                if (result.Succeeded)
                {
                    return true;
                }

                gdbusProblem = result.Describe();
            }

            if (programs.Has("notify-send"))
            {
                // "--" ends the options, so a title that starts with a dash is still a title.
                var result = launcher.Run(
                    "notify-send",
                    ["--app-name=" + ApplicationName, "--expire-time=" + DisplayMilliseconds, "--", title, body],
                    CallTimeout);
                if (result.Succeeded)
                {
                    return true;
                }

                log.Warning($"Notification not shown: notify-send failed ({result.Describe()}){(gdbusProblem == null ? string.Empty : $", gdbus failed ({gdbusProblem})")}.");
                return false;
            }

            log.Warning($"Notification not shown: gdbus failed ({gdbusProblem}).");
            return false;
        }
        catch (Exception e)
        {
            log.Warning($"Notification not shown: {e.Message}");
            return false;
        }
    }
}
