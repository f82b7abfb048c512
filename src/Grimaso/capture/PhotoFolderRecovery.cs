using System.Text.RegularExpressions;
using Grimaso.Engine.Hosting;
using Grimaso.Engine.Logging;
using Grimaso.Engine.Platform;
using Grimaso.Foundation;
using Grimaso.Platform;

namespace Grimaso.Capture;

/// <summary>
/// What a program that was ended mid-photo leaves behind, set right at start before any screen runs:
/// full-screen captures ("Photo1" + stamp + ".png") and every temporary file the program writes are
/// removed, in the photo folder and where it copies into Pictures (the album and the Pictures folder
/// itself); the photo such a capture was for is lost, as it was never written. Then the finishing is
/// handed to <see cref="KeepsakeRecovery"/>, which runs after the first frame: keepsakes saved but
/// never exported (<see cref="ExportRecord"/>) are exported, and bursts whose record is left get their
/// sheet and GIF. One program at a time uses a data folder, so nothing removed here is still being written.
/// </summary>
public static partial class PhotoFolderRecovery
{
    /// <summary>Removes the leftovers, gives the bridge its record of exports, and leaves what is to finish to the recovery it returns.</summary>
    public static KeepsakeRecovery AtStart(GameEngine engine, string photoFolder, string album, NativeBridge bridge)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(bridge);
        var log = engine.Log;
        string[] files = Listed(photoFolder, log);
        RemoveLeftovers(files, log);
        RemoveCopyLeftovers(Path.Combine(bridge.Desktop.PicturesDirectory, album), log);
        RemoveCopyLeftovers(bridge.Desktop.PicturesDirectory, log);
        var record = ExportRecord.Open(engine.DataDirectory, photoFolder, log);
        bridge.Exports = record;
        var recovery = new KeepsakeRecovery
        {
            Unexported = [.. Keepsakes.Among(files).Where(k => !record.Contains(k))],
            Bursts = [.. files.Where(f => BurstRecord.IsRecordName(Path.GetFileName(f))).Order(StringComparer.Ordinal)],
            Record = record,
            Desktop = bridge.Desktop,
            Album = album,
            Codec = engine.Codec,
        };
        return engine.PersistentScene.CreateRoot(nameof(KeepsakeRecovery)).AddComponent(recovery);
    }

    /// <summary>A screen capture or a temporary file of the photo folder, by its name.</summary>
    public static bool IsLeftover(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return CaptureName().IsMatch(name) || PhotoStore.IsPartialName(name) || EarlierSheetPartialName().IsMatch(name);
    }

    /// <summary>A temporary copy of a keepsake into Pictures, by its name; the user's own files never match.</summary>
    public static bool IsCopyLeftover(string name) => TemporaryCopy.TargetOf(name) is { } target && Keepsakes.IsKeepsake(target);

    private static string[] Listed(string folder, Log log)
    {
        try
        {
            return Directory.Exists(folder) ? Directory.GetFiles(folder) : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The folder {folder} could not be read: {e.Message}");
            return [];
        }
    }

    private static void RemoveLeftovers(string[] files, Log log) =>
        Remove(files.Where(f => IsLeftover(Path.GetFileName(f))), "a photo that was cut short", log);

    private static void RemoveCopyLeftovers(string folder, Log log) =>
        Remove(Listed(folder, log).Where(f => IsCopyLeftover(Path.GetFileName(f))), "a copy into Pictures that was cut short", log);

    private static void Remove(IEnumerable<string> files, string leftBy, Log log)
    {
        foreach (string file in files)
        {
            if (PhotoStore.TryDelete(file))
            {
                log.Info($"Removed {file}, left by {leftBy}.");
            }
            else
            {
                log.Warning($"{file}, left by {leftBy}, could not be removed.");
            }
        }
    }

    [GeneratedRegex(@"^Photo1\d{12}\.png(\.part)?$", RegexOptions.CultureInvariant)]
    private static partial Regex CaptureName();

    /// <summary>The temporary name earlier versions wrote a sheet of all effects under.</summary>
    [GeneratedRegex(@"^\.Sheet\d{12}(_\d+)?\.png\.[0-9a-f]{32}\.part$", RegexOptions.CultureInvariant)]
    private static partial Regex EarlierSheetPartialName();
}
