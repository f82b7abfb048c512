using System.Diagnostics;

namespace Grimaso.Tests.Fuzz;

/// <summary>What a fuzz run found: a fault names its target, seed, case and mutations, enough to run that case again.</summary>
public sealed record FuzzFault(string Target, string Seed, int Case, string Mutations, string Problem);

/// <summary>A run's outcome; per target, the cases it ran and how many of their inputs it took whole rather than refused.</summary>
public sealed record FuzzResult(int Cases, TimeSpan Elapsed, IReadOnlyList<FuzzFault> Faults, IReadOnlyDictionary<string, (int Cases, int Taken)> ByTarget)
{
    public string Summary => string.Join(", ", ByTarget.Select(p => $"{p.Key} {p.Value.Cases} ({p.Value.Taken} taken)"));
}

/// <summary>
/// Runs seeded cases over the targets in turn. Case i of a run seed always makes the same input, so a
/// fault is replayed by its numbers. A case still running after <see cref="HangAfter"/> is a hang;
/// the run stops there, as the stuck case keeps its thread.
/// </summary>
public static class FuzzRunner
{
    public static readonly TimeSpan HangAfter = TimeSpan.FromSeconds(10);

    private const int MaxFaults = 25;

    /// <summary>The case count from GRIMASO_FUZZ_CASES, or <paramref name="fallback"/> when it is not set.</summary>
    public static int CasesFromEnvironment(int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable("GRIMASO_FUZZ_CASES"), out int cases) && cases > 0 ? cases : fallback;

    public static FuzzResult Run(IReadOnlyList<IFuzzTarget> targets, int cases, int runSeed, string root, TimeSpan? hangAfter = null)
    {
        var faults = new List<FuzzFault>();
        var byTarget = targets.ToDictionary(t => t.Name, _ => (Cases: 0, Taken: 0));
        var clock = Stopwatch.StartNew();
        int done = 0;
        for (int i = 0; i < cases && faults.Count < MaxFaults; i++, done++)
        {
            var target = targets[i % targets.Count];
            var random = new Random(HashCode.Combine(runSeed, i));
#pragma warning disable CA5394 // seeded, so a failing case can be run again
            var seed = target.Seeds[random.Next(target.Seeds.Count)];
#pragma warning restore CA5394
            var (input, mutations) = FuzzMutator.Mutate(seed, random);
            var (taken, problem) = RunCase(target, input, Path.Combine(root, $"case-{i}"), hangAfter ?? HangAfter);
            var counts = byTarget[target.Name];
            byTarget[target.Name] = (counts.Cases + 1, counts.Taken + (taken ? 1 : 0));
            if (problem != null)
            {
                faults.Add(new FuzzFault(target.Name, seed.Name, i, mutations, problem));
                if (problem.StartsWith("hang", StringComparison.Ordinal))
                {
                    done++;
                    break;
                }
            }
        }

        return new FuzzResult(done, clock.Elapsed, faults, byTarget);
    }

    /// <summary>Whether the input was taken, and null when the case ended as the target promises, otherwise what went wrong.</summary>
    private static (bool Taken, string? Problem) RunCase(IFuzzTarget target, byte[] input, string folder, TimeSpan hangAfter)
    {
        Directory.CreateDirectory(folder);
        var task = Task.Factory.StartNew(() => target.Run(input, folder), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        try
        {
#pragma warning disable RS0030 // the case runs on a thread of its own; the wait is bounded by the hang limit
            return task.Wait(hangAfter) ? (task.Result, null) : (false, $"hang: not finished after {hangAfter.TotalSeconds:0.#} s");
#pragma warning restore RS0030
        }
        catch (AggregateException e)
        {
            var inner = e.InnerException ?? e;
            return (false, $"{inner.GetType().Name}: {inner.Message.Split('\n')[0]}\n{inner.StackTrace}");
        }
        finally
        {
            if (task.IsCompleted)
            {
                TryDelete(folder);
            }
        }
    }

    private static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the run's own folder to be removed with.
        }
    }
}
