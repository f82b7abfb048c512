using System.Text.RegularExpressions;

namespace Grimaso.Engine.Platform;

/// <summary>
/// The name a copy is written under beside its target before it is renamed into place: "." + the
/// target's name + "." + 32 hex digits + ".tmp", hidden in a file manager. Every copy the program makes
/// into a folder of the user's goes through this one name, so a start can tell what a killed program
/// left there from the user's own files. Any thread.
/// </summary>
public static partial class TemporaryCopy
{
    /// <summary>A fresh temporary path in the folder for a copy that will be named <paramref name="targetName"/>.</summary>
    public static string PathFor(string folder, string targetName) =>
        Path.Combine(folder, $".{targetName}.{Guid.NewGuid():N}.tmp");

    /// <summary>The name of the file a temporary copy of this name was for, or null when the name is no temporary copy's.</summary>
    public static string? TargetOf(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var match = Name().Match(name);
        return match.Success ? match.Groups[1].Value : null;
    }

    [GeneratedRegex(@"^\.(.+)\.[0-9a-f]{32}\.tmp$", RegexOptions.CultureInvariant)]
    private static partial Regex Name();
}
