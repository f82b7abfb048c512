/*
 * Resolves asset paths against the source tree, not a copy in the output folder; the first use of
 * Directory runs the search.
 */
namespace Grimaso.Tests.Localisation;

/// <summary>Finds the program's assets folder (src/Grimaso/assets) by walking up from the test's output folder.</summary>
internal static class TestAssets
{
    /// <summary>
    /// Lazy keeps a thrown exception as well as a result, so a failed search is not tried again in
    /// the same process.
    /// </summary>
    private static readonly Lazy<string> Found = new(Locate);

    public static string Directory => Found.Value;

    public static string PathOf(string relative) => Path.Combine(Directory, relative);

    private static string Locate()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "src", "Grimaso", "assets");
            if (System.IO.Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException($"No src/Grimaso/assets above {AppContext.BaseDirectory}.");
    }
}
