/*
 * Picks a benchmark by the first argument and returns its result as the process's exit code. Main
 * first lets ProgramEnvironment run the whole command again in a child process if launcher
 * variables are missing, then looks the name up in the table and hands over the remaining
 * arguments. The same table supplies the list printed when the name is absent or unknown.
 */
namespace Grimaso.Bench;

/// <summary>
/// Benchmarks, one sub-command each: <c>dotnet run -c Release --project bench/Grimaso.Bench -- NAME [options]</c>.
/// Every benchmark lives in a file of its own and reports on the console.
/// </summary>
public static class Program
{
    /// <summary>
    /// Names match whatever their case, so "GRID" finds "grid". An entry here is all that makes a
    /// benchmark both runnable and listed.
    /// </summary>
    private static readonly Dictionary<string, (string Summary, Func<string[], int> Run)> Benchmarks = new(StringComparer.OrdinalIgnoreCase)
    {
        ["effects"] = ("every effect at 1080 x 1080 from a 1280 x 720 picture: the whole frame and the filter alone, frames per second", EffectsBenchmark.Run),
        ["camera"] = ("start, camera and gallery screens at 1080 x 1920: frames, camera pictures, cores, memory; tap-to-photo time", CameraBenchmark.Run),
        ["shaders"] = ("one pass of each given fragment shader with an effect's uniforms, taken in turn", ShaderVariantsBenchmark.Run),
        ["soak-capture"] = ("SIGKILL at a random moment of a photo, a burst or the sheet of all effects, then a restart: partial, leftover, unexported and unmade keepsakes (all must be 0)", SoakCaptureBenchmark.Run),
        ["soak-preferences"] = ("SIGKILL at a random moment of preference saves, then a restart: unloadable stores and lost states (both must be 0)", SoakPreferencesBenchmark.Run),
        ["open"] = ("peak memory of the whole program opening damaged and huge pictures against an ordinary one", OpenPictureBenchmark.Run),
        ["text"] = ("every label of a few languages laid out in turn (PASSES, LANGUAGE ...): first pass, each pass after it, atlas size", TextLayoutBenchmark.Run),
        ["burst"] = ("a burst's 2 x 2 sheet and GIF from its four photos, read to written, and the GIF encoder alone", BurstBenchmark.Run),
        ["grid"] = ("the photo grid's thumbnails for many photos, a page at a time: page fill time, main-thread step, textures held", GridBenchmark.Run),
        ["face"] = ("following faces: time of one look, cores at the watch's rate, the program's memory and cores with following on and off", FaceBenchmark.Run),
        ["start"] = ("the start on a folder of photos never exported (--photos N): first frame, start screen answering, export done, slowest frame", StartBenchmark.Run),
        ["fuzz"] = ("the fuzz test's damaged inputs at length (--cases N, --seed S): faults, time, peak memory", FuzzBenchmark.Run),
    };

    public static int Main(string[] args)
    {
        // Must stay ahead of the lookup, so that no benchmark starts in a process without the
        // variables. A child's exit code of 0 also matches the pattern and is returned; only null,
        // meaning carry on here, falls through. The child finds the variables set, gets null and
        // does the work.
        if (ProgramEnvironment.RestartWithLauncherEnvironment(args) is { } exitCode)
        {
            return exitCode;
        }

        // The length is tested first, so args[0] is not read when there are no arguments.
        if (args.Length == 0 || !Benchmarks.TryGetValue(args[0], out var benchmark))
        {
            Console.Error.WriteLine(args.Length == 0 ? "Name a benchmark:" : $"There is no benchmark \"{args[0]}\"; the benchmarks are:");
            foreach (var (name, (summary, _)) in Benchmarks)
            {
                Console.Error.WriteLine($"  {name,-10} {summary}");
            }

            // Differs from the 1 that benchmarks such as grid and fuzz return for a failed run.
            return 2;
        }

        // Drops the name: "grid --photos 50" passes on two arguments, and a name alone passes an
        // empty array.
        return benchmark.Run(args[1..]);
    }
}
