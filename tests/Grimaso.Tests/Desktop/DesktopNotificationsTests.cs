using Grimaso.Desktop.Integration;
using Grimaso.Engine.Logging;
using Xunit;

namespace Grimaso.Tests.Desktop;

public sealed class DesktopNotificationsTests : IDisposable
{
    private static readonly DesktopEnvironment Linux = new(DesktopSystem.Freedesktop, HasDisplay: true, IsWayland: false, IsKde: false);

    private readonly TemporaryFolder folder = new();
    private readonly Log log = new() { WriteToConsole = false };
    private readonly FakeProcessLauncher launcher = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_notification_goes_over_dbus_with_typed_arguments()
    {
        var notifications = Notifications("gdbus", "notify-send");

        Assert.True(notifications.Show("Grimaso misses you", "It's been a while: 3 new effects!"));

        var (program, arguments) = Assert.Single(launcher.Ran);
        Assert.Equal("gdbus", program);
        Assert.Equal(
            [
                "call", "--session",
                "--dest", "org.freedesktop.Notifications",
                "--object-path", "/org/freedesktop/Notifications",
                "--method", "org.freedesktop.Notifications.Notify",
                "'Grimaso'", "uint32 0", "''",
                "'Grimaso misses you'", "'It\\'s been a while: 3 new effects!'",
                "@as []", "@a{sv} {}", "int32 5000",
            ],
            arguments);
    }

    [Fact]
    public void Notify_send_is_the_fallback_and_a_dash_title_stays_a_title()
    {
        launcher.Results["gdbus"] = new ProcessResult(true, 1, string.Empty, "ServiceUnknown", false, null);

        Assert.True(Notifications("gdbus", "notify-send").Show("-v", "body"));

        Assert.Equal("notify-send", launcher.Ran[1].Program);
        Assert.Equal(["--app-name=Grimaso", "--expire-time=5000", "--", "-v", "body"], launcher.Ran[1].Arguments);
    }

    [Fact]
    public void Without_a_service_nothing_is_shown_and_nothing_throws()
    {
        var none = Notifications();
        Assert.False(none.IsAvailable);
        Assert.False(none.Show("t", "b"));
        Assert.Empty(launcher.Ran);

        var windows = new DesktopNotifications(log, new ExecutableLocator(folder.Programs("gdbus")), launcher, Linux with { System = DesktopSystem.Windows });
        Assert.False(windows.IsAvailable);

        launcher.Results["gdbus"] = new ProcessResult(true, 1, string.Empty, "no bus", false, null);
        Assert.False(Notifications("gdbus").Show("t", "b"));
        Assert.True(log.Contains("no bus"));
    }

    [Fact]
    public void Special_characters_reach_dbus_quoted()
    {
        Notifications("gdbus").Show("a\\b", "line 1\nline 2 \"quoted\"");

        var arguments = launcher.Ran.Single().Arguments;
        Assert.Equal("'a\\\\b'", arguments[11]);
        Assert.Equal("'line 1\\nline 2 \"quoted\"'", arguments[12]);
    }

    private DesktopNotifications Notifications(params string[] installed) =>
        new(log, new ExecutableLocator(folder.Programs(installed)), launcher, Linux);
}
