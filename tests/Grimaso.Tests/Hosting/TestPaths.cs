namespace Grimaso.Tests.Hosting;

/// <summary>Finds the repository's folders from the test assembly's folder.</summary>
public static class TestPaths
{
    public static string RepositoryRoot { get; } = FindRoot();

    public static string Assets => Path.Combine(RepositoryRoot, "src", "Grimaso", "assets");

    /// <summary>The test pictures, copied beside the test assembly by the build.</summary>
    public static string TestData => Path.Combine(AppContext.BaseDirectory, "TestData");

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Grimaso.sln")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("The repository root (with Grimaso.sln) was not found above " + AppContext.BaseDirectory);
    }
}
