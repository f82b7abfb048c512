using Grimaso.Engine.Files;
using Grimaso.Engine.Logging;
using Grimaso.Kamera;

namespace Grimaso.Gallery;

/// <summary>
/// The names of the photos that have been exported to the Pictures album, kept in the data folder
/// (exported.txt, one file name a line). At start a photo that is not named there was saved but never
/// exported, because the program ended first, and is exported then; a photo named there is never
/// exported again at start, so one the user deleted from the album stays deleted. Where there is no
/// record yet, it starts with every photo already in the photo folder: those were taken by a program
/// that exported each photo as the gallery showed it, and one missing from the album now was most
/// likely deleted there. The file is rewritten whole (temporary file, flush, rename). Any thread.
/// </summary>
public sealed class ExportRecord
{
    public const string FileName = "exported.txt";

    /// <summary>The largest record read: the names of half a million photos.</summary>
    private const long MaxFileBytes = 16 << 20;

    private const string Header = "# Photos exported to the Pictures album; a photo named here is not exported again at start.";

    private readonly Lock gate = new();
    private readonly HashSet<string> names;
    private readonly Log log;

    private ExportRecord(string path, HashSet<string> names, Log log)
    {
        FilePath = path;
        this.names = names;
        this.log = log;
    }

    public string FilePath { get; }

    /// <summary>
    /// The record of the data folder. A missing or unreadable one starts with the photos already in
    /// the photo folder, and is written so.
    /// </summary>
    public static ExportRecord Open(string dataDirectory, string photoFolder, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        string path = Path.Combine(dataDirectory, FileName);
        if (Read(path, log) is { } names)
        {
            return new ExportRecord(path, names, log);
        }

        var record = new ExportRecord(path, [.. PhotoStore.ListPhotos(photoFolder).Select(Path.GetFileName).OfType<string>()], log);
        log.Info($"Export record: started with the {record.names.Count} photos already in the photo folder.");
        record.Save();
        return record;
    }

    /// <summary>True when the photo (by its file name) has been exported.</summary>
    public bool Contains(string photoPath)
    {
        lock (gate)
        {
            return names.Contains(Path.GetFileName(photoPath));
        }
    }

    /// <summary>Notes an exported photo; a record that cannot be written is logged and kept in memory.</summary>
    public void Add(string photoPath)
    {
        lock (gate)
        {
            if (names.Add(Path.GetFileName(photoPath)))
            {
                Save();
            }
        }
    }

    private static HashSet<string>? Read(string path, Log log)
    {
        try
        {
            return File.Exists(path)
                ? [.. PlainFile.ReadAllLines(path, MaxFileBytes, followLinks: false).Select(l => l.Trim()).Where(l => l.Length > 0 && !l.StartsWith('#'))]
                : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Export record: {path} could not be read ({e.Message}); it starts again from the photo folder.");
            return null;
        }
    }

    private void Save()
    {
        string temporary = FilePath + ".tmp";
        try
        {
            PlainFile.CheckWriteTarget(FilePath);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var writer = new StreamWriter(stream))
            {
                writer.WriteLine(Header);
                foreach (string name in names.Order(StringComparer.Ordinal))
                {
                    writer.WriteLine(name);
                }

                writer.Flush();
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Export record: {FilePath} could not be written: {e.Message}");
            PhotoStore.TryDelete(temporary);
        }
    }
}
