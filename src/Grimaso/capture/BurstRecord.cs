using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Grimaso.Engine.Files;
using Grimaso.Foundation;

namespace Grimaso.Capture;

/// <summary>
/// A burst on its way, in the photo folder: "Burst" + stamp + ".pending" names the burst's photos as
/// they are written (each just before it takes its name), one a line ("1 Photo0....png" to "4 ..."),
/// until its sheet and GIF are written
/// (<see cref="BurstSheet"/>, under the same name with ".png" and ".gif"). A program ended before
/// that leaves the record, and the next start makes the sheet and GIF from the four photos it names.
/// The name is chosen free of all three files, so a sheet found beside a record is the record's own.
/// Rewritten whole (temporary file, flush, rename) on each photo. Any thread.
/// </summary>
public sealed partial class BurstRecord
{
    public const string Extension = ".pending";

    private readonly Lock gate = new();
    private readonly string?[] photos = new string?[BurstSheet.Shots];

    private BurstRecord(string folder, string stem)
    {
        Folder = folder;
        Stem = stem;
    }

    public string Folder { get; }

    /// <summary>"Burst" + stamp, or "_2", "_3" ... after it, shared by the record, the sheet and the GIF.</summary>
    public string Stem { get; }

    public string FilePath => Path.Combine(Folder, Stem + Extension);

    public string SheetPath => Path.Combine(Folder, Stem + ".png");

    public string GifPath => Path.Combine(Folder, Stem + ".gif");

    /// <summary>The photos named so far, as full paths in shot order; a shot not written yet is left out.</summary>
    public IReadOnlyList<string> Photos
    {
        get
        {
            lock (gate)
            {
                return [.. photos.OfType<string>().Select(p => Path.Combine(Folder, p))];
            }
        }
    }

    /// <summary>True when every shot of the burst is named.</summary>
    public bool IsWhole
    {
        get
        {
            lock (gate)
            {
                return photos.All(p => p != null);
            }
        }
    }

    /// <summary>The record of a burst whose first photo has the stamp; nothing is written before its first photo.</summary>
    public static BurstRecord Begin(string folder, string stamp)
    {
        ArgumentNullException.ThrowIfNull(folder);
        string stem = BurstSheet.Prefix + stamp;
        for (int n = 2; Taken(folder, stem); n++)
        {
            stem = string.Create(CultureInfo.InvariantCulture, $"{BurstSheet.Prefix}{stamp}_{n}");
        }

        return new BurstRecord(folder, stem);
    }

    /// <summary>True for a record's file name.</summary>
    public static bool IsRecordName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return RecordName().IsMatch(name);
    }

    // Four lines of a shot and a photo's name; anything much larger is no record of ours.
    private const long MaxFileBytes = 64 << 10;

    /// <summary>
    /// Reads a record left in the folder. A line that names no photo of the folder by its bare name, or
    /// a shot outside 1 to 4, is passed over: the record is only ever ours, and a damaged one at worst
    /// leaves a burst without its sheet. Throws IOException or UnauthorizedAccessException when it cannot be read.
    /// </summary>
    public static BurstRecord Read(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        string name = Path.GetFileName(path);
        var record = new BurstRecord(Path.GetDirectoryName(Path.GetFullPath(path))!, name[..^Extension.Length]);
        // Only a regular file of its name is a record, and a small one: a pipe or an endless file is refused, not waited on.
        foreach (string line in PlainFile.ReadAllLines(path, MaxFileBytes, followLinks: false).Take(BurstSheet.Shots * 4))
        {
            string[] parts = line.Trim().Split(' ', 2);
            if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int shot)
                && shot is >= 1 and <= BurstSheet.Shots && PhotoStore.IsPhotoName(parts[1]) && Path.GetFileName(parts[1]) == parts[1])
            {
                record.photos[shot - 1] = parts[1];
            }
        }

        return record;
    }

    /// <summary>
    /// Names the photo of a shot (0 to 3) and rewrites the record; a second name for the shot (its first
    /// was taken by a twin meanwhile) replaces the first. Throws IOException or UnauthorizedAccessException
    /// when the folder cannot take it.
    /// </summary>
    public void Add(int shot, string photoPath)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(shot);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(shot, BurstSheet.Shots);
        lock (gate)
        {
            photos[shot] = Path.GetFileName(photoPath);
            Write();
        }
    }

    /// <summary>The burst is settled (its sheet and GIF written, or the user told why not): the record goes.</summary>
    public bool Remove() => !File.Exists(FilePath) || PhotoStore.TryDelete(FilePath);

    private static bool Taken(string folder, string stem) =>
        File.Exists(Path.Combine(folder, stem + Extension)) || File.Exists(Path.Combine(folder, stem + ".png")) || File.Exists(Path.Combine(folder, stem + ".gif"));

    private void Write()
    {
        var text = new StringBuilder();
        for (int i = 0; i < photos.Length; i++)
        {
            if (photos[i] is { } photo)
            {
                text.Append(CultureInfo.InvariantCulture, $"{i + 1} {photo}\n");
            }
        }

        string partial = PhotoStore.PartialPath(Folder, Stem);
        try
        {
            using (var stream = new FileStream(partial, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(Encoding.UTF8.GetBytes(text.ToString()));
                stream.Flush(flushToDisk: true);
            }

            File.Move(partial, FilePath, overwrite: true);
        }
        finally
        {
            if (File.Exists(partial))
            {
                PhotoStore.TryDelete(partial);
            }
        }
    }

    [GeneratedRegex(@"^Burst\d{12}(_\d+)?\.pending$", RegexOptions.CultureInvariant)]
    private static partial Regex RecordName();
}
