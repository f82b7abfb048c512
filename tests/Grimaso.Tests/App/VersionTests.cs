/*
 * Checks that the version in the build props reaches the program unchanged as its name, and that
 * the numeric code and the command line's version text follow from it. Both tests read the props
 * file afresh through one helper, so no number is repeated here and a version bump needs no edit.
 */
using System.Globalization;
using System.Xml.Linq;
using Grimaso.App;
using Grimaso.Platform;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.App;

/// <summary>One version, set in Directory.Build.props: the version name is it, the code follows from it.</summary>
public sealed class VersionTests
{
    private static string PropsVersion() =>
        XDocument.Load(Path.Combine(TestPaths.RepositoryRoot, "Directory.Build.props")).Descendants("Version").Single().Value.Trim();

    [Fact]
    public void The_version_name_is_the_one_of_the_build_props_and_the_code_is_read_from_its_three_parts()
    {
        string version = PropsVersion();
        Assert.Matches(@"^\d+\.\d+\.\d+$", version);
        int[] parts = version.Split('.').Select(p => int.Parse(p, CultureInfo.InvariantCulture)).ToArray();

        Assert.Equal(version, VersionController.GetCurrentVersionName());
        // Two decimal digits are left for each of the last two parts: 1.2.3 gives 10203.
        Assert.Equal((parts[0] * 10000) + (parts[1] * 100) + parts[2], VersionController.GetCurrentVersion());
    }

    [Fact]
    public void Version_and_help_both_start_with_the_version_name_and_code()
    {
        string line = $"Grimaso {PropsVersion()} (version code {VersionController.GetCurrentVersion()})";

        Assert.Equal(line, CommandLine.VersionLine);
        // The line break belongs to the check, so nothing may trail the version line in the help.
        Assert.StartsWith(line + Environment.NewLine, CommandLine.HelpText, StringComparison.Ordinal);
        Assert.True(CommandLine.Parse(["--version"]).ShowVersion);
        Assert.Contains("--version", CommandLine.Usage, StringComparison.Ordinal);
    }
}
