using System.Diagnostics;
using System.Globalization;
using Grimaso.Desktop.Cameras;
using Grimaso.Desktop.Rendering;
using Grimaso.Desktop.Text;
using Grimaso.Desktop.Window;
using Grimaso.Effects;
using Grimaso.Effects.Filters;
using Grimaso.Engine.Logging;
using Grimaso.Engine.Rendering;

namespace Grimaso.Bench;

/// <summary>
/// <c>effects [--frames N] [--runs R] [--size S] [--only NAME]</c>: renders every effect of the catalogue
/// as the effect camera does (the 1280 x 720 demo picture drawn to cover the square, the colour grade,
/// then the effect's filter) at S x S pixels (1080), N frames (240) per run, waiting for the GPU to
/// finish each frame; prints the median frames per second of R runs (3) per effect, then the slowest.
/// The first two lines are the floor: the picture alone, and the picture with the grade. Beside the
/// rate stands the processor time a frame took over all threads (software GL renders on the CPU),
/// which other programs on the machine disturb far less than the rate.
/// </summary>
internal static class EffectsBenchmark
{
    public static int Run(string[] args)
    {
        int frames = 240, runs = 3, size = 1080;
        string? only = null;
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--frames": frames = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--runs": runs = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--size": size = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--only": only = Next(); break;
                default:
                    Console.Error.WriteLine($"effects: unknown option {args[i]} (--frames N, --runs R, --size S, --only NAME)");
                    return 2;
            }
        }

        using var log = new Log { ConsoleLevel = LogLevel.Warning };
        string assets = Path.Combine(AppContext.BaseDirectory, "assets");
        using var window = new RaylibWindow(size, size, log, hidden: true);
        using var fonts = new FontLibrary(Path.Combine(assets, "fonts"), [], log);
        using var renderer = new RaylibRenderer(window, fonts, Path.Combine(assets, "shaders"), log);
        var picture = renderer.CreateTexture("bench picture", DemoCameraPainter.FrameWidth, DemoCameraPainter.FrameHeight, DemoCameraPainter.PaintFrame(DemoCameraPainter.FrameWidth, DemoCameraPainter.FrameHeight, 1.0));
        var grading = new ColorGrading();
        grading.UseTable(renderer);

        Console.WriteLine($"Effects at {size} x {size} from a {DemoCameraPainter.FrameWidth} x {DemoCameraPainter.FrameHeight} picture, {frames} frames a run, median of {runs} runs, GPU finished every frame.");
        Console.WriteLine($"Renderer: {Raylib_cs.Rlgl.GetVersion()} ({Environment.ProcessorCount} CPUs)");
        Console.WriteLine(Line("--", "picture alone", "-", Measure(renderer, picture, size, frames, runs)));
        Console.WriteLine(Line("--", "colour grade", nameof(ColorGrading), Measure(renderer, picture, size, frames, runs, grading)));

        var results = new List<(EffectEntry Entry, double Fps)>();
        foreach (var entry in EffectCatalogue.Entries)
        {
            if (only != null && !entry.Name.Equals(only, StringComparison.OrdinalIgnoreCase) && !entry.Kind.Equals(only, StringComparison.OrdinalIgnoreCase))
            {
                continue;
            }

            var stage = EffectCatalogue.CreateStage(entry.Index);
            if (!renderer.PrepareStage(stage.ShaderName))
            {
                Console.Error.WriteLine($"effects: the shader {stage.ShaderName} does not compile");
                return 1;
            }

            stage.Prepare(renderer);
            var measured = Measure(renderer, picture, size, frames, runs, grading, stage);
            stage.ReleasePictures();
            results.Add((entry, measured.Fps[runs / 2]));
            Console.WriteLine(Line($"{entry.Index:00}", entry.Name, entry.Kind, measured));
        }

        if (results.Count > 0)
        {
            var slowest = results.MinBy(r => r.Fps);
            Console.WriteLine($"Slowest: {slowest.Entry.Index:00} {slowest.Entry.Name} ({slowest.Entry.Kind}) at {slowest.Fps:F0} fps; {results.Count(r => r.Fps < 60)} effects under 60 fps.");
        }

        grading.ReleaseTable();
        renderer.ReleaseTexture(picture);
        return 0;
    }

    /// <summary>Frames per second of each run (sorted) and the median processor milliseconds per frame.</summary>
    private static (double[] Fps, double CpuMs) Measure(RaylibRenderer renderer, Texture picture, int size, int frames, int runs, params ImageStage[] stages)
    {
        var fps = new double[runs];
        var cpu = new double[runs];
        using var process = Process.GetCurrentProcess();
        float time = 0.5f;
        for (int run = 0; run < runs; run++)
        {
            for (int warm = 0; warm < 5; warm++)
            {
                Frame(renderer, picture, size, ref time, stages);
            }

            GpuSync.Finish();
            process.Refresh();
            var busy = process.TotalProcessorTime;
            var clock = Stopwatch.StartNew();
            for (int frame = 0; frame < frames; frame++)
            {
                Frame(renderer, picture, size, ref time, stages);
                GpuSync.Finish();
            }

            fps[run] = frames / clock.Elapsed.TotalSeconds;
            process.Refresh();
            cpu[run] = (process.TotalProcessorTime - busy).TotalMilliseconds / frames;
        }

        Array.Sort(fps);
        Array.Sort(cpu);
        return (fps, cpu[runs / 2]);
    }

    private static void Frame(RaylibRenderer renderer, Texture picture, int size, ref float time, ImageStage[] stages)
    {
        // The stages advance as they would at 60 frames a second, so the moving ones move.
        time += 1f / 60;
        foreach (var stage in stages)
        {
            stage.RunningTime = time;
        }

        renderer.Render(EffectFrame.Build(picture, size, stages));
    }

    private static string Line(string index, string name, string kind, (double[] Fps, double CpuMs) m) =>
        $"{index,2} {name,-14} {kind,-15} {m.Fps[m.Fps.Length / 2],7:F0} fps  {m.CpuMs,6:F1} cpu ms/frame   (runs {string.Join(", ", m.Fps.Select(f => f.ToString("F0", CultureInfo.InvariantCulture)))})";
}
