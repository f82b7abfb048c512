using System.Text.RegularExpressions;
using Grimaso.Engine.Logging;
using Grimaso.Gallery;
using Grimaso.Platform;

namespace Grimaso.Kamera;

/// <summary>
/// What a program that was ended mid-photo leaves behind, set right at start before any screen runs:
/// full-screen captures ("Photo1" + stamp + ".png") and the temporary files of captures and photos are
/// removed (the photo such a capture was for is lost: it was never written), and photos that were
/// saved but never exported to the Pictures album are exported now (<see cref="ExportRecord"/>).
/// One program at a time uses a data folder, so nothing removed here is still being written.
/// </summary>
public static partial class PhotoFolderRecovery
{
    /// <summary>Removes the leftovers, gives the bridge its record of exports and exports what was missed.</summary>
    public static void AtStart(string dataDirectory, string photoFolder, string album, NativeBridge bridge, Log log)
    {
        ArgumentNullException.ThrowIfNull(bridge);
        ArgumentNullException.ThrowIfNull(log);
        RemoveLeftovers(photoFolder, log);
        var record = ExportRecord.Open(dataDirectory, photoFolder, log);
        bridge.Exports = record;
        ExportMissed(photoFolder, album, bridge, record, log);
    }

    /// <summary>Removes screen captures and temporary files from the photo folder; the number removed.</summary>
    public static int RemoveLeftovers(string photoFolder, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        string[] files;
        try
        {
            files = Directory.Exists(photoFolder) ? Directory.GetFiles(photoFolder) : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The photo folder {photoFolder} could not be read: {e.Message}");
            return 0;
        }

        int removed = 0;
        foreach (string file in files.Where(f => IsLeftover(Path.GetFileName(f))))
        {
            if (PhotoStore.TryDelete(file))
            {
                removed++;
                log.Info($"Removed {file}, left by a photo that was cut short.");
            }
            else
            {
                log.Warning($"{file}, left by a photo that was cut short, could not be removed.");
            }
        }

        return removed;
    }

    /// <summary>A screen capture or a temporary file of a capture or a photo, by its name.</summary>
    public static bool IsLeftover(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return LeftoverName().IsMatch(name) || (name.StartsWith(PhotoStore.PartialPrefix, StringComparison.Ordinal) && name.EndsWith(".part", StringComparison.Ordinal));
    }

    private static void ExportMissed(string photoFolder, string album, NativeBridge bridge, ExportRecord record, Log log)
    {
        List<string> photos;
        try
        {
            photos = PhotoStore.ListPhotos(photoFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The photo folder {photoFolder} could not be read: {e.Message}");
            return;
        }

        foreach (string photo in photos.Where(p => !record.Contains(p)))
        {
            log.Info($"Exporting {photo}, saved but not exported when the program last ended.");
            try
            {
                bridge.OsveziGaleriju(photo, album);
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException)
            {
                log.Error($"The photo {photo} could not be exported: {e.Message}");
            }
        }
    }

    [GeneratedRegex(@"^Photo1\d{12}\.png(\.part)?$", RegexOptions.CultureInvariant)]
    private static partial Regex LeftoverName();
}
