using System.Globalization;
using Grimaso.Engine.Files;

namespace Grimaso.Foundation;

/// <summary>
/// The photo folder's names and its one list rule. A photo is "Photo0" + the UTC stamp + ".png"; the
/// short-lived full-screen capture of the same moment is "Photo1" + the stamp + ".png". Photos are
/// written whole under a temporary name that no list picks up, then renamed, so a half-written photo is
/// never seen; a second photo within the same second gets "_2", "_3" ... and sorts right after its twin.
/// Any thread.
/// </summary>
public static class PhotoStore
{
    public const string PhotoPrefix = "Photo0";
    public const string ScreenCapturePrefix = "Photo1";
    public const string Extension = ".png";

    /// <summary>The prefix of photos still being written; it holds no "Photo0", so no list sees them.</summary>
    public const string PartialPrefix = "~pisanje-";

    /// <summary>The photo folder in a data folder: its path followed by <see cref="Podesavanja.ime_foldera"/>.</summary>
    public static string FolderIn(string dataDirectory) => dataDirectory + Podesavanja.ime_foldera;

    /// <summary>
    /// A fresh path for a file of the photo folder (a photo, a sheet, a burst's keepsake or its record)
    /// while it is written: the prefix of partial files, a label, 32 hex digits, ".part".
    /// </summary>
    public static string PartialPath(string folder, string label) =>
        Path.Combine(folder, $"{PartialPrefix}{label}-{Guid.NewGuid():N}.part");

    /// <summary>True for the name of a file being written by <see cref="PartialPath"/>.</summary>
    public static bool IsPartialName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return name.StartsWith(PartialPrefix, StringComparison.Ordinal) && name.EndsWith(".part", StringComparison.Ordinal);
    }

    /// <summary>The capture moment in UTC as yyMMddHHmmss.</summary>
    public static string Stamp(DateTimeOffset moment) =>
        moment.UtcDateTime.ToString("yyMMddHHmmss", CultureInfo.InvariantCulture);

    public static string PhotoName(string stamp) => PhotoPrefix + stamp + Extension;

    public static string ScreenCaptureName(string stamp) => ScreenCapturePrefix + stamp + Extension;

    /// <summary>
    /// The photos of a folder: every regular file directly inside it whose file name contains "Photo0"
    /// (ordinal), in ordinal order of the file names, so the oldest comes first. A missing folder has none.
    /// Only the name counts: a folder on the way that holds "Photo0" makes no other file a photo. A
    /// symbolic link, a pipe or a device of a photo's name is none: a link is not followed out of the
    /// folder, and a pipe or a device would hold up whoever reads it.
    /// </summary>
    public static List<string> ListPhotos(string folder)
    {
        if (!Directory.Exists(folder))
        {
            return [];
        }

        var photos = Directory.GetFiles(folder).Where(p => IsPhotoName(p) && PlainFile.KindOf(p) == FileKind.Regular).ToList();
        photos.Sort((a, b) => string.CompareOrdinal(Path.GetFileName(a), Path.GetFileName(b)));
        return photos;
    }

    /// <summary>True when the file name of the path names a photo by the list rule.</summary>
    public static bool IsPhotoName(string path) => Path.GetFileName(path).Contains(PhotoPrefix, StringComparison.Ordinal);

    /// <summary>The first name of "Photo0" + stamp, then "_2", "_3" ... that nothing in the folder holds yet.</summary>
    public static string FreePhotoPath(string folder, string stamp)
    {
        string path = Path.Combine(folder, PhotoName(stamp));
        for (int n = 2; File.Exists(path) || Directory.Exists(path); n++)
        {
            path = Path.Combine(folder, $"{PhotoPrefix}{stamp}_{n}{Extension}");
        }

        return path;
    }

    /// <summary>
    /// Writes PNG bytes as a photo of the stamp: to a temporary file first (flushed to the disk), then
    /// renamed to the first free name. Returns the photo's path. Throws IOException or
    /// UnauthorizedAccessException when the folder cannot take it (full disk, read-only folder); nothing
    /// named as a photo is left behind then. <paramref name="naming"/> hears each name just before the
    /// rename to it (a burst's record names the photo before it can be seen); it must not throw.
    /// </summary>
    public static string WritePhoto(string folder, string stamp, ReadOnlySpan<byte> png, Action<string>? naming = null)
    {
        Directory.CreateDirectory(folder);
        string partial = PartialPath(folder, stamp);
        try
        {
            using (var stream = new FileStream(partial, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(png);
                stream.Flush(flushToDisk: true);
            }

            // A twin may land between the look and the rename; then the next suffix is taken.
            for (int attempt = 0; ; attempt++)
            {
                string target = FreePhotoPath(folder, stamp);
                naming?.Invoke(target);
                try
                {
                    File.Move(partial, target, overwrite: false);
                    return target;
                }
                catch (IOException) when (attempt < 8 && (File.Exists(target) || Directory.Exists(target)))
                {
                }
            }
        }
        catch
        {
            TryDelete(partial);
            throw;
        }
    }

    /// <summary>Deletes a file if it is there; false when it could not be removed.</summary>
    public static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
