using System.Diagnostics;
using System.Globalization;
using Grimaso.Capture;
using Grimaso.Desktop.Imaging;
using Grimaso.Foundation;

namespace Grimaso.Bench;

/// <summary>
/// Kills the program with SIGKILL in the middle of a photo, a burst or a sheet of all effects, and
/// checks what the next start makes of it. Each round starts the program on a fresh data folder, opens
/// the camera and takes, in turn by round, a photo (a tap), a burst (the capture button held) or the
/// sheet of all effects (key A). Every other round of a kind kills it at a seeded random moment after
/// the shutter (or the sheet's start); the others kill it the moment a file shows that the riskiest
/// step is under way: a photo landing (before the gallery exports it), a burst's fourth photo (before
/// its sheet), the sheet's temporary file (three times the window when that is missed). The program is then
/// started again for a few seconds and quit cleanly, and both folders are checked: every photo and
/// keepsake decodes whole (else it counts as partial), no screen capture, temporary file or burst
/// record is left in the photo folder, nothing but keepsakes is in the Pictures album, every keepsake
/// has reached the album, and a burst that has its four photos has its sheet and GIF. What the kill
/// left before the restart is counted too, to show the rounds met it.
/// Usage: <c>soak-capture [--rounds N] [--seed S] [--parallel K]</c>; run it under xvfb-run.
/// </summary>
public static class SoakCaptureBenchmark
{
    /// <summary>
    /// The three kinds of round: the latest kill after their start (seconds, past the end of each on
    /// this machine at rest), what they do, and the moment their other rounds are killed at.
    /// </summary>
    private static readonly Kind[] Kinds =
    [
        new("photo", 0.9, ["tap screenshot_dugme", "wait 3"], "its photo, before the gallery exports it", data => PhotoStore.ListPhotos(Path.Combine(data, "Grimaso")).Count > 0),
        new("burst", 3.5, ["hold screenshot_dugme 2.5", "wait 3"], "its fourth photo", data => PhotoStore.ListPhotos(Path.Combine(data, "Grimaso")).Count == BurstSheet.Shots),
        new("sheet", 4.5, ["key A", "wait 8"], "its temporary file", data => Files(Path.Combine(data, "Grimaso")).Any(f => Path.GetFileName(f).StartsWith(PhotoStore.PartialPrefix + SheetFile.Prefix, StringComparison.Ordinal))),
    ];

    private const string SheetBegins = "Sheet of all effects: making it";

    public static int Run(string[] args)
    {
        var options = SoakOptions.Parse(args);
        Console.WriteLine($"soak-capture: {options.Rounds} rounds, seed {options.Seed}, {options.Parallel} at a time; in turn {string.Join(", ", Kinds.Select(k => $"a {k.Name} killed 0 to {k.MaxKill} s after its start or at {k.Moment}"))}");
        Console.WriteLine($"Machine load (1, 5, 15 min): {CameraBenchmark.LoadAverage()} on {Environment.ProcessorCount} processors");
        string root = Path.Combine(Path.GetTempPath(), "grimaso-soak-capture-" + Guid.NewGuid().ToString("N")[..8]);
        var clock = Stopwatch.StartNew();
        var results = new RoundResult[options.Rounds];
        Parallel.For(0, options.Rounds, new ParallelOptions { MaxDegreeOfParallelism = options.Parallel }, i =>
        {
            results[i] = Round(Path.Combine(root, $"round-{i + 1:000}"), Kinds[i % Kinds.Length], i / Kinds.Length % 2 == 1, new Random(HashCode.Combine(options.Seed, i)));
            Console.WriteLine($"round {i + 1}: {results[i]}");
        });

        Console.WriteLine();
        foreach (var kind in Kinds)
        {
            var of = results.Where(r => r.Kind == kind.Name).ToArray();
            if (of.Length > 0)
            {
                Console.WriteLine(Summary(kind, of));
            }
        }

        int bad = results.Sum(r => r.Partial + r.LeftoversAfter + r.AlbumLeftoversAfter + r.Unexported + r.BurstsWithoutKeepsakes) + results.Count(r => !r.CleanRestart);
        Console.WriteLine($"all {options.Rounds} rounds: partial {results.Sum(r => r.Partial)}, leftovers after restart {results.Sum(r => r.LeftoversAfter)} in the photo folder and {results.Sum(r => r.AlbumLeftoversAfter)} in the album, keepsakes not in the album {results.Sum(r => r.Unexported)}, bursts of four without their sheet and GIF {results.Sum(r => r.BurstsWithoutKeepsakes)}, restarts that did not end cleanly {results.Count(r => !r.CleanRestart)}; {clock.Elapsed.TotalSeconds:0} s");
        Console.WriteLine($"Machine load (1, 5, 15 min): {CameraBenchmark.LoadAverage()}");
        if (bad == 0)
        {
            Directory.Delete(root, recursive: true);
        }
        else
        {
            Console.WriteLine($"The rounds' folders are kept in {root}.");
        }

        return bad > 0 ? 1 : 0;
    }

    private static string Summary(Kind kind, RoundResult[] of) => string.Create(
        CultureInfo.InvariantCulture,
        $"{kind.Name,-5}: {of.Length} rounds, {of.Count(r => r.Started)} killed after the start, {of.Count(r => r.AtMoment)} of them at {kind.Moment}; photos {of.Sum(r => r.Photos)}, other keepsakes {of.Sum(r => r.OtherKeepsakes)} ({of.Sum(r => r.MadeAtRestart)} made by the restart); "
        + $"before the restart the kill had left {of.Sum(r => r.LeftoversBefore)} files in the photo folder (records {of.Sum(r => r.RecordsBefore)}) and {of.Sum(r => r.AlbumLeftoversBefore)} in the album, {of.Sum(r => r.UnexportedBefore)} keepsakes not exported; "
        + $"after it: lost {of.Sum(r => r.Unexported + r.BurstsWithoutKeepsakes)} (not in the album {of.Sum(r => r.Unexported)}, bursts of four without sheet and GIF {of.Sum(r => r.BurstsWithoutKeepsakes)}), partial {of.Sum(r => r.Partial)}, leftovers {of.Sum(r => r.LeftoversAfter)} + {of.Sum(r => r.AlbumLeftoversAfter)} in the album");

    private static RoundResult Round(string data, Kind kind, bool atMoment, Random random)
    {
        Directory.CreateDirectory(data);
#pragma warning disable CA5394 // seeded data for a soak, not for security
        double killAt = random.NextDouble() * kind.MaxKill;
#pragma warning restore CA5394
        bool started, momentSeen = false;
        string note = string.Empty;
        string[] script = ["wait 5", "tap dugme_camera", "tap permission_allow", "wait 1.5", .. kind.Act, "quit"];
        var clock = new Stopwatch();
        using (var program = SoakProgram.Start(data, script))
        {
            started = WaitForStart(data, kind.Name, program, TimeSpan.FromSeconds(60));
            clock.Start();
            if (started && atMoment)
            {
                momentSeen = WaitFor(() => kind.Reached(data), program, TimeSpan.FromSeconds(kind.MaxKill * 3));
            }
            else if (started)
            {
                Thread.Sleep(TimeSpan.FromSeconds(killAt));
            }

            program.Kill();
            killAt = clock.Elapsed.TotalSeconds;
            if (!started)
            {
                note = program.Output.Split('\n').LastOrDefault(l => l.Contains("grimaso:", StringComparison.Ordinal) || l.Contains("Script", StringComparison.Ordinal)) ?? "no word from the program";
            }
        }

        string folder = Path.Combine(data, "Grimaso");
        string album = Album(data);
        var before = Files(folder);
        var keptBefore = Keepsakes.Among(before);
        int recordsBefore = before.Count(f => BurstRecord.IsRecordName(Path.GetFileName(f)));
        int albumBefore = Files(album).Count(f => !Keepsakes.IsKeepsake(f));
        int unexportedBefore = keptBefore.Count(k => !File.Exists(Path.Combine(album, Path.GetFileName(k))));

        bool clean;
        using (var restart = SoakProgram.Start(data, "wait 3", "quit"))
        {
            clean = restart.WaitForExit(TimeSpan.FromSeconds(60)) == 0;
        }

        var codec = new SkiaImageCodec();
        var after = Files(folder);
        var kept = Keepsakes.Among(after);
        var photos = PhotoStore.ListPhotos(folder);
        var others = kept.Except(photos).ToArray();
        bool burstOfFour = kind.Name == "burst" && photos.Count == BurstSheet.Shots;
        bool hasSheet = others.Any(o => o.EndsWith(".png", StringComparison.Ordinal)), hasGif = others.Any(o => o.EndsWith(".gif", StringComparison.Ordinal));
        return new RoundResult(kind.Name, killAt, started, note)
        {
            AtMoment = momentSeen,
            Photos = photos.Count,
            OtherKeepsakes = others.Length,
            MadeAtRestart = others.Count(o => !keptBefore.Contains(o)),
            Partial = kept.Count(k => !DecodesWhole(codec, k)),
            LeftoversBefore = before.Length - keptBefore.Count,
            RecordsBefore = recordsBefore,
            AlbumLeftoversBefore = albumBefore,
            UnexportedBefore = unexportedBefore,
            LeftoversAfter = after.Length - kept.Count,
            AlbumLeftoversAfter = Files(album).Count(f => !Keepsakes.IsKeepsake(f)),
            Unexported = kept.Count(k => !File.Exists(Path.Combine(album, Path.GetFileName(k)))),
            BurstsWithoutKeepsakes = burstOfFour && !(hasSheet && hasGif) ? 1 : 0,
            CleanRestart = clean,
        };
    }

    /// <summary>Waits for the round's start: a photo's and a burst's analytics event as the shutter goes, the sheet's log line as it begins.</summary>
    private static bool WaitForStart(string data, string kind, SoakProgram program, TimeSpan limit)
    {
        var (file, text) = kind == "sheet"
            ? (Path.Combine(data, "grimaso.log"), SheetBegins)
            : (Path.Combine(data, "analytics.jsonl"), "\"image_captured\"");
        return WaitFor(() => File.Exists(file) && File.ReadAllText(file).Contains(text, StringComparison.Ordinal), program, limit);
    }

    /// <summary>Looks every millisecond or so until the condition holds; false when the program ended or the limit passed first.</summary>
    private static bool WaitFor(Func<bool> condition, SoakProgram program, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < limit && !program.HasExited)
        {
            try
            {
                if (condition())
                {
                    return true;
                }
            }
            catch (IOException)
            {
                // Being written or renamed; the next look sees it.
            }

            Thread.Sleep(1);
        }

        return false;
    }

    private static string Album(string data) => Path.Combine(data, "Pictures", "Grimaso");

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

    /// <summary>A kind of round: its name, the latest random kill, its script lines, and the moment its other rounds are killed at.</summary>
    private sealed record Kind(string Name, double MaxKill, string[] Act, string Moment, Func<string, bool> Reached);

    private sealed record RoundResult(string Kind, double KillAt, bool Started, string Note)
    {
        /// <summary>Killed at the kind's moment, seen as it came.</summary>
        public bool AtMoment { get; init; }

        public int Photos { get; init; }

        /// <summary>Sheets, burst sheets and GIFs after the restart.</summary>
        public int OtherKeepsakes { get; init; }

        public int MadeAtRestart { get; init; }

        public int Partial { get; init; }

        public int LeftoversBefore { get; init; }

        public int RecordsBefore { get; init; }

        public int AlbumLeftoversBefore { get; init; }

        public int UnexportedBefore { get; init; }

        public int LeftoversAfter { get; init; }

        public int AlbumLeftoversAfter { get; init; }

        public int Unexported { get; init; }

        public int BurstsWithoutKeepsakes { get; init; }

        public bool CleanRestart { get; init; }

        public override string ToString() => string.Create(
            CultureInfo.InvariantCulture,
            $"{Kind} killed {KillAt:0.000} s after its start{(AtMoment ? " at its moment" : string.Empty)}{(Started ? string.Empty : $" (start never seen: {Note})")}; photos {Photos}, other keepsakes {OtherKeepsakes} (made at restart {MadeAtRestart}), partial {Partial}; "
            + $"left by the kill {LeftoversBefore} (records {RecordsBefore}) + {AlbumLeftoversBefore} in the album, not exported {UnexportedBefore}; after the restart leftovers {LeftoversAfter} + {AlbumLeftoversAfter}, not exported {Unexported}, burst without sheet {BurstsWithoutKeepsakes}{(CleanRestart ? string.Empty : ", restart failed")}");
    }
}
