/*
 * Times the burst keepsake path on synthetic photos in a temporary folder. Run checks the options,
 * creates the folder, hands it to Measure and deletes it even when Measure throws. Measure paints
 * the frames, stores them as PNG files through WritePhoto and halves them before any clock starts,
 * so the loop times only the keepsake work. Each pass adds one time to each of two lists, which
 * Median reduces for the printout.
 */
using System.Diagnostics;
using System.Globalization;
using Grimaso.Capture;
using Grimaso.Desktop.Cameras;
using Grimaso.Desktop.Imaging;
using Grimaso.Engine.Logging;
using Grimaso.Screens.Kamera;

namespace Grimaso.Bench;

/// <summary>
/// <c>burst [--runs N]</c>: what a burst costs after its fourth photo, on the worker that writes its
/// keepsakes: four 1080 x 1077 photos of the demo camera read back, the 2160 x 2154 sheet encoded and
/// written, the 540 x 538 GIF of four frames encoded and written (<see cref="BurstSheet.Write"/>), and
/// the GIF encoder alone; the median of N runs (5) and the managed memory a run allocates.
/// </summary>
internal static class BurstBenchmark
{
    /// <summary>
    /// Integer division makes the halved size 540 x 538, since 1077 / 2 drops the remainder.
    /// </summary>
    private const int Width = 1080, Height = 1077;

    public static int Run(string[] args)
    {
        int runs = 5;
        // Requiring n above zero keeps the time lists filled, which Median needs: it would throw
        // on an empty list.
        if (args.Length == 2 && args[0] == "--runs" && int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0)
        {
            runs = n;
        }
        else if (args.Length != 0)
        {
            Console.Error.WriteLine("burst: unknown or bad options (--runs N)");
            return 2;
        }

        string folder = Path.Combine(Path.GetTempPath(), "grimaso-bench-burst-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            Measure(folder, runs);
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Measure(string folder, int runs)
    {
        var codec = new SkiaImageCodec();
        // The last argument moves by 0.5 per shot (0, 0.5, 1 and so on), giving each photo its own
        // moment.
        var frames = Enumerable.Range(0, BurstSheet.Shots).Select(i => DemoCameraPainter.PaintFrame(Width, Height, i * 0.5)).ToArray();
        string[] photos = [.. frames.Select((f, i) => WritePhoto(codec, folder, f, i))];
        var halves = frames.Select(f => BurstSheet.Half(f, Width, Height)).ToArray();
        using var log = new Log { ConsoleLevel = LogLevel.Warning };
        Console.WriteLine($"Burst keepsakes of four {Width} x {Height} photos, median of {runs} runs; {Environment.ProcessorCount} CPUs, machine load {CameraBenchmark.LoadAverage()}.");

        var whole = new List<double>();
        var gif = new List<double>();
        long allocated = 0;
        for (int run = 0; run < runs; run++)
        {
            // This counter covers the whole process and collections do not lower it, so a
            // difference gives the bytes allocated in between. Both readings stay outside the
            // timed span, because a precise count has a cost of its own.
            long before = GC.GetTotalAllocatedBytes(precise: true);
            var clock = Stopwatch.StartNew();
            // The run number gives each pass its own record name in the shared folder.
            var record = BurstRecord.Begin(folder, "bench" + run.ToString(CultureInfo.InvariantCulture));
            var result = BurstSheet.Write(codec, photos, record.SheetPath, record.GifPath, log, _ => { }, kontrolaKamere.PhotoCompression);
            whole.Add(clock.Elapsed.TotalMilliseconds);
            // Overwritten by each pass, so the printed figure is that of the last run, not a
            // median.
            allocated = GC.GetTotalAllocatedBytes(precise: true) - before;
            if (result.Error != null)
            {
                Console.Error.WriteLine($"burst: {result.Error}");
            }

            clock.Restart();
            // The result is dropped, so this time holds no reading, halving or writing.
            GifEncoder.Encode(Width / 2, Height / 2, halves, BurstSheet.FrameDelayCentiseconds);
            gif.Add(clock.Elapsed.TotalMilliseconds);
        }

        Console.WriteLine($"  sheet and GIF, read to written: {Median(whole):0} ms; managed memory allocated: {allocated / 1e6:0} MB");
        Console.WriteLine($"  GIF encoder alone, four {Width / 2} x {Height / 2} frames: {Median(gif):0} ms ({Median(gif) / BurstSheet.Shots:0} ms a frame)");
        Console.WriteLine($"Machine load at the end: {CameraBenchmark.LoadAverage()}");
    }

    private static string WritePhoto(SkiaImageCodec codec, string folder, byte[] rgba, int index)
    {
        string path = Path.Combine(folder, $"Photo0bench{index}.png");
        File.WriteAllBytes(path, codec.EncodePng(Width, Height, rgba, kontrolaKamere.PhotoCompression));
        return path;
    }

    /// <summary>
    /// Sorts a copy and takes the upper middle: index 2 for five values, and also for four, without
    /// averaging.
    /// </summary>
    private static double Median(List<double> values) => values.Order().ElementAt(values.Count / 2);
}
