namespace Grimaso.Render.Tests.Install;

/// <summary>The checkout the tests were built from: the folder above them that holds Grimaso.sln.</summary>
public static class Repository
{
    public static string Root { get; } = FindRoot();

    public static string File(params string[] parts) => Path.Combine([Root, .. parts]);

    /// <summary>The version of Directory.Build.props, the one every part of the program shows.</summary>
    public static string Version()
    {
        var props = System.Xml.Linq.XDocument.Load(File("Directory.Build.props"));
        return props.Descendants("Version").Single().Value.Trim();
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (System.IO.File.Exists(Path.Combine(dir.FullName, "Grimaso.sln")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("The repository root (with Grimaso.sln) was not found above " + AppContext.BaseDirectory);
    }
}
