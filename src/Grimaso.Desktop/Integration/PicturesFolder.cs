namespace Grimaso.Desktop.Integration;

/// <summary>Where the user keeps pictures: the desktop's own Pictures folder.</summary>
public static class PicturesFolder
{
    /// <summary>
    /// Windows: My Pictures. Elsewhere: XDG_PICTURES_DIR from user-dirs.dirs in the XDG config
    /// folder when it names one, else ~/Pictures.
    /// </summary>
    public static string Default()
    {
        if (OperatingSystem.IsWindows())
        {
            string mine = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
            if (!string.IsNullOrEmpty(mine))
            {
                return mine;
            }
        }

        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (!OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS())
        {
            string config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(home, ".config");
            string file = Path.Combine(config, "user-dirs.dirs");
            try
            {
                if (File.Exists(file) && FromUserDirs(File.ReadAllText(file), home) is { } configured)
                {
                    return configured;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // An unreadable file means the default folder, as the desktop itself would take.
            }
        }

        return Path.Combine(home, "Pictures");
    }

    /// <summary>
    /// The Pictures folder named in the text of a user-dirs.dirs file (lines such as
    /// XDG_PICTURES_DIR="$HOME/Pictures"), or null when it names none. A folder equal to the home
    /// folder means "no Pictures folder" to the XDG tools, so it counts as none here too.
    /// </summary>
    public static string? FromUserDirs(string text, string home)
    {
        ArgumentNullException.ThrowIfNull(text);
        string? found = null;
        foreach (string raw in text.Split('\n'))
        {
            string line = raw.Trim();
            if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal))
            {
                continue;
            }

            string value = line["XDG_PICTURES_DIR=".Length..].Trim();
            if (value.Length >= 2 && value[0] == '"' && value[^1] == '"')
            {
                value = value[1..^1];
            }

            value = value.Replace("\\\"", "\"", StringComparison.Ordinal);
            if (value.StartsWith("$HOME", StringComparison.Ordinal))
            {
                value = home + value["$HOME".Length..];
            }
            else if (value.StartsWith("${HOME}", StringComparison.Ordinal))
            {
                value = home + value["${HOME}".Length..];
            }

            if (!Path.IsPathRooted(value))
            {
                continue;
            }

            string full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(value));
            found = full == Path.TrimEndingDirectorySeparator(Path.GetFullPath(home)) ? null : full;
        }

        return found;
    }
}
