using System.Diagnostics;
using System.Globalization;
using Grimaso.Desktop.Cameras;
using Grimaso.Desktop.Rendering;
using Grimaso.Effects;
using Grimaso.Effects.Filters;
using Grimaso.Engine.Rendering;

namespace Grimaso.Bench;

/// <summary>
/// <c>effects [--frames N] [--runs R] [--size S] [--only LIST] [--passes]</c>: renders every effect of the
/// catalogue as the effect camera shows it (the 1280 x 720 demo picture drawn to cover the square, the
/// colour grade, then the effect's filter) at S x S pixels (1080), N frames (150) a run, waiting for the
/// GPU to finish every frame, and prints per effect the median frames per second of R runs (3), then
/// the slowest. LIST picks effects by index, name or kind, separated by commas (<c>--only 31,28,37,0,17</c>).
/// The first two lines are the floor: the picture alone, and the picture with the grade. Beside the
/// rate stands the processor time a frame took over all threads (software GL renders on the CPU),
/// which other programs on the machine disturb less than the rate.
/// <para>
/// With --passes it also gives the rate of the filter's own pass, the figure to hold against another
/// program's effect element on its own: frames with the filter five times over against frames with it
/// once, runs interleaved, so a quarter of the difference is what one pass of it costs.
/// </para>
/// </summary>
internal static class EffectsBenchmark
{
    private const int Chain = 5;

    public static int Run(string[] args)
    {
        int frames = 150, runs = 3, size = 1080;
        string[]? only = null;
        bool passes = false;
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--frames": frames = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--runs": runs = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--size": size = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--only": only = Next().Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries); break;
                case "--passes": passes = true; break;
                default:
                    Console.Error.WriteLine($"effects: unknown option {args[i]} (--frames N, --runs R, --size S, --only LIST, --passes)");
                    return 2;
            }
        }

        using var setup = new EffectRenderer(size);
        var renderer = setup.Renderer;
        var bench = new Bench(renderer, setup.Picture, size, frames, runs);
        var grading = new ColorGrading();
        grading.UseTable(renderer);

        Console.WriteLine($"Effects at {size} x {size} from a {DemoCameraPainter.FrameWidth} x {DemoCameraPainter.FrameHeight} picture, {frames} frames a run, median of {runs} runs, GPU finished every frame; {Environment.ProcessorCount} CPUs.");
        Console.WriteLine(Line("--", "picture alone", "-", bench.Frames()));
        Console.WriteLine(Line("--", "colour grade", nameof(ColorGrading), bench.Frames(grading)));

        var results = new List<(EffectEntry Entry, double Fps)>();
        foreach (var entry in EffectCatalogue.Entries.Where(e => Picked(e, only)))
        {
            var stage = EffectCatalogue.CreateStage(entry.Index);
            if (!renderer.PrepareStage(stage.ShaderName))
            {
                Console.Error.WriteLine($"effects: the shader {stage.ShaderName} does not compile");
                return 1;
            }

            stage.Prepare(renderer);
            var measured = bench.Frames(grading, stage);
            string line = Line($"{entry.Index:00}", entry.Name, entry.Kind, measured);
            if (passes)
            {
                line += $"   pass alone {bench.Pass(grading, stage),6:F0} fps";
            }

            stage.ReleasePictures();
            results.Add((entry, measured.Fps[runs / 2]));
            Console.WriteLine(line);
        }

        if (results.Count > 0)
        {
            var slowest = results.MinBy(r => r.Fps);
            Console.WriteLine($"Slowest: {slowest.Entry.Index:00} {slowest.Entry.Name} ({slowest.Entry.Kind}) at {slowest.Fps:F0} fps; {results.Count(r => r.Fps < 60)} effects under 60 fps.");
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

    private static string Line(string index, string name, string kind, (double[] Fps, double CpuMs) m) =>
        $"{index,2} {name,-14} {kind,-15} {m.Fps[m.Fps.Length / 2],7:F0} fps  {m.CpuMs,6:F1} cpu ms/frame   (runs {string.Join(", ", m.Fps.Select(f => f.ToString("F0", CultureInfo.InvariantCulture)))})";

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

        /// <summary>Passes per second of the last stage alone, median over interleaved runs.</summary>
        public double Pass(ImageStage grading, ImageStage stage)
        {
            ImageStage[] once = [grading, stage];
            ImageStage[] often = [grading, .. Enumerable.Repeat(stage, Chain)];
            var rates = new double[runs];
            for (int run = 0; run < runs; run++)
            {
                double one = Time(once).Seconds, five = Time(often).Seconds;
                double perPass = Math.Max((five - one) / frames / (Chain - 1), 1e-6);
                rates[run] = 1 / perPass;
            }

            Array.Sort(rates);
            return rates[runs / 2];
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
