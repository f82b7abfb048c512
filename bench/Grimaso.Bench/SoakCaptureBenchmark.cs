/*
 * Tests whether photos survive a sudden kill, by running many independent rounds and adding up
 * their results. Run spreads the rounds over parallel workers, each with a folder and random
 * generator of its own. Round starts the program with a script, polls its analytics file for the
 * shutter, kills it after a random delay, restarts it and then inspects the folders. The totals
 * decide the exit code, 0 or 1, and whether the folders are kept.
 */
using System.Diagnostics;
using System.Globalization;
using Grimaso.Desktop.Imaging;
using Grimaso.Kamera;

namespace Grimaso.Bench;

/// <summary>
/// Kills the program with SIGKILL at a random moment of a photo and checks what the next start makes
/// of it. Each round starts the program on a fresh data folder, opens the camera, takes a photo, kills
/// the program between 0 and 0.9 s after the shutter (seeded, printed), starts it again and quits it
/// cleanly, then checks the photo folder: every listed photo decodes whole (else it counts as partial),
/// no screen capture or temporary file is left, and every photo has reached the Pictures album.
/// Usage: <c>soak-capture [--rounds N] [--seed S] [--parallel K]</c>; run it under xvfb-run.
/// </summary>
public static class SoakCaptureBenchmark
{
    private const double MaxKillSeconds = 0.9;

    public static int Run(string[] args)
    {
        var options = SoakOptions.Parse(args);
        Console.WriteLine($"soak-capture: {options.Rounds} rounds, seed {options.Seed}, {options.Parallel} at a time; kills 0 to {MaxKillSeconds} s after the shutter");
        Console.WriteLine($"Machine load (1, 5, 15 min): {CameraBenchmark.LoadAverage()} on {Environment.ProcessorCount} processors");
        string root = Path.Combine(Path.GetTempPath(), "grimaso-soak-capture-" + Guid.NewGuid().ToString("N")[..8]);
        var clock = Stopwatch.StartNew();
        // Each worker writes only the slot of its own round, so no lock is needed; the totals are
        // read after Parallel.For has returned. The progress lines may appear out of order.
        var results = new RoundResult[options.Rounds];
        Parallel.For(0, options.Rounds, new ParallelOptions { MaxDegreeOfParallelism = options.Parallel }, i =>
        {
            results[i] = Round(Path.Combine(root, $"round-{i + 1:000}"), new Random(HashCode.Combine(options.Seed, i)));
            Console.WriteLine($"round {i + 1}: {results[i]}");
        });

        int photos = results.Sum(r => r.Photos), partial = results.Sum(r => r.Partial), leftovers = results.Sum(r => r.LeftoversAfter);
        int unexported = results.Sum(r => r.Unexported), unreached = results.Count(r => !r.Shot), failedStarts = results.Count(r => !r.CleanRestart);
        Console.WriteLine();
        Console.WriteLine($"rounds {options.Rounds}, photos {photos}, partial photos {partial}, leftovers after restart {leftovers}");
        Console.WriteLine($"leftovers before restart {results.Sum(r => r.LeftoversBefore)} (left by the kill), photos exported by the restart {results.Sum(r => r.ExportedAtRestart)}, photos not in the album after restart {unexported}");
        Console.WriteLine($"rounds whose shutter was never seen {unreached}, restarts that did not end cleanly {failedStarts}; {clock.Elapsed.TotalSeconds:0} s");
        Console.WriteLine($"Machine load (1, 5, 15 min): {CameraBenchmark.LoadAverage()}");
        // Leftovers before the restart do not count, since the kill is expected to leave some and
        // the restart to clear them. A round whose shutter was never seen does not fail the run by
        // itself.
        bool bad = partial > 0 || leftovers > 0 || unexported > 0 || failedStarts > 0;
        if (!bad)
        {
            // The root exists by now: SoakOptions keeps Rounds at 1 or more, and each round
            // creates its folder beneath it.
            Directory.Delete(root, recursive: true);
        }
        else
        {
            Console.WriteLine($"The rounds' folders are kept in {root}.");
        }

        return bad ? 1 : 0;
    }

    /// <summary>
    /// The order matters: kill, count what the kill left, restart, count again. The restart works
    /// on the same folders, so the first counts cannot be taken later.
    /// </summary>
    private static RoundResult Round(string data, Random random)
    {
        Directory.CreateDirectory(data);
#pragma warning disable CA5394 // seeded data for a soak, not for security
        double killAt = random.NextDouble() * MaxKillSeconds;
#pragma warning restore CA5394
        bool shot;
        string note = string.Empty;
        // The 3 s wait after the shutter tap is longer than the longest kill delay, so the kill
        // should land before the script's own quit.
        using (var program = SoakProgram.Start(data, "wait 2.5", "tap dugme_camera", "tap permission_allow", "wait 1.5", "tap screenshot_dugme", "wait 3", "quit"))
        {
            shot = WaitForShutter(data, program, TimeSpan.FromSeconds(60));
            if (shot)
            {
                Thread.Sleep(TimeSpan.FromSeconds(killAt));
            }

            // Also done when no shutter was seen, so that the first program is gone before the
            // restart uses its data folder.
            program.Kill();
            if (!shot)
            {
                // Takes the last matching output line as the reason shown in the round's report.
                note = program.Output.Split('\n').LastOrDefault(l => l.Contains("grimaso:", StringComparison.Ordinal) || l.Contains("Script", StringComparison.Ordinal)) ?? "no word from the program";
            }
        }

        string folder = Path.Combine(data, "Grimaso");
        int leftoversBefore = Files(folder).Count(f => !PhotoStore.IsPhotoName(f));
        string album = Path.Combine(data, "Pictures", "Grimaso");
        int exportedBefore = Files(album).Length;
        bool clean;
        using (var restart = SoakProgram.Start(data, "wait 0.2", "quit"))
        {
            // Only exit code 0 counts as a clean restart.
            clean = restart.WaitForExit(TimeSpan.FromSeconds(60)) == 0;
        }

        var codec = new SkiaImageCodec();
        var files = Files(folder);
        var listed = PhotoStore.ListPhotos(folder);
        int partial = listed.Count(p => !DecodesWhole(codec, p));
        // A photo counts as exported when the album holds a file of the same name; the contents
        // are not compared.
        int unexported = listed.Count(p => !File.Exists(Path.Combine(album, Path.GetFileName(p))));
        int exportedAtRestart = Files(album).Length - exportedBefore;
        // Whatever is in the folder but not listed as a photo is a leftover: 3 files with 2 listed
        // photos give 1.
        return new RoundResult(killAt, shot, listed.Count, partial, leftoversBefore, files.Length - listed.Count, exportedAtRestart, unexported, clean, note);
    }

    /// <summary>Waits until the capture has begun: its analytics event is written as the shutter goes.</summary>
    private static bool WaitForShutter(string data, SoakProgram program, TimeSpan limit)
    {
        string events = Path.Combine(data, "analytics.jsonl");
        var clock = Stopwatch.StartNew();
        // Stops early once the program has exited, since no event can follow. The data folder is
        // new to the round, so an event found here is from this round's photo.
        while (clock.Elapsed < limit && !program.HasExited)
        {
            try
            {
                if (File.Exists(events) && File.ReadAllText(events).Contains("\"image_captured\"", StringComparison.Ordinal))
                {
                    return true;
                }
            }
            catch (IOException)
            {
                // Being written; the next look sees it.
            }

            // The short pause keeps the kill delay, which is counted from when the event is seen,
            // close to the shutter itself.
            Thread.Sleep(2);
        }

        return false;
    }

    /// <summary>
    /// The listed exceptions mean a damaged photo and are counted; any other exception ends the
    /// benchmark.
    /// </summary>
    private static bool DecodesWhole(SkiaImageCodec codec, string path)
    {
        try
        {
            var image = codec.Decode(path);
            return image.Width > 0 && image.Height > 0;
        }
        catch (Exception e) when (e is IOException or Grimaso.Engine.Platform.ImageDecodeException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>
    /// Directory.GetFiles throws for a missing folder, and an early kill can come before the photo
    /// folder or album exists, so that case counts as no files.
    /// </summary>
    private static string[] Files(string folder) => Directory.Exists(folder) ? Directory.GetFiles(folder) : [];

    private sealed record RoundResult(double KillAt, bool Shot, int Photos, int Partial, int LeftoversBefore, int LeftoversAfter, int ExportedAtRestart, int Unexported, bool CleanRestart, string Note)
    {
        /// <summary>
        /// Used for the progress line of each round. The invariant culture keeps a decimal point in
        /// the kill time on every machine.
        /// </summary>
        public override string ToString() => string.Create(
            CultureInfo.InvariantCulture,
            $"kill {KillAt:0.000} s after the shutter{(Shot ? string.Empty : $" (shutter never seen: {Note})")}; photos {Photos}, partial {Partial}, leftovers before restart {LeftoversBefore}, after {LeftoversAfter}, exported at restart {ExportedAtRestart}, not exported {Unexported}{(CleanRestart ? string.Empty : ", restart failed")}");
    }
}
