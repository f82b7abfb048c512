using System.Diagnostics;
using System.Globalization;
using Grimaso.Desktop.Rendering;
using Grimaso.Effects;
using Grimaso.Engine.Rendering;
using Grimaso.Foundation;

namespace Grimaso.Bench;

/// <summary>
/// <c>shaders --effect INDEX [--frames N] [--rounds R] [--size S] FILE...</c>: the cost of one pass of
/// each fragment shader FILE (with the vertex shader beside it of the same name and .vert, if there is
/// one), given the uniforms of catalogue effect INDEX, for tuning a filter. The
/// machine's speed drifts by half over a minute here, so separate runs cannot be compared; this one
/// takes the variants in turn, a few frames each, for R rounds (15) and prints per variant the median
/// and the best of its per-pass milliseconds (frames with the pass five times over against frames
/// with it once, a quarter of the difference), at S x S (1080), N frames a measurement (20).
/// </summary>
internal static class ShaderVariantsBenchmark
{
    private const int Chain = 5;

    public static int Run(string[] args)
    {
        int frames = 20, rounds = 15, size = 1080, effect = -1;
        var files = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--frames": frames = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--rounds": rounds = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--size": size = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--effect": effect = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                default: files.Add(args[i]); break;
            }
        }

        if (effect < 0 || effect >= EffectCatalogue.Entries.Count || files.Count == 0 || files.Any(f => !File.Exists(f)))
        {
            Console.Error.WriteLine($"shaders: give --effect INDEX (0-{EffectCatalogue.Count - 1}) and one or more fragment shader files that exist");
            return 2;
        }

        // Each variant is copied under a name of its own into a folder the renderer compiles from.
        string folder = Directory.CreateTempSubdirectory("grimaso-shaders-").FullName;
        try
        {
            var names = files.Select((file, i) => CopyVariant(file, folder, i)).ToArray();
            return Measure(effect, files, names, folder, frames, rounds, size);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string CopyVariant(string file, string folder, int index)
    {
        string name = $"Variant{index}";
        File.Copy(file, Path.Combine(folder, name + ".frag"));
        string vertex = Path.ChangeExtension(file, ".vert");
        if (File.Exists(vertex))
        {
            File.Copy(vertex, Path.Combine(folder, name + ".vert"));
        }

        return name;
    }

    private static int Measure(int effect, List<string> files, string[] names, string folder, int frames, int rounds, int size)
    {
        using var setup = new EffectRenderer(size, folder);
        var renderer = setup.Renderer;
        var picture = setup.Picture;
        var original = FilterKinds.CreateStage(effect);
        original.Prepare(renderer);
        foreach (var name in names)
        {
            if (!renderer.PrepareStage(name))
            {
                Console.Error.WriteLine($"shaders: {files[Array.IndexOf(names, name)]} does not compile");
                return 1;
            }
        }

        var costs = names.Select(_ => new List<double>()).ToArray();
        for (int round = 0; round < rounds; round++)
        {
            // Every other round runs the list backwards, so no variant always follows the same one.
            foreach (int v in Order(names.Length, round))
            {
                var stage = new VariantStage(names[v], original);
                double once = Seconds(renderer, picture, size, frames, [stage]);
                double often = Seconds(renderer, picture, size, frames, [.. Enumerable.Repeat<ImageStage>(stage, Chain)]);
                costs[v].Add((often - once) / frames / (Chain - 1) * 1000);
            }
        }

        Console.WriteLine($"One pass at {size} x {size} with the uniforms of effect {effect:00}, {rounds} rounds of {frames} frames:");
        for (int v = 0; v < names.Length; v++)
        {
            var sorted = costs[v].Order().ToArray();
            double median = sorted[sorted.Length / 2], best = Math.Max(sorted[0], 1e-6);
            Console.WriteLine($"  {median,6:F2} ms median ({1000 / Math.Max(median, 1e-6),5:F0} fps)   {best,6:F2} ms best ({1000 / best,5:F0} fps)   {files[v]}");
        }

        original.ReleasePictures();
        return 0;
    }

    private static IEnumerable<int> Order(int count, int round) =>
        round % 2 == 0 ? Enumerable.Range(0, count) : Enumerable.Range(0, count).Reverse();

    private static double Seconds(RaylibRenderer renderer, Texture picture, int size, int frames, ImageStage[] stages)
    {
        renderer.Render(EffectFrame.Build(picture, size, stages));
        GpuSync.Finish();
        var clock = Stopwatch.StartNew();
        for (int frame = 0; frame < frames; frame++)
        {
            stages[0].RunningTime = 0.5f + frame / 60f;
            renderer.Render(EffectFrame.Build(picture, size, stages));
            GpuSync.Finish();
        }

        return clock.Elapsed.TotalSeconds;
    }

    /// <summary>A catalogue effect's uniforms under another shader's name.</summary>
    private sealed class VariantStage(string shaderName, ImageStage original) : ImageStage
    {
        public override string ShaderName => shaderName;

        public override void SetUniforms(UniformSet uniforms) => original.SetUniforms(uniforms);
    }
}
