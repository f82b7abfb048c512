/*
 * Starts the program as a separate process over a prepared data folder and checks what became of
 * its reminders. Most tests point it at a notification double's bus and inspect what the double
 * recorded; the timer test passes no bus and asks the user's systemd instead. DataFolder must come
 * first, since it writes the permission and language the program starts with; Run then drives a
 * scripted session to its end, while Start alone leaves the process to the caller.
 */
using System.Diagnostics;
using Grimaso.Desktop.Integration;
using Grimaso.Foundation;

namespace Grimaso.Render.Tests;

/// <summary>
/// The real program's reminders reaching a notification service on a private session bus: leaving
/// in test mode brings three, coming back takes them away, and without the permission none come.
/// </summary>
[Collection(ProgramRunCollection.Name)]
public sealed class ReminderProgramRunTests : IDisposable
{
    private readonly ScratchFolder scratch = new("grimaso-reminders-");

    public void Dispose() => scratch.Dispose();

    [Fact]
    public async Task Minimised_in_test_mode_three_reminders_arrive_and_restore_takes_them_away()
    {
        using var service = await NotificationServiceDouble.StartAsync();
        string data = DataFolder(granted: true);

        // The wait after minimise gives the three reminders time to arrive, and the one after
        // restore gives the program time to withdraw them before it quits.
        var (code, errors) = Run(service.Address, data, "wait 3", "minimise", "wait 4.5", "restore", "wait 2", "quit");

        Assert.True(code == 0, errors);
        var shown = service.Notifications.ToArray();
        Assert.Equal(3, shown.Length);
        // The five consecutive entries from Reminder1 are the allowed texts, read in German
        // because DataFolder sets that language. Three different ones must be shown, in no
        // particular order.
        string[] pool = [.. Enumerable.Range(TextIndex.Reminder1, 5).Select(i => German().Entries[i].Text)];
        Assert.Equal(3, shown.Select(n => n.Body).Distinct().Count());
        Assert.All(shown, n =>
        {
            Assert.Equal(("Grimaso", "Grimaso"), (n.Application, n.Title));
            Assert.Contains(n.Body, pool);
            Assert.Contains("default", n.Actions);
            Assert.EndsWith("grimaso.svg", n.Icon, StringComparison.Ordinal);
            Assert.Equal(1, n.Urgency);
        });
        // Both lists are sorted, so the order of closing does not matter, but a notification left
        // open or closed twice fails the test.
        Assert.Equal(shown.Select(n => n.Id).Order(), service.Closed.Order());
    }

    [Fact]
    public async Task Without_the_notifications_permission_none_arrive()
    {
        using var service = await NotificationServiceDouble.StartAsync();
        string data = DataFolder(granted: false);

        var (code, errors) = Run(service.Address, data, "wait 3", "minimise", "wait 4.5", "quit");

        // Checked before the empty list, because a program that failed early would also have sent
        // no notifications.
        Assert.True(code == 0, errors);
        Assert.Empty(service.Notifications);
    }

    [Fact]
    public async Task A_timer_job_shows_its_reminder_and_a_click_opens_the_program_it_belongs_to()
    {
        using var service = await NotificationServiceDouble.StartAsync();
        string data = DataFolder(granted: true);
        var store = new ReminderStore(data, new Engine.Logging.Log { WriteToConsole = false });
        store.SaveSchedule([new StoredReminder(2, "Grimaso", "Come back!", TimeProvider.System.GetUtcNow(), "grimaso", 2)]);
        // Reminder 2 is recorded as already shown under notification 41, which is why the new
        // notification must name 41 as the one it replaces.
        store.SaveShown(new() { [2] = new ShownReminder(41, "Grimaso", "An older one", 2) });

        // A running program holds the folder, so the click brings it forward instead of starting another.
        File.WriteAllText(RunningInstance.PathIn(data), Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var job = Start(service.Address, data, "--data-dir", data, "--show-reminder", "2");
        // The job is another process, so its notification is polled for; the click needs the id
        // that arrives with it.
        var shown = await Eventually(() => service.Notifications.FirstOrDefault(), Path.Combine(data, "reminders.log"));
        Assert.Equal(("Come back!", 41u), (shown.Body, shown.Replaces));
        service.Click(shown.Id);

        bool ended = job.WaitForExit(TimeSpan.FromSeconds(20));
        if (!ended)
        {
            // A job still waiting is killed before the assertion fails, so it does not outlive the
            // test.
            job.Kill();
        }

        Assert.True(ended, "the job did not end after the click; its log: " + File.ReadAllText(Path.Combine(data, "reminders.log")));
        Assert.Equal(0, job.ExitCode);
        Assert.Contains(shown.Id, service.Closed);
        // The click must leave reminder 2 recorded as opened, and the job must have taken it off
        // the schedule.
        Assert.Equal(2, store.TakeOpened()?.Id);
        Assert.Empty(store.Schedule());
    }

    [UserManagerFact]
    public void Closing_leaves_three_timers_and_starting_again_removes_them()
    {
        string data = DataFolder(granted: true);
        // The tag comes from a UserTimers over the same data folder the runs use. Every unit
        // pattern below carries it, so the counts and the final stop are confined to units with
        // this tag.
        string tag = new UserTimers(new ProcessLauncher(new Engine.Logging.Log { WriteToConsole = false }), new Engine.Logging.Log { WriteToConsole = false }, data).Tag;
        try
        {
            // With a null bus the program keeps the inherited session bus and runtime folder, so
            // its timers land in the service manager that Systemctl queries.
            Assert.Equal(0, Run(null, data, "wait 3", "quit").ExitCode);
            Assert.Equal(3, Timers(tag).Length);

            // Without the permission the second closing schedules nothing, so only the start's cancel shows.
            File.WriteAllText(Path.Combine(data, "permissions.json"), "[]");
            Assert.Equal(0, Run(null, data, "wait 3", "quit").ExitCode);
            Assert.Empty(Timers(tag));
        }
        finally
        {
            // Runs after a failed assertion too, since timers belong to the service manager and
            // would otherwise outlive both the program and the test.
            Systemctl("stop", $"grimaso-reminder-*-{tag}.timer", $"grimaso-reminder-*-{tag}.service");
        }
    }

    private static async Task<T> Eventually<T>(Func<T?> probe, string logFile)
        where T : class
    {
        // 200 probes with 100 ms between them make the 20 seconds named in the message. A null
        // from the probe means not yet.
        for (int i = 0; i < 200; i++)
        {
            if (probe() is { } found)
            {
                return found;
            }

            await Task.Delay(100);
        }

        throw new TimeoutException("nothing arrived within 20 seconds; the log: " + (File.Exists(logFile) ? File.ReadAllText(logFile) : "none"));
    }

    private static LanguageFile German() =>
        LanguageFile.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "Lokalizacija", "Nemacki.xml")));

    /// <summary>
    /// Each call makes a new folder under the scratch folder, so tests share no state, while two
    /// runs given the same folder see each other's files.
    /// </summary>
    private string DataFolder(bool granted)
    {
        string data = Path.Combine(scratch.Path, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "permissions.json"), granted ? "[\"Notifications\"]" : "[]");
        File.WriteAllText(Path.Combine(data, "preferences.json"), "{\"strings\": {\"setovan_jezik\": \"Nemacki\"}}");
        return data;
    }

    /// <summary>
    /// Runs the program with a script; with a bus address the reminders go to that bus and, with no
    /// runtime folder of the user's, never to a service manager of the machine.
    /// </summary>
    private static (int ExitCode, string Errors) Run(string? bus, string data, params string[] script)
    {
        string scriptFile = Path.Combine(data, "script.txt");
        File.WriteAllLines(scriptFile, script);
        using var process = Start(bus, data, "--screen", "540x960", "--camera", "demo", "--data-dir", data, "--test-notifications", "--script", scriptFile);
        // Both streams are read while the program runs; if they were left until after the wait, a
        // full pipe could block the program and end in the timeout.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("grimaso did not end within two minutes");
        }

        _ = output.GetAwaiter().GetResult();
        return (process.ExitCode, errors.GetAwaiter().GetResult());
    }

    private static Process Start(string? bus, string data, params string[] arguments)
    {
        var start = ProgramProcess.StartInfo(arguments);
        start.Environment["GRIMASO_TEST_REMINDER_STEP"] = "1";
        if (bus != null)
        {
            start.Environment["DBUS_SESSION_BUS_ADDRESS"] = bus;
            // The folder lies inside the data folder, so it is removed with the scratch folder.
            string runtime = Path.Combine(data, "runtime");
            Directory.CreateDirectory(runtime);
            start.Environment["XDG_RUNTIME_DIR"] = runtime;
        }

        return Process.Start(start)!;
    }

    /// <summary>
    /// Without legend or decoration each remaining line is one timer, so three lines give a length
    /// of 3 and blank output gives an empty array. The --all option lists inactive timers as well.
    /// </summary>
    private static string[] Timers(string tag) =>
        Systemctl("list-timers", "--all", "--no-legend", "--plain", $"grimaso-reminder-*-{tag}.timer")
            .Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>
    /// Returns standard output only and does not look at the exit code, so a stop that matches no
    /// unit passes quietly.
    /// </summary>
    private static string Systemctl(params string[] arguments)
    {
        var start = new ProcessStartInfo("systemctl") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add("--user");
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return output;
    }
}
