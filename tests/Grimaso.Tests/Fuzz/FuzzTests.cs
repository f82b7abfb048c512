using Grimaso.Tests.Hosting;
using Xunit.Abstractions;

namespace Grimaso.Tests.Fuzz;

/// <summary>
/// Damaged inputs through every reader of outside data. A few thousand cases by default; set
/// GRIMASO_FUZZ_CASES for more (and GRIMASO_FUZZ_SEED for another run of cases).
/// </summary>
public sealed class FuzzTests(ITestOutputHelper output)
{
    private const int DefaultCases = 3000;

    [Fact]
    public void Damaged_inputs_are_refused_or_read_whole_and_none_hangs_or_throws()
    {
        using var root = new TempDirectory();
        int runSeed = int.TryParse(Environment.GetEnvironmentVariable("GRIMASO_FUZZ_SEED"), out int s) ? s : 1;
        IFuzzTarget[] targets = [new PictureFuzzTarget(), new PreferenceFuzzTarget(), new LanguageFuzzTarget(), new ScriptFuzzTarget(), new CommandLineFuzzTarget(), new SpecialFileFuzzTarget()];

        var result = FuzzRunner.Run(targets, FuzzRunner.CasesFromEnvironment(DefaultCases), runSeed, root.Path);

        output.WriteLine($"{result.Cases} cases ({result.Summary}) in {result.Elapsed.TotalSeconds:0.0} s, seed {runSeed}");
        Assert.True(result.Faults.Count == 0, string.Join("\n\n", result.Faults.Select(f => $"{f.Target} / {f.Seed}, case {f.Case} of seed {runSeed} ({f.Mutations}): {f.Problem}")));
    }
}
