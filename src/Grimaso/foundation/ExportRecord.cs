using Grimaso.Engine.Files;
using Grimaso.Engine.Logging;

namespace Grimaso.Foundation;

/// <summary>
/// The names of the keepsakes (photos, sheets, a burst's sheet and GIF: <see cref="Keepsakes"/>) that
/// have been exported to the Pictures album, kept in the data folder (exported.txt, one file name a
/// line). At start a keepsake that is not named there was saved but never exported, because the
/// program ended first, and is exported then; one named there is never exported again at start, so
/// one the user deleted from the album stays deleted. Where there is no record yet, it starts with
/// every keepsake already in the photo folder: those were made by a program that exported each as it
/// was made or shown, and one missing from the album now was most likely deleted there. The file is
/// rewritten whole (temporary file, flush, rename), once for each name or once for a batch of them.
/// Any thread.
/// </summary>
public sealed class ExportRecord
{
    public const string FileName = "exported.txt";

    /// <summary>The largest record read: the names of half a million photos.</summary>
    private const long MaxFileBytes = 16 << 20;

    private const string Header = "# Photos and keepsakes exported to the Pictures album; one named here is not exported again at start.";

    private const string TemporarySuffix = ".tmp";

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

    /// <summary>How many times this run has written the record (a start's export writes it once a batch).</summary>
    public int Writes { get; private set; }

    /// <summary>
    /// The record of the data folder. A missing or unreadable one starts with the keepsakes already in
    /// the photo folder, and is written so. A temporary file of a save that was cut short goes.
    /// </summary>
    public static ExportRecord Open(string dataDirectory, string photoFolder, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        string path = Path.Combine(dataDirectory, FileName);
        if (File.Exists(path + TemporarySuffix) && PhotoStore.TryDelete(path + TemporarySuffix))
        {
            log.Info($"Export record: removed {path + TemporarySuffix}, left by a save that was cut short.");
        }

        if (Read(path, log) is { } names)
        {
            return new ExportRecord(path, names, log);
        }

        var record = new ExportRecord(path, [.. Keepsakes.List(photoFolder).Select(Path.GetFileName).OfType<string>()], log);
        log.Info($"Export record: started with the {record.names.Count} keepsakes already in the photo folder.");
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
    public void Add(string photoPath) => AddAll([photoPath]);

    /// <summary>Notes a batch of exported keepsakes with one write of the record (none when all were noted already).</summary>
    public void AddAll(IEnumerable<string> paths)
    {
        ArgumentNullException.ThrowIfNull(paths);
        lock (gate)
        {
            bool added = false;
            foreach (string path in paths)
            {
                added |= names.Add(Path.GetFileName(path));
            }

            if (added)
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
        Writes++;
        string temporary = FilePath + TemporarySuffix;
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
