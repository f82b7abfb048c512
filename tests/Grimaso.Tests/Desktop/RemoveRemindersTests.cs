/*
 * Checks what RemoveReminders.Run leaves in a data folder and which programs it starts. The
 * launcher is a fake that records each start in Ran, so the tests look for the systemctl call
 * there. xunit builds a new instance of the class for each test, so no record or folder carries
 * over from one to the next.
 */
using Grimaso.App;
using Grimaso.Desktop.Integration;
using Grimaso.Engine.Logging;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.Desktop;

/// <summary>What uninstalling runs: the data folder's reminder timers stop and its waiting reminders go, its photos stay.</summary>
public sealed class RemoveRemindersTests : IDisposable
{
    private readonly TempDirectory dir = new();
    private readonly FakeProcessLauncher launcher = new();
    private readonly Log log = new() { WriteToConsole = false };

    public void Dispose()
    {
        log.Dispose();
        dir.Dispose();
    }

    [Fact]
    public void The_timers_of_the_data_folder_stop_and_the_schedule_goes_while_photos_and_preferences_stay()
    {
        string data = dir.Combine("data");
        // One file lies at the top of the data folder and one in a subfolder, so clearing either
        // level would show.
        string[] kept = [Path.Combine(data, "preferences.json"), Path.Combine(data, "Grimaso", "Photo0261225101500.png")];
        foreach (string file in kept)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, "the user's");
        }

        var store = new ReminderStore(data, log);
        // Gives Run a schedule to remove; the check on SchedulePath below rests on it.
        store.SaveSchedule([new StoredReminder(1, "Come back", "Faces are waiting", DateTimeOffset.UnixEpoch, "channel", 1)]);

        Assert.Equal(0, RemoveReminders.Run(data, launcher, log));

        // Built from the same data folder, so the tag matches the one in the names Run stops. The
        // stars reach systemctl as they are, and it matches the patterns itself.
        string tag = new UserTimers(launcher, log, data).Tag;
        Assert.Contains(launcher.Ran, r => r.Program == "systemctl" && r.Arguments.SequenceEqual(["--user", "stop", $"grimaso-reminder-*-{tag}.timer", $"grimaso-reminder-*-{tag}.service"]));
        Assert.False(File.Exists(store.SchedulePath));
        Assert.All(kept, file => Assert.True(File.Exists(file), file));
    }

    [Fact]
    public void A_data_folder_that_is_not_there_is_not_made()
    {
        string data = dir.Combine("never-started");

        Assert.Equal(0, RemoveReminders.Run(data, launcher, log));

        Assert.False(Directory.Exists(data));
        // The stop is sent even without a folder, since timers belong to systemd and not to the
        // folder.
        Assert.Contains(launcher.Ran, r => r.Program == "systemctl" && r.Arguments.Contains("stop"));
    }
}
