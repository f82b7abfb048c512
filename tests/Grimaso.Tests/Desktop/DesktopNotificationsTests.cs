/*
 * Checks which route a desktop notification takes and what the caller learns from it. The
 * Notifications helper builds the object from a bus address and the programs placed in a temporary
 * folder, so each test decides which routes exist. No real program runs: the fake launcher records
 * each command line and answers success unless Results holds a scripted reply.
 */
using Grimaso.Desktop.Integration;
using Grimaso.Engine.Logging;

namespace Grimaso.Tests.Desktop;

public sealed class DesktopNotificationsTests : IDisposable
{
    private static readonly DesktopEnvironment Linux = new(DesktopSystem.Freedesktop, HasDisplay: true, IsWayland: false, IsKde: false);

    private readonly TemporaryFolder folder = new();
    private readonly Log log = new() { WriteToConsole = false };
    private readonly FakeProcessLauncher launcher = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Without_a_bus_notify_send_shows_it_and_a_dash_title_stays_a_title()
    {
        var request = new NotificationRequest("-v", "body", IconPath: "/i/grimaso.svg", Category: "x-grimaso.grimaso", Urgency: 0);

        // Zero still counts as shown; failure is null, as the next test has it.
        Assert.Equal(0u, Notifications("", "notify-send").Show(request));

        var (program, arguments) = Assert.Single(launcher.Ran);
        Assert.Equal("notify-send", program);
        // The "--" ends the options, so notify-send takes the title "-v" as text and not as a
        // switch.
        Assert.Equal(["--app-name=Grimaso", "--urgency=low", "--icon=/i/grimaso.svg", "--category=x-grimaso.grimaso", "--", "-v", "body"], arguments);
    }

    [Theory]
    [InlineData("unix:path=/nonexistent/grimaso-bus", true)]
    [InlineData("", false)]
    public void An_unreachable_bus_falls_back_and_a_failing_fallback_is_logged(string bus, bool busTried)
    {
        // The program starts but exits with code 1, and its error text must reach the log.
        launcher.Results["notify-send"] = new ProcessResult(true, 1, string.Empty, "no server", false, null);

        Assert.Null(Notifications(bus, "notify-send").Show(new NotificationRequest("t", "b")));

        Assert.True(log.Contains("no server"));
        Assert.Equal(busTried, log.Contains("without the session bus"));
    }

    [Fact]
    public void With_no_service_at_all_nothing_is_shown_and_nothing_throws()
    {
        var none = Notifications("");
        Assert.False(none.IsAvailable);
        Assert.False(none.Show("t", "b"));
        Assert.Empty(launcher.Ran);

        // The system alone decides here: a notify-send program and a bus address are both
        // supplied, yet the result is unavailable.
        var windows = new DesktopNotifications(log, new ExecutableLocator(folder.Programs("notify-send")), launcher, Linux with { System = DesktopSystem.Windows }, "unix:path=/x");
        Assert.False(windows.IsAvailable);
    }

    private DesktopNotifications Notifications(string bus, params string[] installed) =>
        new(log, new ExecutableLocator(folder.Programs(installed)), launcher, Linux, bus);
}
