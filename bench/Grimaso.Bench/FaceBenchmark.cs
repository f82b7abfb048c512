/*
 * Measures face following twice over: inside this process, and by starting the whole program as a
 * child and reading its figures from /proc. Run builds one RGBA frame with Frame and hands the
 * same bytes to TimeLooks and WatchAtItsRate, then saves them as the PNG that each ProgramRun gets
 * as its camera picture. TimeLooks has to come before WatchAtItsRate, because it reports what
 * loading OpenCV adds to this process's memory. ProgramRun polls Status for the child's memory and
 * processor time and returns one ProgramFigures, which Run averages for each setting.
 */
using System.Diagnostics;
using System.Globalization;
using Grimaso.Desktop.Face;
using Grimaso.Desktop.Imaging;
using SkiaSharp;

namespace Grimaso.Bench;

/// <summary>
/// What following faces costs. In this process: the time of one look (the grey thumbnail on the main
/// thread and the cascade on the worker) at the astronaut portrait placed off-centre on a 1280 x 720
/// frame, and the cores a <see cref="FaceWatch"/> keeps busy when offered that frame 30 times a second.
/// Then the whole program on the live camera screen with that picture as its camera
/// (<c>--camera picture:</c>), following on and off in turn: its resident memory (peak and at the
/// end) and its cores. Usage: <c>face [--seconds N] [--runs N]</c>; the program runs need a display
/// (xvfb-run on a machine without one).
/// </summary>
public static class FaceBenchmark
{
    private const int FrameWidth = 1280;
    private const int FrameHeight = 720;

    public static int Run(string[] args)
    {
        double seconds = 8;
        int runs = 2;
        // Options come in pairs of name and value. A name at the end of the line gets an empty
        // value, which does not parse, so it ends in the default branch with exit code 2.
        for (int i = 0; i < args.Length; i += 2)
        {
            string value = i + 1 < args.Length ? args[i + 1] : string.Empty;
            switch (args[i])
            {
                case "--seconds" when double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && seconds > 0:
                    break;
                case "--runs" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out runs) && runs >= 1:
                    break;
                default:
                    Console.Error.WriteLine($"face: unknown or bad option {args[i]} {value} (--seconds N, --runs N of at least 1)");
                    return 2;
            }
        }

        Console.WriteLine($"Machine load (1, 5, 15 min): {CameraBenchmark.LoadAverage()} on {Environment.ProcessorCount} processors");
        var frame = Frame();
        Console.WriteLine($"One look at a {FrameWidth} x {FrameHeight} frame (astronaut off-centre), {FaceWatch.ThumbnailSide} px grey thumbnail:");
        TimeLooks(frame);
        Console.WriteLine($"A face watch offered that frame 30 times a second for {seconds:0.#} s (at most one look every {FaceWatch.Interval.TotalMilliseconds:0} ms):");
        WatchAtItsRate(frame, seconds);

        string folder = Path.Combine(Path.GetTempPath(), "grimaso-bench-face-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string picture = Path.Combine(folder, "camera.png");
            File.WriteAllBytes(picture, new SkiaImageCodec().EncodePng(FrameWidth, FrameHeight, frame, 1));
            Console.WriteLine($"The whole program on the camera screen (BigFace) for {seconds:0.#} s with that picture as its camera, {runs} run(s) each, alternating:");
            var figures = new Dictionary<bool, List<ProgramFigures>> { [true] = [], [false] = [] };
            for (int run = 0; run < runs; run++)
            {
                // Both settings run once in each round, so a machine that grows busier or quieter
                // during the benchmark affects the two averages about equally.
                foreach (bool follow in new[] { false, true })
                {
                    figures[follow].Add(ProgramRun(folder, picture, follow, seconds, run));
                }
            }

            foreach (bool follow in new[] { false, true })
            {
                var f = figures[follow];
                Console.WriteLine($"  follow_face_on={(follow ? 1 : 0)}: peak RSS {f.Average(x => x.PeakMb),6:0.0} MB, RSS on the camera screen {f.Average(x => x.SteadyMb),6:0.0} MB, cores {f.Average(x => x.Cores):0.000} (runs: {string.Join("; ", f.Select(x => $"{x.PeakMb:0}/{x.SteadyMb:0} MB {x.Cores:0.00}"))})");
            }

            double extra = figures[true].Average(x => x.SteadyMb) - figures[false].Average(x => x.SteadyMb);
            Console.WriteLine($"  following costs {extra:+0.0;-0.0} MB resident and {figures[true].Average(x => x.Cores) - figures[false].Average(x => x.Cores):+0.000;-0.000} cores on the camera screen");
            Console.WriteLine($"Machine load at the end: {CameraBenchmark.LoadAverage()}");
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The astronaut as a webcam shows a person at arm's length: enlarged so the face is about a third
    /// of the frame's height, towards the left of a 1280 x 720 frame (RGBA).
    /// </summary>
    private static byte[] Frame()
    {
        using var portrait = SKBitmap.Decode(Path.Combine(AppContext.BaseDirectory, "TestData", "astronaut.png"));
        var info = new SKImageInfo(FrameWidth, FrameHeight, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var frame = new SKBitmap(info);
        using (var canvas = new SKCanvas(frame))
        {
            canvas.Clear(new SKColor(40, 40, 40));
            // The offset comes before the scale, so it is in frame pixels: portrait point (200,
            // 130) lands at (200 x 2.2 - 176, 130 x 2.2 - 66) = (264, 220). With the two calls
            // swapped the offset would be enlarged 2.2 times too.
            canvas.Translate(-176, -66);
            canvas.Scale(2.2f);
            using var image = SKImage.FromBitmap(portrait);
            canvas.DrawImage(image, 0, 0, new SKSamplingOptions(SKFilterMode.Linear));
        }

        return frame.Bytes;
    }

    /// <summary>
    /// Times the two halves of a look apart, calling the finder directly on this thread without a
    /// FaceWatch, so no interval or hand-over between threads is in the figures.
    /// </summary>
    private static void TimeLooks(byte[] frame)
    {
        var (w, h) = GreyThumbnail.SizeFor(FrameWidth, FrameHeight, FaceWatch.ThumbnailSide);
        var grey = new byte[w * h];
        // Read before the finder exists; the difference to the next reading is what OpenCV and the
        // cascade add.
        double before = OwnRssMb();
        using var finder = new HaarFaceFinder(FaceFinders.CascadePath);
        double loaded = OwnRssMb();
        var thumbs = new List<double>();
        var finds = new List<double>();
        int found = 0;
        for (int i = 0; i < 65; i++)
        {
            long start = Stopwatch.GetTimestamp();
            GreyThumbnail.Make(frame, FrameWidth, FrameHeight, grey, w, h);
            long made = Stopwatch.GetTimestamp();
            var face = finder.Find(grey, w, h);
            long end = Stopwatch.GetTimestamp();
            // The first 5 looks warm up the code and caches; the other 60 are measured.
            if (i >= 5)
            {
                thumbs.Add(Stopwatch.GetElapsedTime(start, made).TotalMilliseconds);
                finds.Add(Stopwatch.GetElapsedTime(made, end).TotalMilliseconds);
                found += face != null ? 1 : 0;
            }
        }

        // The finds list holds the 60 measured looks; adding the 5 warm-up looks gives the 65
        // really made. The 5 has to change together with the loop's threshold.
        Console.WriteLine($"  resident memory of this process: {before:0.0} MB before OpenCV, {loaded:0.0} MB with it and the cascade loaded, {OwnRssMb():0.0} MB after {finds.Count + 5} looks");
        Console.WriteLine($"  thumbnail (main thread): median {Median(thumbs):0.000} ms");
        Console.WriteLine($"  cascade (worker, one OpenCV thread): median {Median(finds):0.00} ms, mean {finds.Average():0.00} ms, slowest {finds.Max():0.00} ms; a face in {found} of {finds.Count} looks");
    }

    private static void WatchAtItsRate(byte[] frame, double seconds)
    {
        var finder = FaceFinders.Load(FaceFinders.CascadePath, new Engine.Logging.Log { WriteToConsole = false })
            ?? throw new InvalidOperationException("OpenCV could not be loaded");
        var watch = new FaceWatch(finder);
        var process = Process.GetCurrentProcess();
        process.Refresh();
        var cpuBefore = process.TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        int offers = 0, taken = 0;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            taken += watch.Offer(frame, FrameWidth, FrameHeight) ? 1 : 0;
            offers++;
            // The next offer's time is counted from the start, not from the last offer, so
            // oversleeping does not add up: after 45 offers the next is due at 1.5 s. When the
            // loop is late, wait is zero or negative and the next offer follows at once.
            double next = offers / 30.0;
            int wait = (int)((next - clock.Elapsed.TotalSeconds) * 1000);
            if (wait > 0)
            {
                Thread.Sleep(wait);
            }
        }

        // Gives a look still running on the worker time to finish, so that its processor time and
        // its count are included. The clock runs on through this pause: 0.81 s of processor time
        // over 8.1 s is 0.1 cores.
        Thread.Sleep(100);
        process.Refresh();
        double cores = (process.TotalProcessorTime - cpuBefore).TotalSeconds / clock.Elapsed.TotalSeconds;
        Console.WriteLine($"  {taken} of {offers} frames looked at ({taken / clock.Elapsed.TotalSeconds:0.0} a second), {watch.Looks} looks done; average core use of this process {cores:0.000} cores ({cores * 100 / Environment.ProcessorCount:0.00} % of the machine)");
    }

    private static ProgramFigures ProgramRun(string folder, string picture, bool follow, double seconds, int run)
    {
        string data = Path.Combine(folder, $"data-{run}-{follow}");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "preferences.json"), $"{{\"ints\": {{\"indeks_kliknutog_dugmeta\": 29, \"follow_face_on\": {(follow ? 1 : 0)}}}}}");
        string script = Path.Combine(folder, $"script-{run}-{follow}.txt");
        // The script makes the program quit by itself, which is what ends the polling loop below.
        // The invariant culture writes 7.5 and not 7,5 on a machine with a decimal comma.
        File.WriteAllLines(script, ["wait 3", "tap dugme_camera", "tap permission_allow", $"wait {seconds.ToString(CultureInfo.InvariantCulture)}", "quit"]);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string arg in new[] { Path.Combine(AppContext.BaseDirectory, "grimaso.dll"), "--screen", "1080x1920", "--camera", $"picture:{picture}", "--data-dir", data, "--script", script })
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        // Both pipes are read and thrown away; a full pipe would block the program in the middle
        // of the measurement.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        double peak = 0, steady = 0, cpuAtCamera = -1, cpuLast = 0;
        var clock = Stopwatch.StartNew();
        // Seconds since the process was started. The first bound leaves out start-up and the taps,
        // the second stops short of the script's quit; with 8 seconds the window runs from 4.5 to
        // 10.5, which is 6 s.
        double cameraFrom = 4.5, cameraUntil = 3 + seconds - 0.5;
        while (!process.HasExited)
        {
            if (Status(process.Id) is { } s)
            {
                // A process that has ended but is not yet gone has no memory lines, and Status
                // then gives 0; Max keeps the earlier peak.
                peak = Math.Max(peak, s.HwmMb);
                double t = clock.Elapsed.TotalSeconds;
                if (t >= cameraFrom && cpuAtCamera < 0)
                {
                    cpuAtCamera = s.CpuSeconds;
                }

                if (t <= cameraUntil)
                {
                    // Overwritten until the window closes, so the last reading before that stands
                    // and the shutdown is left out.
                    steady = s.RssMb;
                    cpuLast = s.CpuSeconds;
                }
            }

            Thread.Sleep(100);
        }

        // A failed run would spoil the averages, so it stops the benchmark; Run's finally block
        // still removes the folder.
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"grimaso ended with {process.ExitCode} (follow_face_on={(follow ? 1 : 0)})");
        }

        return new ProgramFigures(peak, steady, (cpuLast - cpuAtCamera) / (cameraUntil - cameraFrom));
    }

    /// <summary>Resident and peak resident memory and processor seconds of a running process, from /proc.</summary>
    private static (double RssMb, double HwmMb, double CpuSeconds)? Status(int pid)
    {
        try
        {
            double rss = 0, hwm = 0;
            foreach (string line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                {
                    rss = Kilobytes(line) / 1024;
                }
                else if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                {
                    hwm = Kilobytes(line) / 1024;
                }
            }

            // Fields 14 and 15 (user and system time in clock ticks) after the command name's closing bracket.
            string stat = File.ReadAllText($"/proc/{pid}/stat");
            // The command name may hold spaces and brackets, so the split starts after the last
            // closing one. The first piece is then field 3, and field n is at n - 3: 14 at index
            // 11, 15 at index 12.
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            double ticks = double.Parse(fields[11], CultureInfo.InvariantCulture) + double.Parse(fields[12], CultureInfo.InvariantCulture);
            // 100 clock ticks count as one second, so 250 ticks are 2.5 s.
            return (rss, hwm, ticks / 100.0);
        }
        catch (IOException)
        {
            // The process has ended and its files are gone, or there is no /proc; callers take
            // null as no reading.
            return null;
        }
    }

    private static double OwnRssMb() => Status(Environment.ProcessId)?.RssMb ?? double.NaN;

    private static double Kilobytes(string line) =>
        double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);

    /// <summary>
    /// The middle value, or the upper of the two middle ones for an even count: of 60 values the
    /// one at index 30. The list must not be empty.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    private sealed record ProgramFigures(double PeakMb, double SteadyMb, double Cores);
}
