/*
 * Takes the program in a test host from boot through the camera screen to quit and shutdown, then
 * searches the recent log lines for errors and for three trace texts.
 */
using Grimaso.Engine.Logging;
using Grimaso.Services;
using Grimaso.Tests.Hosting;
using Grimaso.Tests.Services;

namespace Grimaso.Tests.App;

[Collection(SerialCollection.Name)]
public sealed class CleanRunLogTests
{
    [Fact]
    public void A_clean_run_to_the_camera_and_out_writes_no_error_and_its_trace_lines_as_debug()
    {
        using var host = new TestHost();
        Notifikacije.Napravi(host.Engine, new RecordingNotifications());
        host.Boot();
        host.Run("tap dugme_camera", "tap permission_allow", "wait 30");
        Assert.True(host.IsActive("HolderKamera"));
        host.Run("quit");
        host.Engine.Shutdown();

        var lines = host.Log.RecentLines();
        Assert.DoesNotContain(lines, l => l.Level == LogLevel.Error);
        // Level and text are compared together and exactly, so the double space in the second text
        // matters.
        foreach (string trace in new[] { "ON ENABLE CONTINUE EKRANA", "NotificationTag  VRACA SE ili ULAZU U IGRU", "NotificationTag, CancelAllNotif" })
        {
            Assert.Contains((LogLevel.Debug, trace), lines);
        }
    }
}
