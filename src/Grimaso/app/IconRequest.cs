using System.Globalization;

namespace Grimaso.App;

/// <summary>The program's icon to be written as a PNG of a side in pixels.</summary>
public sealed record IconRequest(int Size, string Path)
{
    public const int SmallestSide = 16;
    public const int LargestSide = 1024;

    /// <summary>Reads the side and the file; a bad one throws <see cref="CommandLineException"/> with one clear line.</summary>
    public static IconRequest Parse(string size, string path)
    {
        ArgumentNullException.ThrowIfNull(size);
        ArgumentNullException.ThrowIfNull(path);
        if (!int.TryParse(size, NumberStyles.None, CultureInfo.InvariantCulture, out int side) || side is < SmallestSide or > LargestSide)
        {
            throw new CommandLineException($"--write-icon takes a side from {SmallestSide} to {LargestSide} pixels, not \"{CommandLineChecks.Shown(size)}\"");
        }

        if (path.Length == 0 || Directory.Exists(path))
        {
            throw new CommandLineException($"--write-icon needs a file to write, not \"{CommandLineChecks.Shown(path)}\"");
        }

        return new IconRequest(side, CommandLineChecks.WritableFile("--write-icon", path));
    }
}
