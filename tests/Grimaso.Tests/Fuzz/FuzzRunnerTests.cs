/*
 * Checks the runner with a scripted target built from a delegate, so each test decides which cases
 * pass, throw or hang. The assertions read the returned faults and counts, or the inputs the
 * delegate recorded.
 */
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.Fuzz;

/// <summary>The fuzz runner reports what escapes a reader and what never finishes, and replays a case by its numbers.</summary>
public sealed class FuzzRunnerTests : IDisposable
{
    private readonly TempDirectory root = new();

    public void Dispose() => root.Dispose();

    [Fact]
    public void An_exception_the_reader_does_not_promise_is_a_fault_naming_the_case()
    {
#pragma warning disable CA2201 // stands for the runtime's own fault from a reader's bug
        var result = FuzzRunner.Run([new ScriptedFuzzTarget(input => input.Length % 2 == 0 ? true : throw new IndexOutOfRangeException("odd"))], 200, 5, root.Path);
#pragma warning restore CA2201

        Assert.NotEmpty(result.Faults);
        Assert.All(result.Faults, f => Assert.StartsWith("IndexOutOfRangeException: odd", f.Problem, StringComparison.Ordinal));
        // The delegate returns true or throws, so each case is either taken or a fault. The run
        // may stop short of 200 at its fault limit, hence result.Cases.
        Assert.Equal(result.Cases - result.Faults.Count, result.ByTarget["scripted"].Taken);
    }

    [Fact]
    public void A_case_that_does_not_finish_is_a_hang_and_ends_the_run()
    {
        using var release = new ManualResetEventSlim();
        int calls = 0;
        // Calls one and two return at once and the third blocks, which is case 2 counted from
        // zero.
        var result = FuzzRunner.Run([new ScriptedFuzzTarget(_ => ++calls < 3 || release.Wait(Timeout.Infinite))], 50, 1, root.Path, TimeSpan.FromMilliseconds(200));
        // Frees the stuck thread before the assertions, so a failing one cannot leave it waiting.
        release.Set();

        var hang = Assert.Single(result.Faults);
        Assert.StartsWith("hang: not finished after 0.2 s", hang.Problem, StringComparison.Ordinal);
        Assert.Equal(2, hang.Case);
        // The hung case is counted too.
        Assert.Equal(3, result.Cases);
    }

    [Fact]
    public void The_same_run_seed_makes_the_same_inputs_and_another_makes_others()
    {
        List<string> Inputs(int seed)
        {
            var seen = new List<string>();
            FuzzRunner.Run([new ScriptedFuzzTarget(input => { seen.Add(Convert.ToHexString(input)); return true; })], 100, seed, root.Path);
            return seen;
        }

        Assert.Equal(Inputs(3), Inputs(3));
        Assert.NotEqual(Inputs(3), Inputs(4));
    }
}
