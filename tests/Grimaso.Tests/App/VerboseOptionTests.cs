/*
 * Checks that the verbose switch is parsed next to other options, stays off when absent, and is
 * named in both the usage text and the README.
 */
using Grimaso.App;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.App;

public sealed class VerboseOptionTests
{
    [Fact]
    public void The_command_line_takes_verbose_and_lists_it()
    {
        Assert.True(CommandLine.Parse(["--verbose", "--camera", "demo"]).Verbose);
        Assert.False(CommandLine.Parse(["--camera", "demo"]).Verbose);
        Assert.Contains("--verbose", CommandLine.Usage, StringComparison.Ordinal);
        Assert.Contains("`--verbose`", File.ReadAllText(Path.Combine(TestPaths.RepositoryRoot, "README.md")), StringComparison.Ordinal);
    }
}
