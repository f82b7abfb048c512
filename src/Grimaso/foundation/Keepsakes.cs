using System.Text.RegularExpressions;
using Grimaso.Engine.Files;

namespace Grimaso.Foundation;

/// <summary>
/// What the photo folder keeps for the user and the Pictures album gets a copy of: the photos (by the
/// list rule), the sheets of all effects ("Sheet" + stamp + ".png") and a burst's sheet and GIF ("Burst"
/// + stamp + ".png" and ".gif"), each perhaps with "_2", "_3" ... for a second one of that second.
/// Anything else there is ours to write and remove. Any thread.
/// </summary>
public static partial class Keepsakes
{
    /// <summary>True when the file name (or the path's) names a keepsake.</summary>
    public static bool IsKeepsake(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return PhotoStore.IsPhotoName(path) || SheetOrBurst().IsMatch(Path.GetFileName(path));
    }

    /// <summary>The keepsakes among the folder's files, in ordinal order of their names.</summary>
    public static List<string> Among(IEnumerable<string> files)
    {
        var kept = files.Where(IsKeepsake).ToList();
        kept.Sort((a, b) => string.CompareOrdinal(Path.GetFileName(a), Path.GetFileName(b)));
        return kept;
    }

    /// <summary>The keepsakes of a folder, regular files only (a link, a pipe or a device of a keepsake's name is none); a missing folder has none.</summary>
    public static List<string> List(string folder) =>
        Directory.Exists(folder) ? Among(Directory.GetFiles(folder).Where(p => PlainFile.KindOf(p) == FileKind.Regular)) : [];

    [GeneratedRegex(@"^(Sheet\d{12}(_\d+)?\.png|Burst\d{12}(_\d+)?\.(png|gif))$", RegexOptions.CultureInvariant)]
    private static partial Regex SheetOrBurst();
}
