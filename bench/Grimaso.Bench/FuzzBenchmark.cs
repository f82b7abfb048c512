using System.Diagnostics;
using Grimaso.Tests.Fuzz;

namespace Grimaso.Bench;

/// <summary>
/// The fuzz test's cases at length: <c>fuzz [--cases N] [--seed S]</c>. Prints the cases, faults,
/// time and the process's peak resident memory; exit code 1 when a case failed.
/// </summary>
public static class FuzzBenchmark
{
    public static int Run(string[] args)
    {
        int cases = Option(args, "--cases", 100_000);
        int seed = Option(args, "--seed", 1);
        string root = Path.Combine(Path.GetTempPath(), "grimaso-fuzz", Guid.NewGuid().ToString("N"));
        IFuzzTarget[] targets = [new PictureFuzzTarget(), new PreferenceFuzzTarget(), new LanguageFuzzTarget(), new ScriptFuzzTarget(), new CommandLineFuzzTarget(), new SpecialFileFuzzTarget()];
        try
        {
            var result = FuzzRunner.Run(targets, cases, seed, root);
            Console.WriteLine($"fuzz: {result.Cases} cases, seed {seed}, {result.Faults.Count} faults, {result.Elapsed.TotalSeconds:0.0} s");
            Console.WriteLine($"  by target: {result.Summary}");
            Console.WriteLine($"  peak resident memory: {Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024):0} MB");
            foreach (var fault in result.Faults)
            {
                Console.WriteLine($"  FAULT {fault.Target} / {fault.Seed}, case {fault.Case} ({fault.Mutations}): {fault.Problem}");
            }

            return result.Faults.Count == 0 ? 0 : 1;
        }
        finally
        {
            try
            {
                Directory.Delete(root, recursive: true);
            }
            catch (DirectoryNotFoundException)
            {
                // No case made a folder that outlived it.
            }
        }
    }

    private static int Option(string[] args, string name, int fallback)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out int value) && value > 0 ? value : fallback;
    }
}
