using Grimaso.Foundation;

namespace Grimaso.Capture;

/// <summary>
/// The file of a sheet of all effects: "Sheet" + the UTC stamp + ".png" in the photo folder, beside
/// the photos but no photo by the list rule (its name holds no "Photo0"), so the gallery never shows
/// it. Written whole under a temporary name and renamed, as photos are. Any thread.
/// </summary>
public static class SheetFile
{
    public const string Prefix = "Sheet";

    public static string Name(string stamp) => Prefix + stamp + PhotoStore.Extension;

    /// <summary>Writes the PNG bytes as the sheet of the stamp ("_2", "_3" ... for a second one that second); returns its path.</summary>
    public static string Write(string folder, string stamp, ReadOnlySpan<byte> png)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(stamp);
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, Name(stamp));
        for (int n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(folder, $"{Prefix}{stamp}_{n}{PhotoStore.Extension}");
        }

        string partial = PhotoStore.PartialPath(folder, Path.GetFileNameWithoutExtension(path));
        try
        {
            using (var stream = new FileStream(partial, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(png);
                stream.Flush(flushToDisk: true);
            }

            File.Move(partial, path, overwrite: false);
            return path;
        }
        finally
        {
            PhotoStore.TryDelete(partial);
        }
    }
}
