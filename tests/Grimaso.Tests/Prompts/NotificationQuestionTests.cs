/*
 * Runs the whole program on a TestHost to check when the question about reminders comes up and
 * what its answer changes. It is due on the second start, once the start screen has been at rest
 * for PermissionNotificationQuestion.Settle. Tests reach that start either by running several
 * hosts on one data folder or by writing preferences.json beforehand, and then wait to just before
 * or just after the due time. The last test changes the same permission through its switch on the
 * permissions page.
 */
using System.Text.Json;
using Grimaso.Engine.Rendering;
using Grimaso.Foundation;
using Grimaso.Services;
using Grimaso.Tests.Hosting;
using Grimaso.Tests.Settings;

namespace Grimaso.Tests.Prompts;

[Collection(SerialCollection.Name)]
public sealed class NotificationQuestionTests
{
    [Theory]
    [InlineData("permission_allow", true)]
    [InlineData("permission_deny", false)]
    public void Only_the_second_start_asks_once_and_the_answer_holds_after(string answer, bool allowed)
    {
        using var data = new TempDirectory();
        // All three starts share one data folder, so the count of starts and the answer carry over
        // from host to host. Each host is shut down before the next one reads the folder.
        for (int start = 1; start <= 3; start++)
        {
            using var host = new TestHost(dataDirectory: data.Path).Boot();
            host.Wait(PermissionNotificationQuestion.Settle + 1);
            bool asked = host.IsActive("PermissionDialog");
            Assert.Equal(start == 2, asked);
            if (asked)
            {
                Assert.Equal(host.Table().Tekst(TextIndex.AskNotifications), Title(host));
                host.Tap(answer);
                Assert.False(host.IsActive("PermissionDialog"));
            }

            // Nothing is allowed on the first start, when nobody has been asked. From the second
            // start on the answer holds, including the third, where no dialog comes up.
            Assert.Equal(allowed && start >= 2, host.Kit!.Permissions.NotificationsAllowed);
            host.Engine.Shutdown();
        }

        string file = Path.Combine(data.Path, "permissions.json");
        // A missing file counts as no permission granted, which is a valid result of denying.
        string[] granted = File.Exists(file) ? JsonSerializer.Deserialize<string[]>(File.ReadAllText(file))! : [];
        Assert.Equal(allowed, granted.Contains(nameof(PermissionType.Notifications)));
    }

    [Fact]
    public void The_question_waits_while_the_start_screen_is_out_of_view_or_under_a_dialog()
    {
        using var data = new TempDirectory();
        // One earlier entry is on record, so this start counts as the second.
        File.WriteAllText(Path.Combine(data.Path, "preferences.json"), "{\"ints\": {\"broj_ulaza_u_app\": 1}}");
        using var host = new TestHost(dataDirectory: data.Path).Boot();
        // Without a stored grant the camera asks for its own permission in the same dialog. The
        // title shows that the reminders question has not replaced it after the settle time.
        host.Tap("dugme_camera");
        host.Wait(PermissionNotificationQuestion.Settle + 1);
        Assert.Equal("Allow Grimaso to use\nyour camera?", Title(host));

        host.Tap("permission_allow");
        host.Wait(PermissionNotificationQuestion.Settle + 1);
        Assert.True(host.IsActive("HolderKamera"));
        Assert.False(host.IsActive("PermissionDialog"));

        host.Run("key Escape");
        // Half a second short of the settle time, counted from the return to the start screen. The
        // further second passes the mark, which shows that the wait begins afresh and time spent
        // in the camera does not count.
        host.Wait(PermissionNotificationQuestion.Settle - 0.5);
        Assert.False(host.IsActive("PermissionDialog"));
        host.Wait(1);
        Assert.Equal("Allow Grimaso to send\nyou reminders?", Title(host));
    }

    /// <summary>
    /// A tap that leaves the start screen just before the question is due wins: the question stays
    /// away while the camera opens or the picker is open, and comes once the start screen is at rest
    /// again for the settle time.
    /// </summary>
    [Theory]
    [InlineData("dugme_camera", 2 * TestHost.Step)]
    [InlineData("dugme_camera", 0.5)]
    [InlineData("dugme_gallery", 2 * TestHost.Step)]
    public void Leaving_the_start_screen_as_the_question_falls_due_puts_it_off(string button, double lead)
    {
        using var data = new TempDirectory();
        File.WriteAllText(Path.Combine(data.Path, "preferences.json"), "{\"ints\": {\"broj_ulaza_u_app\": 1, \"permisija_za_kameru_\": 1, \"permisija_za_galeriju_\": 1}}");
        // With both grants stored the buttons open the camera or the picker directly. Otherwise
        // their own question would show PermissionDialog and spoil the checks below.
        File.WriteAllText(Path.Combine(data.Path, "permissions.json"), "[\"Camera\", \"ReadMediaImages\"]");
        using var host = new TestHost(dataDirectory: data.Path);
        host.Engine.Picks.StandsIn = true;
        // Stepping frame by frame stops at the first frame with the start screen, so the settle
        // time can be measured from there.
        while (!host.IsActive("dugme_camera"))
        {
            host.Frames(1);
        }

        // The tap falls the given lead before the question is due, as little as two steps.
        host.Wait(PermissionNotificationQuestion.Settle - lead);
        host.Tap(button);
        host.Wait(PermissionNotificationQuestion.Settle);
        Assert.False(host.IsActive("PermissionDialog"));
        // The camera replaces the start screen with HolderKamera; the picker does not, yet it
        // holds the question back just the same.
        Assert.Equal(button == "dugme_camera", host.IsActive("HolderKamera"));

        host.Run(button == "dugme_camera" ? "key Escape" : "pick cancel");
        host.Wait(PermissionNotificationQuestion.Settle - 0.5);
        Assert.True(host.IsActive("dugme_camera"));
        Assert.False(host.IsActive("PermissionDialog"));
        host.Wait(1);
        Assert.Equal("Allow Grimaso to send\nyou reminders?", Title(host));
    }

    [Fact]
    public void The_permissions_pages_switch_is_what_the_reminders_read_and_it_tells_when_it_changes()
    {
        using var host = new TestHost().Boot();
        var permissions = host.Kit!.Permissions;
        var changes = new List<(PermissionType, bool)>();
        permissions.GrantChanged += (type, granted) => changes.Add((type, granted));
        host.Object("PermissionsPage").SetActive(true);
        host.Frames(2);

        host.Tap("toggle_Notifications");
        Assert.True(permissions.NotificationsAllowed);
        host.Tap("toggle_Notifications");
        Assert.False(permissions.NotificationsAllowed);
        // Each tap gives exactly one event, carrying the new state.
        Assert.Equal([(PermissionType.Notifications, true), (PermissionType.Notifications, false)], changes);
    }

    private static string Title(TestHost host) => host.Object("PermissionDialog").Find("title")!.GetComponent<TextMesh>()!.Text;
}
