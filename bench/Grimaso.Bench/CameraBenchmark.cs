using System.Diagnostics;
using System.Globalization;
using Grimaso.App;
using Grimaso.Desktop.Audio;
using Grimaso.Desktop.Cameras;
using Grimaso.Desktop.Imaging;
using Grimaso.Desktop.Integration;
using Grimaso.Desktop.Rendering;
using Grimaso.Desktop.Text;
using Grimaso.Desktop.Window;
using Grimaso.Engine.Hosting;
using Grimaso.Engine.Logging;
using Grimaso.Engine.Scripting;
using Grimaso.Engine.Timing;
using Grimaso.Kamera;

namespace Grimaso.Bench;

/// <summary>
/// The live camera screen of the real program on this machine's display, with the demo camera:
/// the preview's frame rate (frames drawn and camera pictures shown per second, frame times), and
/// the time from a capture tap with the self-timer off to the photo file being complete.
/// Usage: <c>camera [--screen WxH] [--seconds N] [--photos N]</c>; run it under xvfb-run on a machine without a display.
/// </summary>
public static class CameraBenchmark
{
    public static int Run(string[] args)
    {
        int width = 1080, height = 1920, photos = 5;
        double seconds = 5;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--screen" when args[i + 1].Split('x') is [var w, var h] && int.TryParse(w, out width) && int.TryParse(h, out height):
                    break;
                case "--seconds" when double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out seconds):
                    break;
                case "--photos" when int.TryParse(args[i + 1], out photos):
                    break;
                default:
                    Console.Error.WriteLine($"camera: unknown or bad option {args[i]} {args[i + 1]}");
                    return 2;
            }
        }

        string data = Path.Combine(Path.GetTempPath(), "grimaso-bench-camera-" + Guid.NewGuid().ToString("N"));
        try
        {
            return Measure(width, height, seconds, photos, data);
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

    private static int Measure(int width, int height, double seconds, int photos, string data)
    {
        string assets = Path.Combine(AppContext.BaseDirectory, "assets");
        using var log = new Log { ConsoleLevel = LogLevel.Warning };
        using var window = new RaylibWindow(width, height, log);
        using var fonts = new FontLibrary(Path.Combine(assets, "fonts"), FontLibrary.BaseCodepoints(), log);
        using var renderer = new RaylibRenderer(window, fonts, Path.Combine(assets, "shaders"), log);
        using var audio = new RaylibAudio(log);
        var backends = new EngineBackends
        {
            Window = window,
            Renderer = renderer,
            Audio = audio,
            Cameras = new DesktopCameraDevices(log, demoOnly: true),
            Codec = new SkiaImageCodec(),
            Bridge = new DesktopBridge(Path.Combine(data, "Pictures"), log),
            Clock = new SystemClock(),
        };
        using var engine = new GameEngine(
            new EngineOptions { ScreenWidth = width, ScreenHeight = height, DataDirectory = data, AssetsDirectory = assets },
            backends,
            log);
        GrimasoApp.Start(engine);

        Script(engine, "wait 3", "tap dugme_camera", "tap permission_allow", "wait 2");
        var screen = engine.FindComponents<kontrolaKamere>().SingleOrDefault();
        if (screen?.TeksturaKamera == null)
        {
            Console.Error.WriteLine("camera: the camera screen did not open.");
            return 1;
        }

        Console.WriteLine($"Camera screen {width} x {height}, demo camera ({DemoCameraPainter.FrameWidth} x {DemoCameraPainter.FrameHeight} at {DemoCamera.FramesPerSecond} fps), target {window.TargetFrameRate} fps");

        // Under a virtual display the GPU is the CPU (llvmpipe): what else the machine runs shows in every number.
        if (File.Exists("/proc/loadavg"))
        {
            Console.WriteLine($"Machine load (1, 5, 15 min): {string.Join(", ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3))} on {Environment.ProcessorCount} processors");
        }

        Preview(engine, screen, seconds);
        var times = new List<(double Capture, double Photo)>();
        for (int i = 0; i < photos; i++)
        {
            times.Add(TapToPhoto(engine, screen, Path.Combine(data, "Grimaso")));
            Script(engine, "wait 0.3", "tap back_dugme", "wait 0.5", "tap dugme_camera", "wait 2");
        }

        var photo = times.Select(t => t.Photo).Order().ToArray();
        Console.WriteLine($"Tap to photo file complete (timer off, {photos} photos): median {Median(photo):0} ms, min {photo[0]:0} ms, max {photo[^1]:0} ms; of which the fixed 200 ms wait");
        Console.WriteLine($"  tap to full-screen capture file: median {Median([.. times.Select(t => t.Capture).Order()]):0} ms");
        engine.Shutdown();
        return 0;
    }

    private static void Preview(GameEngine engine, kontrolaKamere screen, double seconds)
    {
        var frameTimes = new List<double>();
        int pictures = 0;
        var clock = Stopwatch.StartNew();
        double last = 0;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            Frame(engine);
            if (screen.TeksturaKamera?.DidUpdateThisFrame == true)
            {
                pictures++;
            }

            double now = clock.Elapsed.TotalMilliseconds;
            frameTimes.Add(now - last);
            last = now;
        }

        double total = clock.Elapsed.TotalSeconds;
        var sorted = frameTimes.Order().ToArray();
        Console.WriteLine($"Live preview: {frameTimes.Count / total:0.0} frames per second over {total:0.0} s; camera pictures shown {pictures / total:0.0} per second");
        Console.WriteLine($"  frame time median {Median(sorted):0.00} ms, 95th percentile {sorted[(int)(sorted.Length * 0.95)]:0.00} ms, worst {sorted[^1]:0.00} ms");
    }

    /// <summary>Taps the capture button and times the screen capture file and the photo file from the frame that takes the tap.</summary>
    private static (double Capture, double Photo) TapToPhoto(GameEngine engine, kontrolaKamere screen, string folder)
    {
        var before = Directory.Exists(folder) ? Directory.GetFiles(folder).ToHashSet() : [];
        Stopwatch? sinceTap = null;
        void OnLine(LogLevel level, string text)
        {
            if (text == "Analytics: image_captured")
            {
                sinceTap = Stopwatch.StartNew();
            }
        }

        engine.Log.LineWritten += OnLine;
        try
        {
            Script(engine, "tap screenshot_dugme");
            double capture = double.NaN;
            while (sinceTap == null || sinceTap.Elapsed.TotalSeconds < 10)
            {
                var added = Directory.Exists(folder) ? Directory.GetFiles(folder).Where(f => !before.Contains(f)).ToArray() : [];
                if (sinceTap != null && double.IsNaN(capture) && added.Any(f => Path.GetFileName(f).StartsWith(PhotoStore.ScreenCapturePrefix, StringComparison.Ordinal)))
                {
                    capture = sinceTap.Elapsed.TotalMilliseconds;
                }

                if (sinceTap != null && added.Any(f => Path.GetFileName(f).StartsWith(PhotoStore.PhotoPrefix, StringComparison.Ordinal)))
                {
                    return (capture, sinceTap.Elapsed.TotalMilliseconds);
                }

                Frame(engine);
            }

            throw new TimeoutException("No photo appeared within 10 s of the tap.");
        }
        finally
        {
            engine.Log.LineWritten -= OnLine;
        }
    }

    private static void Script(GameEngine engine, params string[] lines)
    {
        var runner = new ScriptRunner(engine, lines);
        while (true)
        {
            runner.BeforeFrame();
            if (runner.IsFinished)
            {
                return;
            }

            Frame(engine);
        }
    }

    private static void Frame(GameEngine engine)
    {
        engine.RunFrame();
        engine.Window.WaitForNextFrame();
    }

    private static double Median(double[] sorted) => sorted.Length == 0 ? double.NaN : sorted[sorted.Length / 2];
}
