using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Grimaso.Bench;

/// <summary>
/// Kills the program with SIGKILL while it saves its preferences, over and over, on one data folder.
/// Each round starts the program, sends it to the background and back many times (every trip there
/// saves the store, with the time of leaving in "StaroVremeIzlaz"), and kills it between 0 and 2 s
/// after its first save (seeded, printed). Then the file must parse, must hold a state at least as new
/// as the one the round before left, and the next start must load it without setting it aside.
/// Usage: <c>soak-preferences [--rounds N] [--seed S]</c>; run it under xvfb-run.
/// </summary>
public static class SoakPreferencesBenchmark
{
    private const double MaxKillSeconds = 2;
    private const string SavedKey = "StaroVremeIzlaz";

    public static int Run(string[] args)
    {
        var options = SoakOptions.Parse(args);
        Console.WriteLine($"soak-preferences: {options.Rounds} rounds, seed {options.Seed}; kills 0 to {MaxKillSeconds} s after the first save");
        Console.WriteLine($"Machine load (1, 5, 15 min): {CameraBenchmark.LoadAverage()} on {Environment.ProcessorCount} processors");
        string data = Path.Combine(Path.GetTempPath(), "grimaso-soak-preferences-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(data);
        string file = Path.Combine(data, "preferences.json");
        var random = new Random(options.Seed);
        var clock = Stopwatch.StartNew();
        long last = long.MinValue;
        int unloadable = 0, older = 0, damagedAtStart = 0, unsaved = 0;
        for (int round = 1; round <= options.Rounds; round++)
        {
#pragma warning disable CA5394 // seeded data for a soak, not for security
            double killAt = random.NextDouble() * MaxKillSeconds;
#pragma warning restore CA5394
            var before = File.Exists(file) ? File.GetLastWriteTimeUtc(file) : DateTime.MinValue;
            using (var program = SoakProgram.Start(data, Trips()))
            {
                bool saved = WaitForSave(file, before, program, TimeSpan.FromSeconds(60));
                unsaved += saved ? 0 : 1;
                Thread.Sleep(TimeSpan.FromSeconds(killAt));
                program.Kill();
                damagedAtStart += program.Output.Contains("is damaged", StringComparison.Ordinal) ? 1 : 0;
            }

            long? state = SavedState(file);
            bool regressed = state < last;
            unloadable += state == null ? 1 : 0;
            older += regressed ? 1 : 0;
            last = Math.Max(last, state ?? long.MinValue);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"round {round}: kill {killAt:0.000} s after the first save; store {(state == null ? "UNLOADABLE" : "loads")}{(regressed ? ", OLDER than before" : string.Empty)}"));
        }

        // The last kill's file, too, must load at a clean start.
        using (var restart = SoakProgram.Start(data, "wait 0.2", "quit"))
        {
            restart.WaitForExit(TimeSpan.FromSeconds(60));
            damagedAtStart += restart.Output.Contains("is damaged", StringComparison.Ordinal) ? 1 : 0;
        }

        int asides = Directory.GetFiles(data, "preferences.json.damaged-*").Length;
        bool leftover = File.Exists(file + ".tmp");
        Console.WriteLine();
        Console.WriteLine($"rounds {options.Rounds}, unloadable stores {unloadable}, stores set aside at start {damagedAtStart} ({asides} files), states older than a completed one {older}");
        Console.WriteLine($"rounds killed before their first save was seen {unsaved}; temporary file after the clean start {(leftover ? "LEFT" : "none")}; {clock.Elapsed.TotalSeconds:0} s");
        Console.WriteLine($"Machine load (1, 5, 15 min): {CameraBenchmark.LoadAverage()}");
        bool bad = unloadable > 0 || older > 0 || damagedAtStart > 0 || asides > 0 || leftover;
        if (bad)
        {
            Console.WriteLine($"The data folder is kept in {data}.");
        }
        else
        {
            Directory.Delete(data, recursive: true);
        }

        return bad ? 1 : 0;
    }

    /// <summary>The script: the start screen, then many quick trips to the background and back.</summary>
    private static string[] Trips() =>
        ["wait 1", .. Enumerable.Range(0, 60).SelectMany(_ => new[] { "minimise", "wait 0.02", "restore", "wait 0.02" }), "quit"];

    private static bool WaitForSave(string file, DateTime before, SoakProgram program, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < limit && !program.HasExited)
        {
            if (File.Exists(file) && File.GetLastWriteTimeUtc(file) > before)
            {
                return true;
            }

            Thread.Sleep(2);
        }

        return false;
    }

    /// <summary>The time of leaving the store holds (0 before any trip), or null when the file does not parse as a store.</summary>
    private static long? SavedState(string file)
    {
        try
        {
            using var json = JsonDocument.Parse(File.ReadAllBytes(file));
            if (!json.RootElement.TryGetProperty("strings", out var strings))
            {
                return null;
            }

            return strings.TryGetProperty(SavedKey, out var value) && long.TryParse(value.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out long time) ? time : 0;
        }
        catch (Exception e) when (e is IOException or JsonException or InvalidOperationException)
        {
            return null;
        }
    }
}
