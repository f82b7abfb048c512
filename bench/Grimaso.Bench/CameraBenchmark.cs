using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Grimaso.App;
using Grimaso.Desktop.Cameras;
using Grimaso.Desktop.Window;
using Grimaso.Effects;
using Grimaso.Engine.Hosting;
using Grimaso.Engine.Logging;
using Grimaso.Engine.Scripting;
using Grimaso.Foundation;
using Grimaso.Screens.Kamera;
using Grimaso.Ui;

namespace Grimaso.Bench;

/// <summary>
/// The real program on this machine's display, with the demo camera, driven like a user: the start
/// screen at rest, the live camera screen, the settings panel open over it and the gallery at rest (after a photo), each for N seconds,
/// with frames drawn and camera pictures shown per second, frame times, the processor cores the
/// program keeps busy and its resident memory; then the time from a capture tap with the self-timer
/// off to the photo file. Every step checks that it worked; a step that did not ends the bench with
/// one line and exit code 1.
/// Usage: <c>camera [--screen WxH] [--seconds N] [--photos N]</c>; run it under xvfb-run on a machine without a display.
/// </summary>
public static class CameraBenchmark
{
    private const double StepTimeout = 5;

    /// <summary>The effects on the strip.</summary>
    private static readonly int EffectCount = EffectCatalogue.Count;

    public static int Run(string[] args)
    {
        int width = 1080, height = 1920, photos = 10;
        double seconds = 5;
        for (int i = 0; i < args.Length; i += 2)
        {
            string value = i + 1 < args.Length ? args[i + 1] : string.Empty;
            switch (args[i])
            {
                case "--screen" when value.Split('x') is [var w, var h] && int.TryParse(w, out width) && int.TryParse(h, out height):
                    break;
                case "--seconds" when double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && seconds > 0:
                    break;
                case "--photos" when int.TryParse(value, out photos) && photos >= 1:
                    break;
                default:
                    Console.Error.WriteLine($"camera: unknown or bad option {args[i]} {value} (--screen WxH, --seconds N, --photos N of at least 1)");
                    return 2;
            }
        }

        // Under a virtual display the GPU is the CPU (llvmpipe): what else the machine runs shows in every number.
        Console.WriteLine($"Machine load (1, 5, 15 min): {LoadAverage()} on {Environment.ProcessorCount} processors");
        string data = Path.Combine(Path.GetTempPath(), "grimaso-bench-camera-" + Guid.NewGuid().ToString("N"));
        try
        {
            Drive(width, height, seconds, photos, data);
            Console.WriteLine($"Machine load at the end: {LoadAverage()}");
            return 0;
        }
        catch (StepFailed e)
        {
            Console.Error.WriteLine($"camera: FAILED: {e.Message}");
            return 1;
        }
        finally
        {
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static void Drive(int width, int height, double seconds, int photos, string data)
    {
        using var log = new Log { ConsoleLevel = LogLevel.Warning };
        using var program = new WindowedEngine(width, height, data, log);
        var (window, engine) = (program.Window, program.Engine);
        GrimasoApp.Start(engine);
        var run = new Driver(engine);

        run.Expect("PocetniEkran", "the start screen", "the splash", timeout: 15);
        run.Step("wait 1");
        var rows = new List<ScreenFigures> { run.Measure("start screen, at rest", seconds, null) };

        run.Step("tap dugme_camera");
        run.Expect("permission_allow", "the camera permission dialog", "tap dugme_camera");
        run.Step("tap permission_allow");
        run.Expect("HolderKamera", "the camera screen", "tap permission_allow");
        var screen = engine.FindComponents<kontrolaKamere>().SingleOrDefault()
            ?? throw new StepFailed("the camera screen has no camera controller");
        run.ExpectPictures(screen, "tap permission_allow");
        if (Podesavanja.timerONOFF)
        {
            throw new StepFailed("the self-timer is on; the photo times are for the timer off");
        }

        run.Step("wait 1");
        Console.WriteLine($"{DrawingThreads()}; screen {width} x {height}, demo camera {DemoCameraPainter.FrameWidth} x {DemoCameraPainter.FrameHeight} at {DemoCamera.FramesPerSecond} fps, paced at {window.EffectiveFrameRate} fps (the program asks for {window.TargetFrameRate}); each screen {seconds:0.#} s; {ProgramEnvironment.Described}");
        rows.Add(run.Measure("camera, live", seconds, screen));

        // The same screen with the strip's previews still, as they were before they followed the camera.
        engine.Prefs.SetInt(LivePreviews.PrefKey, 0);
        run.Step("wait 1");
        rows.Add(run.Measure("camera, still previews", seconds, screen));
        engine.Prefs.SetInt(LivePreviews.PrefKey, 1);
        run.Step("wait 1");

        // Again, once the filters and programs of the previews in view are made: their running cost alone.
        rows.Add(run.Measure("camera, live again", seconds, screen));
        var sheet = run.Sheet();

        // Every effect once, as a user steps through the strip: each step's slowest frame (a program
        // compiled or compiled again), then the screen at rest with all of them behind it.
        var steps = run.StepEffects(EffectCount);
        run.Step("wait 1");
        rows.Add(run.Measure($"camera, {EffectCount} effects", seconds, screen));

        run.Step("tap dugme_settings");
        run.Expect("dugme_sound", "the settings panel", "tap dugme_settings");

        // Its opening slide settles first.
        run.Step("wait 1");
        rows.Add(run.Measure("settings panel, open", seconds, null));
        run.Step("key Escape");
        run.ExpectGone("dugme_sound", "the settings panel", "key Escape in the settings panel");
        run.ExpectPictures(screen, "key Escape in the settings panel");
        run.Step("wait 1");

        string folder = Path.Combine(data, "Grimaso");
        var times = new List<(double Capture, double Photo)>();
        for (int i = 0; i < photos; i++)
        {
            times.Add(run.TapToPhoto(folder));
            run.Expect("kontrola_share_menija", "the gallery", "the photo");
            if (i == 0)
            {
                // The gallery's opening slide and its "saved" note settle first: this is the gallery as it sits.
                run.Step("wait " + (KratkaPoruka.Trajanje + 0.5f).ToString("0.0", CultureInfo.InvariantCulture));
                rows.Add(run.Measure("gallery, at rest", seconds, null));
            }
            else
            {
                run.Step("wait 0.3");
            }

            run.Step("tap dugme_back");
            run.Expect("HolderKamera", "the camera screen", "tap dugme_back in the gallery");
            run.ExpectGone("kontrola_share_menija", "the gallery", "tap dugme_back in the gallery");
            run.ExpectPictures(screen, "tap dugme_back in the gallery");
            run.Step("wait 1");
        }

        Console.WriteLine($"{"screen",-22} {"frames drawn/s",14} {"pictures/s",10} {"frame ms: median",17} {"95%",6} {"worst",6} {"CPU cores",9} {"resident MB",11} {"of it GC MB",11}");
        foreach (var row in rows)
        {
            string pictures = double.IsNaN(row.Pictures) ? "-" : row.Pictures.ToString("0.0", CultureInfo.InvariantCulture);
            Console.WriteLine($"{row.Name,-22} {row.Frames,14:0.0} {pictures,10} {row.Median,17:0.0} {row.P95,6:0.0} {row.Worst,6:0.0} {row.Cores,9:0.00} {row.ResidentMb,11:0} {row.ManagedMb,11:0}");
        }

        Console.WriteLine("  CPU cores: the process's processor time over the wall time, raylib's and llvmpipe's threads included.");
        Console.WriteLine("  GC MB: the memory the managed heap had committed after its last collection.");
        Console.WriteLine($"Effect steps (key Right, {steps.Length}): slowest frame of a step median {Median(steps):0.0} ms, 90% {steps[(int)(steps.Length * 0.9)]:0.0} ms, worst {steps[^1]:0.0} ms");
        var photo = times.Select(t => t.Photo).Order().ToArray();
        Console.WriteLine($"Sheet of all effects (key A to shown): {sheet.Millis:0} ms over {sheet.Frames} frames, slowest frame {sheet.Worst:0.0} ms; resident {sheet.BeforeMb:0} MB before, {sheet.PeakMb:0} MB at most, {sheet.AfterMb:0} MB after its view closed");
        Console.WriteLine($"Tap to photo file renamed into place (timer off, {photos} photos): median {Median(photo):0} ms, min {photo[0]:0} ms, max {photo[^1]:0} ms; of which the fixed 200 ms wait");
        Console.WriteLine($"  tap to full-screen capture file: median {Median([.. times.Select(t => t.Capture).Order()]):0} ms");
        engine.Shutdown();
    }

    /// <summary>How many threads software GL draws with in this process, for benches that depend on it.</summary>
    internal static string DrawingThreads()
    {
        int count = SoftwareDrawing.RunningThreads();
        return count > 0 ? $"software GL on {count} threads" : "no software GL";
    }

    /// <summary>The machine load of the last 1, 5 and 15 minutes, for benches on a shared machine.</summary>
    internal static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? string.Join(", ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";

    /// <summary>VmRSS of this process in megabytes, NaN where /proc does not tell.</summary>
    private static double ResidentMegabytes()
    {
        const string Status = "/proc/self/status";
        if (!File.Exists(Status))
        {
            return double.NaN;
        }

        string? line = File.ReadLines(Status).FirstOrDefault(l => l.StartsWith("VmRSS:", StringComparison.Ordinal));
        return line != null && line.Split(' ', StringSplitOptions.RemoveEmptyEntries) is [_, var kb, ..] && double.TryParse(kb, CultureInfo.InvariantCulture, out double value)
            ? value / 1024
            : double.NaN;
    }

    private static double Median(double[] sorted) => sorted.Length == 0 ? double.NaN : sorted[sorted.Length / 2];

    /// <summary>One screen's window: frames drawn and camera pictures shown per second, frame times, cores, memory.</summary>
    private sealed record ScreenFigures(string Name, double Frames, double Pictures, double Median, double P95, double Worst, double Cores, double ResidentMb, double ManagedMb);

    /// <summary>A step of the bench that did not do what it should.</summary>
    private sealed class StepFailed(string message) : Exception(message);

    /// <summary>Runs the program's frames and scripted steps, and checks that each step worked.</summary>
    private sealed class Driver(GameEngine engine)
    {
        private readonly Process process = Process.GetCurrentProcess();

        /// <summary>Runs one script command to its end; a command the runner refuses fails the bench.</summary>
        public void Step(string command)
        {
            var runner = new ScriptRunner(engine, [command]);
            try
            {
                while (true)
                {
                    runner.BeforeFrame();
                    if (runner.IsFinished)
                    {
                        return;
                    }

                    Frame();
                }
            }
            catch (ScriptException e)
            {
                // The runner numbers the lines of its script; ours is the one command named here.
                throw new StepFailed($"\"{command}\": {Regex.Replace(e.Message, @"^line \d+: ", string.Empty)}");
            }
        }

        /// <summary>
        /// Steps to the next effect <paramref name="count"/> times, 0.4 s apart; the slowest frame of
        /// each step, sorted (the key's press and release frames count as one, so this is an upper bound).
        /// </summary>
        public double[] StepEffects(int count)
        {
            var slowest = new double[count];
            for (int i = 0; i < count; i++)
            {
                var clock = Stopwatch.StartNew();
                Step("key Right");
                double last = clock.Elapsed.TotalMilliseconds;
                slowest[i] = last;
                while (clock.Elapsed.TotalSeconds < 0.4)
                {
                    Frame();
                    double now = clock.Elapsed.TotalMilliseconds;
                    slowest[i] = Math.Max(slowest[i], now - last);
                    last = now;
                }
            }

            Array.Sort(slowest);
            return slowest;
        }

        /// <summary>Key A, the sheet of all effects to its view, then Esc: time, frames, the slowest frame and memory.</summary>
        public (double Millis, int Frames, double Worst, double BeforeMb, double PeakMb, double AfterMb) Sheet()
        {
            var sheet = engine.FindComponents<EffectSheet>().SingleOrDefault() ?? throw new StepFailed("the camera screen has no sheet of all effects");
            double before = ResidentMegabytes(), peak = before, worst = 0;
            var clock = Stopwatch.StartNew();
            Step("key A");
            int frames = 0;
            double last = clock.Elapsed.TotalMilliseconds;
            while (sheet.URadu || !sheet.Prikazan)
            {
                if (clock.Elapsed.TotalSeconds > 30)
                {
                    throw new StepFailed("\"key A\" showed no sheet of all effects within 30 s");
                }

                Frame();
                frames++;
                double now = clock.Elapsed.TotalMilliseconds;
                worst = Math.Max(worst, now - last);
                last = now;
                peak = Math.Max(peak, ResidentMegabytes());
            }

            double millis = clock.Elapsed.TotalMilliseconds;
            Step("key Escape");
            ExpectGone("list_prikaz", "the sheet's view", "key Escape over the sheet");
            GC.Collect();
            Step("wait 1");
            return (millis, frames, worst, before, peak, ResidentMegabytes());
        }

        /// <summary>Lets frames run until the named object is active.</summary>
        public void Expect(string name, string what, string after, double timeout = StepTimeout)
        {
            if (!Until(() => engine.FindActive(name) != null, timeout))
            {
                throw new StepFailed($"after {after}, {what} (\"{name}\") was not active within {timeout:0} s");
            }
        }

        /// <summary>Lets frames run until the named object is no longer active.</summary>
        public void ExpectGone(string name, string what, string after)
        {
            if (!Until(() => engine.FindActive(name) == null, StepTimeout))
            {
                throw new StepFailed($"after {after}, {what} (\"{name}\") was still active after {StepTimeout:0} s");
            }
        }

        /// <summary>Lets frames run until the camera screen shows a new camera picture.</summary>
        public void ExpectPictures(kontrolaKamere screen, string after)
        {
            if (!Until(() => screen.TeksturaKamera?.DidUpdateThisFrame == true, StepTimeout))
            {
                throw new StepFailed($"after {after}, the camera screen showed no camera picture within {StepTimeout:0} s");
            }
        }

        /// <summary>Measures the screen as it is for the given seconds; camera pictures when a camera screen is given.</summary>
        public ScreenFigures Measure(string name, double seconds, kontrolaKamere? screen)
        {
            var frameTimes = new List<double>();
            int pictures = 0;
            long drawnBefore = engine.FramesDrawn;
            process.Refresh();
            var busyBefore = process.TotalProcessorTime;
            var clock = Stopwatch.StartNew();
            double last = 0;
            while (clock.Elapsed.TotalSeconds < seconds)
            {
                Frame();
                if (screen?.TeksturaKamera?.DidUpdateThisFrame == true)
                {
                    pictures++;
                }

                double now = clock.Elapsed.TotalMilliseconds;
                frameTimes.Add(now - last);
                last = now;
            }

            double wall = clock.Elapsed.TotalSeconds;
            process.Refresh();
            double cores = (process.TotalProcessorTime - busyBefore).TotalSeconds / wall;
            var sorted = frameTimes.Order().ToArray();
            return new ScreenFigures(
                name,
                (engine.FramesDrawn - drawnBefore) / wall,
                screen == null ? double.NaN : pictures / wall,
                Median(sorted),
                sorted[(int)(sorted.Length * 0.95)],
                sorted[^1],
                cores,
                ResidentMegabytes(),
                GC.GetGCMemoryInfo().TotalCommittedBytes / (1024.0 * 1024.0));
        }

        /// <summary>
        /// Taps the capture button and times, from the frame that takes the tap, the screen capture file
        /// and the photo file being renamed into place (both are written aside and renamed when whole).
        /// </summary>
        public (double Capture, double Photo) TapToPhoto(string folder)
        {
            Directory.CreateDirectory(folder);
            var clock = Stopwatch.StartNew();
            var gate = new object();
            double tapped = double.NaN, capture = double.NaN, photo = double.NaN;
            void OnLine(LogLevel level, string text)
            {
                if (text == "Analytics: image_captured")
                {
                    lock (gate)
                    {
                        tapped = clock.Elapsed.TotalMilliseconds;
                    }
                }
            }

            // The rename lands on a worker; the watcher notes it when it happens, not at the next frame.
            void OnRenamed(object sender, RenamedEventArgs e)
            {
                double now = clock.Elapsed.TotalMilliseconds;
                lock (gate)
                {
                    if (e.Name?.StartsWith(PhotoStore.ScreenCapturePrefix, StringComparison.Ordinal) == true && double.IsNaN(capture))
                    {
                        capture = now;
                    }
                    else if (e.Name?.StartsWith(PhotoStore.PhotoPrefix, StringComparison.Ordinal) == true && double.IsNaN(photo))
                    {
                        photo = now;
                    }
                }
            }

            using var watcher = new FileSystemWatcher(folder) { NotifyFilter = NotifyFilters.FileName };
            watcher.Renamed += OnRenamed;
            watcher.EnableRaisingEvents = true;
            engine.Log.LineWritten += OnLine;
            try
            {
                Step("tap screenshot_dugme");
                if (!Until(() => { lock (gate) { return !double.IsNaN(tapped); } }, StepTimeout))
                {
                    throw new StepFailed($"\"tap screenshot_dugme\" started no photo within {StepTimeout:0} s");
                }

                if (!Until(() => { lock (gate) { return !double.IsNaN(photo); } }, 10))
                {
                    throw new StepFailed("no photo file was renamed into place within 10 s of the tap");
                }

                lock (gate)
                {
                    return (capture - tapped, photo - tapped);
                }
            }
            finally
            {
                engine.Log.LineWritten -= OnLine;
            }
        }

        private bool Until(Func<bool> done, double timeout)
        {
            var clock = Stopwatch.StartNew();
            while (!done())
            {
                if (clock.Elapsed.TotalSeconds > timeout)
                {
                    return false;
                }

                Frame();
            }

            return true;
        }

        private void Frame()
        {
            engine.RunFrame();
            engine.Window.WaitForNextFrame();
        }
    }
}
