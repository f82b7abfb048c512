using System.Diagnostics;
using System.Globalization;
using Grimaso.App;
using Grimaso.Desktop.Imaging;
using Grimaso.Engine.Hosting;
using Grimaso.Engine.Logging;
using Grimaso.Engine.Scripting;
using Grimaso.Foundation;

namespace Grimaso.Bench;

/// <summary>
/// The start of the real program on a photo folder of N photos that were saved but never exported
/// (an export record that names none of them): the time from the start to the first frame, to the
/// start screen, and to the start screen answering a tap (the settings open); when every photo had
/// reached the Pictures album, and the slowest frame until then and on the start screen. The album is counted every half
/// second, which the frames pay for (a few milliseconds at 10,000 files).
/// Usage: <c>start [--photos N] [--screen WxH]</c>; run it under xvfb-run on a machine without a display.
/// </summary>
public static class StartBenchmark
{
    private const double Timeout = 300;

    public static int Run(string[] args)
    {
        int photos = 10_000, width = 540, height = 960;
        for (int i = 0; i < args.Length; i += 2)
        {
            string value = i + 1 < args.Length ? args[i + 1] : string.Empty;
            switch (args[i])
            {
                case "--photos" when int.TryParse(value, CultureInfo.InvariantCulture, out photos) && photos >= 0:
                    break;
                case "--screen" when value.Split('x') is [var w, var h] && int.TryParse(w, CultureInfo.InvariantCulture, out width) && int.TryParse(h, CultureInfo.InvariantCulture, out height):
                    break;
                default:
                    Console.Error.WriteLine($"start: unknown or bad option {args[i]} {value} (--photos N, --screen WxH)");
                    return 2;
            }
        }

        Console.WriteLine($"Machine load (1, 5, 15 min): {CameraBenchmark.LoadAverage()} on {Environment.ProcessorCount} processors");
        string data = Path.Combine(Path.GetTempPath(), "grimaso-bench-start-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            Prepare(data, photos);
            return Drive(data, photos, width, height) ? 0 : 1;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>N small photos with stamps a second apart, and a record that names none of them.</summary>
    private static void Prepare(string data, int photos)
    {
        string folder = Path.Combine(data, "Grimaso");
        Directory.CreateDirectory(folder);
        var pixels = new byte[64 * 64 * 4];
        Array.Fill(pixels, (byte)200);
        byte[] png = new SkiaImageCodec().EncodePng(64, 64, pixels, 1);
        var first = new DateTimeOffset(2024, 1, 1, 0, 0, 0, TimeSpan.Zero);
        for (int i = 0; i < photos; i++)
        {
            File.WriteAllBytes(Path.Combine(folder, PhotoStore.PhotoName(PhotoStore.Stamp(first.AddSeconds(i)))), png);
        }

        File.WriteAllLines(Path.Combine(data, ExportRecord.FileName), ["# none exported yet"]);
        Console.WriteLine($"{photos} photos of {png.Length} bytes in {folder}, none of them exported");
    }

    private static bool Drive(string data, int photos, int width, int height)
    {
        string album = Path.Combine(data, "Pictures", "Grimaso");
        using var log = new Log { ConsoleLevel = LogLevel.Warning };
        log.OpenFile(Path.Combine(data, "grimaso.log"));
        var clock = Stopwatch.StartNew();
        using var program = new WindowedEngine(width, height, data, log);
        var engine = program.Engine;
        double window0 = clock.Elapsed.TotalSeconds;
        GrimasoApp.Start(engine);
        Frame(engine);
        double firstFrame = clock.Elapsed.TotalSeconds;

        double last = firstFrame, worst = 0, worstOnStart = 0, startScreen = double.NaN, answered = double.NaN, exported = double.NaN, nextCount = 0;
        ScriptRunner? tap = null;
        while (clock.Elapsed.TotalSeconds < Timeout && (double.IsNaN(answered) || double.IsNaN(exported)))
        {
            if (double.IsNaN(startScreen) && engine.FindActive("PocetniEkran") != null && engine.FindActive("settingsButton") != null)
            {
                startScreen = clock.Elapsed.TotalSeconds;
                tap = new ScriptRunner(engine, ["tap settingsButton"]);
            }

            tap?.BeforeFrame();
            if (!double.IsNaN(startScreen) && double.IsNaN(answered) && engine.FindActive("dugme_sound") != null)
            {
                answered = clock.Elapsed.TotalSeconds;
            }

            if (double.IsNaN(exported) && clock.Elapsed.TotalSeconds >= nextCount)
            {
                nextCount = clock.Elapsed.TotalSeconds + 0.5;
                if (photos == 0 || (Directory.Exists(album) && Directory.EnumerateFiles(album, "Photo0*").Count() >= photos))
                {
                    exported = clock.Elapsed.TotalSeconds;
                }
            }

            Frame(engine);
            double now = clock.Elapsed.TotalSeconds;
            worst = Math.Max(worst, now - last);
            if (!double.IsNaN(startScreen) && double.IsNaN(exported))
            {
                worstOnStart = Math.Max(worstOnStart, now - last);
            }

            last = now;
        }

        engine.Shutdown();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"window and renderer made in {window0:0.00} s; from GrimasoApp.Start, seconds since the process's bench clock started:"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  first frame {firstFrame:0.00} s, start screen {startScreen:0.00} s, start screen answered a tap {answered:0.00} s"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  all {photos} photos in the album {exported:0.00} s; slowest frame after the first {worst * 1000:0} ms (the main scene's build), on the start screen until the export ended {worstOnStart * 1000:0} ms"));
        Console.WriteLine($"Machine load at the end: {CameraBenchmark.LoadAverage()}");
        bool done = !double.IsNaN(answered) && !double.IsNaN(exported);
        if (!done)
        {
            Console.Error.WriteLine($"start: FAILED: within {Timeout:0} s the start screen {(double.IsNaN(answered) ? "did not answer" : "answered")} and the photos {(double.IsNaN(exported) ? "were not all exported" : "were exported")}");
        }

        return done;
    }

    private static void Frame(GameEngine engine)
    {
        engine.RunFrame();
        engine.Window.WaitForNextFrame();
    }
}
