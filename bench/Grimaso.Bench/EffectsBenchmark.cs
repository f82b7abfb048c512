using System.Diagnostics;
using System.Globalization;
using Grimaso.Desktop.Cameras;
using Grimaso.Desktop.Rendering;
using Grimaso.Desktop.Window;
using Grimaso.Effects;
using Grimaso.Effects.Filters;
using Grimaso.Engine.Rendering;
using Grimaso.Foundation;

namespace Grimaso.Bench;

/// <summary>
/// <c>effects [--frames N] [--runs R] [--size S] [--only LIST] [--threads N]</c>: renders every effect of the
/// catalogue as the effect camera shows it (the 1280 x 720 demo picture drawn to cover the square, the
/// colour grade, then the effect's filter) at S x S pixels (1080), N frames (150) a run, waiting for the
/// GPU to finish every frame, and prints one table: per effect the whole frame (what the user sees)
/// and the filter's pass alone, medians of R runs (3), then the slowest whole frame. LIST picks effects
/// by index, name or kind, separated by commas (<c>--only 31,28,37,0,17</c>). Software GL draws on N
/// threads (<c>--threads N</c>; all processors unless told), as its rates are the renderer's capacity.
/// The first two rows are the floor: the picture alone, and the picture with the grade. Beside the
/// whole frame's rate stands the processor time it took over all threads (software GL renders on the
/// CPU), which other programs on the machine disturb less than the rate.
/// <para>
/// The whole frame is drawn as the program draws it: by one fused program where the stages allow it
/// (the "fused" column says whether they did). The filter alone is the figure to hold against another
/// program's effect element on its own, the filter's plain pass: with the renderer drawing every
/// stage as a pass of its own, each run times frames with the filter once and then five times over,
/// so a quarter of the difference is what one pass of it costs, measured right beside the frame it
/// belongs to. The first of those, the whole frame a pass a stage, is shown too ("separate"): what
/// fusing gains.
/// </para>
/// </summary>
internal static class EffectsBenchmark
{
    private const int Chain = 5;

    public static int Run(string[] args)
    {
        int frames = 150, runs = 3, size = 1080, threads = Environment.ProcessorCount;
        string[]? only = null;
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--frames": frames = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--runs": runs = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--size": size = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--only": only = Next().Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries); break;
                case "--threads": threads = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                default:
                    Console.Error.WriteLine($"effects: unknown option {args[i]} (--frames N, --runs R, --size S, --only LIST, --threads N)");
                    return 2;
            }
        }

        // A rate is the renderer's capacity: software GL gets the processors asked for (all of them
        // unless told), where the program's window keeps to a few (LP_NUM_THREADS set beforehand wins).
        SoftwareDrawing.UseThreads(threads);
        using var setup = new EffectRenderer(size);
        var renderer = setup.Renderer;
        var bench = new Bench(renderer, setup.Picture, size, frames, runs);
        var grading = new ColorGrading();
        grading.UseTable(renderer);

        Console.WriteLine($"Effects at {size} x {size} from a {DemoCameraPainter.FrameWidth} x {DemoCameraPainter.FrameHeight} picture, {frames} frames a run, median of {runs} runs, GPU finished every frame; {Environment.ProcessorCount} CPUs, {CameraBenchmark.DrawingThreads()}, machine load {CameraBenchmark.LoadAverage()}.");
        Console.WriteLine("Whole frame: the picture into the square, the colour grade and the filter, as the user sees it. Filter alone: the filter's own pass. Separate: the whole frame drawn a pass a stage, for what fusing gains.");
        Console.WriteLine($"{"",2} {"effect",-14} {"kind",-15} {"whole frame",11}{"cpu time",15}  {"filter alone",20} {"separate",11}   fused (whole frame runs)");
        Console.WriteLine(Line("--", "picture alone", "-", bench.Frames(), null));
        Console.WriteLine(Line("--", "colour grade", nameof(ColorGrading), bench.Frames(grading), null));

        var results = new List<(EffectEntry Entry, double Frame, double Pass)>();
        foreach (var entry in EffectCatalogue.Entries.Where(e => Picked(e, only)))
        {
            var stage = FilterKinds.CreateStage(entry.Index);
            if (!renderer.PrepareStage(stage.ShaderName))
            {
                Console.Error.WriteLine($"effects: the shader {stage.ShaderName} does not compile");
                return 1;
            }

            stage.Prepare(renderer);
            var (frame, pass, separate) = bench.FrameAndPass(grading, stage);
            bool fused = renderer.FusedPasses > 0;
            stage.ReleasePictures();
            results.Add((entry, frame.Fps[runs / 2], pass));
            Console.WriteLine(Line($"{entry.Index:00}", entry.Name, entry.Kind, frame, pass, (separate, fused)));
        }

        if (results.Count > 0)
        {
            var slowest = results.MinBy(r => r.Frame);
            Console.WriteLine($"Slowest whole frame: {slowest.Entry.Index:00} {slowest.Entry.Name} ({slowest.Entry.Kind}) at {slowest.Frame:F0} fps, its filter alone {slowest.Pass:F0} fps; {results.Count(r => r.Frame < 60)} effects under 60 fps.");
        }

        grading.ReleaseTable();
        bench.Dispose();
        return 0;
    }

    private static bool Picked(EffectEntry entry, string[]? only) =>
        only == null || only.Any(o =>
            o == entry.Index.ToString(CultureInfo.InvariantCulture) ||
            entry.Name.Equals(o, StringComparison.OrdinalIgnoreCase) ||
            entry.Kind.Equals(o, StringComparison.OrdinalIgnoreCase));

    private static string Line(string index, string name, string kind, (double[] Fps, double CpuMs) frame, double? pass, (double Fps, bool Fused)? whole = null) =>
        $"{index,2} {name,-14} {kind,-15} {frame.Fps[frame.Fps.Length / 2],7:F0} fps {frame.CpuMs,7:F1} cpu ms  " +
        (pass is double p ? $"{p,7:F0} fps {1000 / p,5:F2} ms" : $"{"-",7}     {"-",5}   ") +
        (whole is var (separate, fused) ? $" {separate,7:F0} fps {(fused ? "yes" : "no"),7}" : $" {"-",7}     {"-",7}") +
        $" (runs {string.Join(", ", frame.Fps.Select(r => r.ToString("F0", CultureInfo.InvariantCulture)))})";

    /// <summary>The timing loop over the renderer and the picture.</summary>
    private sealed class Bench(RaylibRenderer renderer, Texture picture, int size, int frames, int runs) : IDisposable
    {
        private readonly Process process = Process.GetCurrentProcess();
        private float time = 0.5f;

        /// <summary>Frames per second of each run (sorted) and the median processor milliseconds per frame.</summary>
        public (double[] Fps, double CpuMs) Frames(params ImageStage[] stages)
        {
            var fps = new double[runs];
            var cpu = new double[runs];
            for (int run = 0; run < runs; run++)
            {
                (double seconds, cpu[run]) = Time(stages);
                fps[run] = frames / seconds;
            }

            Array.Sort(fps);
            Array.Sort(cpu);
            return (fps, cpu[runs / 2]);
        }

        /// <summary>
        /// The whole frame (as <see cref="Frames"/>, fused where it can be; <see cref="RaylibRenderer.FusedPasses"/>
        /// tells afterwards) and passes per second of the filter's plain pass (median), from the same
        /// interleaved runs: in separate passes, the frame with the filter once, then five times over.
        /// </summary>
        public ((double[] Fps, double CpuMs) Frame, double Pass, double Separate) FrameAndPass(ImageStage grading, ImageStage stage)
        {
            ImageStage[] once = [grading, stage];
            ImageStage[] often = [grading, .. Enumerable.Repeat(stage, Chain)];
            var fps = new double[runs];
            var cpu = new double[runs];
            var rates = new double[runs];
            var separate = new double[runs];
            for (int run = 0; run < runs; run++)
            {
                (double whole, cpu[run]) = Time(once);
                fps[run] = frames / whole;
                renderer.FusesStages = false;
                try
                {
                    double one = Time(once).Seconds;
                    separate[run] = frames / one;
                    double five = Time(often).Seconds;
                    rates[run] = 1 / Math.Max((five - one) / frames / (Chain - 1), 1e-6);
                }
                finally
                {
                    renderer.FusesStages = true;
                }
            }

            // The last frame drawn the program's way, for the caller to ask whether it was fused.
            Frame(once);

            Array.Sort(fps);
            Array.Sort(cpu);
            Array.Sort(rates);
            Array.Sort(separate);
            return ((fps, cpu[runs / 2]), rates[runs / 2], separate[runs / 2]);
        }

        public void Dispose() => process.Dispose();

        private (double Seconds, double CpuMs) Time(ImageStage[] stages)
        {
            for (int warm = 0; warm < 5; warm++)
            {
                Frame(stages);
            }

            GpuSync.Finish();
            process.Refresh();
            var busy = process.TotalProcessorTime;
            var clock = Stopwatch.StartNew();
            for (int frame = 0; frame < frames; frame++)
            {
                Frame(stages);
                GpuSync.Finish();
            }

            double seconds = clock.Elapsed.TotalSeconds;
            process.Refresh();
            return (seconds, (process.TotalProcessorTime - busy).TotalMilliseconds / frames);
        }

        private void Frame(ImageStage[] stages)
        {
            // The stages advance as they would at 60 frames a second, so the moving ones move.
            time += 1f / 60;
            foreach (var stage in stages)
            {
                stage.RunningTime = time;
            }

            renderer.Render(EffectFrame.Build(picture, size, stages));
        }
    }
}
