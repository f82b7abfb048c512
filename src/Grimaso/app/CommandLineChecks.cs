using System.Globalization;

namespace Grimaso.App;

/// <summary>
/// The checks of command-line values that take more than a lookup: the screen's size and shape, and
/// folders. Each bad value throws <see cref="CommandLineException"/> with one line saying what is wrong.
/// </summary>
public static class CommandLineChecks
{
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
        string full;
        try
        {
            full = Path.GetFullPath(value);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new CommandLineException($"{option} takes a folder; \"{value}\" is not a path");
        }

        for (string? at = full; at != null; at = Path.GetDirectoryName(at))
        {
            if (File.Exists(at))
            {
                throw new CommandLineException(at == full
                    ? $"{option} takes a folder; \"{value}\" is a file"
                    : $"{option} takes a folder; \"{value}\" lies inside the file {at}");
            }

            if (Directory.Exists(at))
            {
                break;
            }
        }

        return full;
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
            throw new CommandLineException($"--camera picture: takes a picture file; \"{path}\" is a folder");
        }

        return File.Exists(path) ? Path.GetFullPath(path) : throw new CommandLineException($"the camera picture \"{path}\" does not exist");
    }

    private static CommandLineException Bad(string value, string why) =>
        new($"--screen takes WIDTHxHEIGHT in pixels like 1080x1920, a portrait from 3:4 to 9:21, {MinWidth} to {MaxSide} wide and at most {MaxSide} tall; \"{value}\" is not that: {why}");
}
