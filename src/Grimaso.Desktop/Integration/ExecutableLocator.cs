/*
 * Turns a program name into the full path of something that can be started, or null. The
 * constructor splits the search path once into folders and, on Windows, reads the extensions to
 * try, so later changes to the environment are not seen. Find walks those folders in order and
 * lets IsRunnable judge each candidate; the first match wins.
 */
namespace Grimaso.Desktop.Integration;

/// <summary>Finds programs on the search path, the way a shell would, without starting a shell.</summary>
public sealed class ExecutableLocator
{
    private readonly string[] folders;
    private readonly string[] extensions;

    /// <summary>Searches this process's PATH.</summary>
    public ExecutableLocator()
        : this(Environment.GetEnvironmentVariable("PATH"))
    {
    }

    /// <summary>Searches the given list of folders (separated as PATH is on this system).</summary>
    public ExecutableLocator(string? searchPath)
    {
        // Empty entries are dropped, so "/usr/bin::/bin" gives two folders; a null path gives
        // none, and then no bare name is found.
        folders = (searchPath ?? string.Empty)
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .ToArray();
        extensions = OperatingSystem.IsWindows()
            ? (Environment.GetEnvironmentVariable("PATHEXT") ?? ".COM;.EXE;.BAT;.CMD")
                .Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            : [];
    }

    /// <summary>The full path of the program, or null when it is not installed.</summary>
    public string? Find(string program)
    {
        if (string.IsNullOrWhiteSpace(program))
        {
            return null;
        }

        // A name with a separator is a path, resolved against the current folder and tried without
        // extensions.
        if (program.Contains(Path.DirectorySeparatorChar, StringComparison.Ordinal) || program.Contains(Path.AltDirectorySeparatorChar, StringComparison.Ordinal))
        {
            return IsRunnable(program) ? Path.GetFullPath(program) : null;
        }

        foreach (string folder in folders)
        {
            string candidate = Path.Combine(folder, program);
            if (IsRunnable(candidate))
            {
                return candidate;
            }

            // In C:\Tools, "git" is tried as it stands, then as git.COM, git.EXE and so on before
            // the next folder; off Windows the list is empty.
            foreach (string extension in extensions)
            {
                if (IsRunnable(candidate + extension))
                {
                    return candidate + extension;
                }
            }
        }

        return null;
    }

    public bool Has(string program) => Find(program) != null;

    private static bool IsRunnable(string path)
    {
        try
        {
            if (!File.Exists(path))
            {
                return false;
            }

            if (OperatingSystem.IsWindows())
            {
                return true;
            }

            // One execute bit of the three is enough: mode 755 passes, 644 leaves 0 and fails.
            const UnixFileMode anyExecute = UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
            return (File.GetUnixFileMode(path) & anyExecute) != 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A candidate that cannot be examined counts as no match, so the search goes on.
            return false;
        }
    }
}
