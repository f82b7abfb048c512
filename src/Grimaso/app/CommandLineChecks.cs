using System.Globalization;
using Grimaso.Engine.Files;
using Grimaso.Engine.Scripting;

namespace Grimaso.App;

/// <summary>
/// The checks of command-line values that take more than a lookup: the screen's size and shape,
/// folders and files. Each bad value throws <see cref="CommandLineException"/> with one line saying
/// what is wrong, the value quoted as the script's messages quote theirs (<see cref="Shown"/>).
/// </summary>
public static class CommandLineChecks
{
    /// <summary>A value as a message shows it: a newline or an escape sequence in it cannot split the line or reach the terminal.</summary>
    public static string Shown(string value) => PlainFile.Shown(value);

    /// <summary>A whole line as the terminal gets it: what is unprintable escaped, nothing cut.</summary>
    public static string Printable(string line) => ScriptArguments.Quote(line, int.MaxValue);

    /// <summary>
    /// The full path of a file the program will read: a regular file (a link to one is followed) of at
    /// most <paramref name="maxBytes"/>. A missing file, a folder, a pipe or a device is refused.
    /// </summary>
    public static string ReadableFile(string value, string what, long maxBytes = long.MaxValue)
    {
        ArgumentNullException.ThrowIfNull(value);
        string full = FullPath(value) ?? throw new CommandLineException($"the {what} \"{Shown(value)}\" is not a path");
        FileKind kind;
        try
        {
            kind = PlainFile.KindOf(full, followLinks: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new CommandLineException($"the {what} \"{Shown(value)}\" cannot be looked at: {Printable(e.Message)}");
        }

        if (kind == FileKind.Regular && new FileInfo(full).Length > maxBytes)
        {
            throw new CommandLineException($"the {what} \"{Shown(value)}\" is larger than the {PlainFile.SizeText(maxBytes)} such a file may be");
        }

        return kind switch
        {
            FileKind.Regular => full,
            FileKind.Missing => throw new CommandLineException($"the {what} \"{Shown(value)}\" does not exist"),
            FileKind.Folder => throw new CommandLineException($"the {what} \"{Shown(value)}\" is a folder, not a file"),
            FileKind.SymbolicLink => throw new CommandLineException($"the {what} \"{Shown(value)}\" is a symbolic link that leads to no file"),
            _ => throw new CommandLineException($"the {what} \"{Shown(value)}\" is {PlainFile.Describe(kind)}, not a regular file"),
        };
    }

    /// <summary>The full path of a file the program will write: its folder is there, and nothing stands at it but a regular file.</summary>
    public static string WritableFile(string option, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        string full = FullPath(value) ?? throw new CommandLineException($"{option} takes a file; \"{Shown(value)}\" is not a path");
        try
        {
            PlainFile.CheckWriteTarget(full);
            return full;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new CommandLineException($"{option}: {Printable(e.Message)}");
        }
    }

    /// <summary>The narrowest screen the layouts still fit (the permission dialog's buttons need it).</summary>
    public const int MinWidth = 240;

    /// <summary>The longest side: a logical screen this size already takes the window's whole budget.</summary>
    public const int MaxSide = 4096;

    /// <summary>
    /// Width and height of a screen the layouts serve: a portrait from 3:4 (the squattest aspect class)
    /// to 9:21 (the tallest the tall-screen fits reach), at least <see cref="MinWidth"/> wide and at most
    /// <see cref="MaxSide"/> on a side.
    /// </summary>
    public static (int Width, int Height) Screen(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var parts = value.Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h))
        {
            throw Bad(value, "it is not two whole numbers");
        }

        if (w < MinWidth || w > MaxSide || h > MaxSide)
        {
            throw Bad(value, $"it must be at least {MinWidth} wide and at most {MaxSide} on a side");
        }

        // In whole numbers: 3:4 <= width:height <= 9:21 is 4w <= 3h and 3h <= 7w.
        if ((long)w * 4 > (long)h * 3 || (long)h * 3 > (long)w * 7)
        {
            throw Bad(value, "its shape must be a portrait from 3:4 to 9:21");
        }

        return (w, h);
    }

    /// <summary>The full path of a folder option; one that names a file, or lies inside one, is refused.</summary>
    public static string Folder(string option, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        string full = FullPath(value) ?? throw new CommandLineException($"{option} takes a folder; \"{Shown(value)}\" is not a path");
        for (string? at = full; at != null; at = Path.GetDirectoryName(at))
        {
            var kind = KindOf(option, at);
            if (kind == FileKind.Folder)
            {
                break;
            }

            if (kind != FileKind.Missing)
            {
                // "a file", "a named pipe" ...; inside one: "the file", "the named pipe" ...
                string what = kind == FileKind.Regular ? "a file" : PlainFile.Describe(kind);
                throw new CommandLineException(at == full
                    ? $"{option} takes a folder; \"{Shown(value)}\" is {what}"
                    : $"{option} takes a folder; \"{Shown(value)}\" lies inside the {what[(what.IndexOf(' ', StringComparison.Ordinal) + 1)..]} {Shown(at)}");
            }
        }

        return full;
    }

    private static FileKind KindOf(string option, string path)
    {
        try
        {
            return PlainFile.KindOf(path, followLinks: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new CommandLineException($"{option}: \"{Shown(path)}\" cannot be looked at: {Printable(e.Message)}");
        }
    }

    /// <summary>The full path, or null for a value no file system takes (empty, a null character).</summary>
    private static string? FullPath(string value)
    {
        try
        {
            return Path.GetFullPath(value);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return null;
        }
    }

    /// <summary>The <c>--camera</c> value's start that names a still picture.</summary>
    public const string PictureCameraPrefix = "picture:";

    /// <summary>
    /// The full path of the picture in <c>--camera picture:PATH</c>; a missing path or file is refused
    /// here, a picture that cannot be decoded when the program opens it.
    /// </summary>
    public static string CameraPicture(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        string path = value[PictureCameraPrefix.Length..];
        if (path.Length == 0)
        {
            throw new CommandLineException("--camera picture: needs the picture's path, like picture:face.jpg");
        }

        if (Directory.Exists(path))
        {
            throw new CommandLineException($"--camera picture: takes a picture file; \"{Shown(path)}\" is a folder");
        }

        return ReadableFile(path, "camera picture");
    }

    private static CommandLineException Bad(string value, string why) =>
        new($"--screen takes WIDTHxHEIGHT in pixels like 1080x1920, a portrait from 3:4 to 9:21, {MinWidth} to {MaxSide} wide and at most {MaxSide} tall; \"{Shown(value)}\" is not that: {why}");
}
