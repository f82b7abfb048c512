/*
 * Runs the real program as a child process on a scratch data folder and checks what it leaves
 * behind: exit code, log, preferences, reminders and the running mark. Each test gives the program
 * a script, and the script's dump file tells the test when the program is far enough along to be
 * signalled or joined by a second start. Start, Kill and Stop handle the process; Prefs and Active
 * read the JSON it writes. The exit code, the collected errors and the log are checked only after
 * Stop has returned, when the program has ended.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Grimaso.Desktop.Integration;
using SkiaSharp;

namespace Grimaso.Render.Tests;

/// <summary>
/// The real program's life on its data folder: a logout's signal ends it as a closed window does,
/// and a second start on the folder brings the running window forward with its picture and ends,
/// leaving the running program's mark alone.
/// </summary>
[Collection(ProgramRunCollection.Name)]
public sealed class LifecycleProgramRunTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each test case and disposes it afterwards, so both rows of
    /// the theory get their own ScratchFolder object.
    /// </summary>
    private readonly ScratchFolder scratch = new("grimaso-lifecycle-");

    public void Dispose() => scratch.Dispose();

    [Theory]
    [InlineData("TERM")]
    [InlineData("HUP")]
    public void An_ending_signal_closes_the_program_as_its_window_does(string signal)
    {
        string data = DataFolder();
        string ready = Path.Combine(scratch.Path, "ready.json");
        var errors = new System.Text.StringBuilder();
        // The dump comes after the tap on dugme_sound, so a changed setting is waiting when the
        // signal arrives. The closing wait of 120 seconds outlasts the 30 allowed for the exit
        // below, so an exit in time is due to the signal and not to the script's own quit.
        using var program = Start(errors, data, "wait 3", "tap settingsButton", "wait 0.5", "tap dugme_sound", "wait 0.5", $"dump {ready}", "wait 120", "quit");
        try
        {
            QuickClickProgramRunTests.WaitForDump(ready, program);
            Kill(signal, program.Id);
            Assert.True(program.WaitForExit(TimeSpan.FromSeconds(30)), $"grimaso did not end on SIG{signal}");
        }
        finally
        {
            Stop(program);
        }

        string log = File.ReadAllText(Path.Combine(data, "grimaso.log"));
        // Zero shows an orderly end: .NET reports a process that a signal kills outright as 128
        // plus the signal's number, 143 for TERM.
        Assert.True(program.ExitCode == 0, $"exit code {program.ExitCode}: {errors}");
        Assert.Contains($"SIG{signal} asked the program to end", log, StringComparison.Ordinal);
        Assert.Contains("Grimaso closed after", log, StringComparison.Ordinal);
        // A first start stores 1 here, so 0 shows that the tap's change survived the signal.
        Assert.Equal(0, (int)Prefs(data)["ints"]!["sound_on"]!);
        // The reminders depend on the permission that DataFolder grants before the start.
        Assert.Equal(3, JsonNode.Parse(File.ReadAllText(Path.Combine(data, "reminders.json")))!.AsArray().Count);
        Assert.False(File.Exists(RunningInstance.PathIn(data)), "the mark outlived the program");
    }

    [Fact]
    public void A_second_start_on_the_folder_hands_its_picture_to_the_running_window_and_ends()
    {
        string data = DataFolder();
        string picture = Picture();
        string ready = Path.Combine(scratch.Path, "ready.json"), after = Path.Combine(scratch.Path, "after.json");
        var errors = new System.Text.StringBuilder();
        // The 12 seconds between the dumps must cover the second start and its handover; a slower
        // handover would leave the crop screen out of the second dump.
        using var program = Start(errors, data, "wait 3", $"dump {ready}", "wait 12", $"dump {after}", "quit");
        try
        {
            QuickClickProgramRunTests.WaitForDump(ready, program);
            string mark = File.ReadAllText(RunningInstance.PathIn(data));

            var second = ProgramProcess.Run("--screen", "540x960", "--camera", "demo", "--data-dir", data, picture);
            Assert.True(second.ExitCode == 0, $"the second start ended with {second.ExitCode}: {second.Errors}");
            Assert.Contains("brought forward", second.Output, StringComparison.Ordinal);
            // The same text as before shows that the second start neither replaced the mark nor
            // removed it on its way out.
            Assert.Equal(mark, File.ReadAllText(RunningInstance.PathIn(data)));

            // The starts that open no window are not sent to the running one.
            var version = ProgramProcess.Run("--data-dir", data, "--version");
            Assert.Equal(0, version.ExitCode);
            Assert.StartsWith("Grimaso ", version.Output, StringComparison.Ordinal);

            var dump = QuickClickProgramRunTests.WaitForDump(after, program);
            Assert.True(Active(dump, "CropEkran"), "the handed-over picture did not open on the crop screen");
            Assert.True(program.WaitForExit(TimeSpan.FromMinutes(1)), "grimaso did not end after its script");
        }
        finally
        {
            Stop(program);
        }

        Assert.True(program.ExitCode == 0, errors.ToString());
        Assert.Contains($"brought the window forward to open {picture}", File.ReadAllText(Path.Combine(data, "grimaso.log")), StringComparison.Ordinal);
    }

    /// <summary>
    /// Several objects may share a name, so one active match is enough; a name that is absent
    /// counts as not active.
    /// </summary>
    private static bool Active(JsonNode dump, string name) =>
        dump["objects"]!.AsArray().Any(o => (string)o!["name"]! == name && (bool)o["active"]!);

    private static JsonNode Prefs(string data) => JsonNode.Parse(File.ReadAllText(Path.Combine(data, "preferences.json")))!;

    /// <summary>A data folder where reminders are allowed, so closing sets them.</summary>
    private string DataFolder()
    {
        string data = Path.Combine(scratch.Path, "D");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "permissions.json"), "[\"Notifications\"]");
        return data;
    }

    private string Picture()
    {
        using var bitmap = new SKBitmap(400, 300);
        bitmap.Erase(new SKColor(200, 40, 40));
        // The space in the name makes the test also cover a path that must stay one argument from
        // the command line to the log.
        string path = Path.Combine(scratch.Path, "a picture.png");
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
        return path;
    }

    /// <summary>
    /// Starts the program with a script, its reminders kept from the machine's service manager and
    /// notification service (a runtime folder and a bus of nobody's).
    /// </summary>
    private Process Start(System.Text.StringBuilder errors, string data, params string[] script)
    {
        string scriptFile = Path.Combine(scratch.Path, "script-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllLines(scriptFile, script);
        string runtime = Directory.CreateDirectory(Path.Combine(scratch.Path, "runtime")).FullName;
        var start = ProgramProcess.StartInfo("--screen", "540x960", "--camera", "demo", "--data-dir", data, "--script", scriptFile);
        start.Environment["XDG_RUNTIME_DIR"] = runtime;
        start.Environment["DBUS_SESSION_BUS_ADDRESS"] = "unix:path=" + Path.Combine(runtime, "no-bus");
        return ProgramProcess.Start(errors, start);
    }

    /// <summary>
    /// Uses the kill command because Process.Kill sends SIGKILL on Unix, which a program cannot
    /// catch, so its closing code would not run.
    /// </summary>
    private static void Kill(string signal, int id)
    {
        var start = new ProcessStartInfo("kill");
        foreach (string argument in new[] { "-s", signal, id.ToString(CultureInfo.InvariantCulture) })
        {
            start.ArgumentList.Add(argument);
        }

        using var kill = Process.Start(start)!;
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }

    /// <summary>
    /// Does nothing harmful when the program has already ended, so it fits both the passing and the
    /// failing path. The last WaitForExit has no time limit and therefore also waits until the
    /// redirected output is read to its end, which completes the errors text before the asserts use
    /// it.
    /// </summary>
    private static void Stop(Process program)
    {
        if (!program.HasExited)
        {
            program.Kill(entireProcessTree: true);
        }

        program.WaitForExit();
    }
}
