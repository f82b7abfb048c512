using Grimaso.Engine.Files;
using Grimaso.Engine.Logging;
using Grimaso.Engine.Platform;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;
using Grimaso.Platform;

namespace Grimaso.Capture;

/// <summary>
/// Finishes at start what the last run left undone (<see cref="PhotoFolderRecovery"/> finds it): the
/// keepsakes saved but never exported go to the Pictures album, and each burst whose record is left
/// gets its sheet and GIF from its four photos, exported in turn (a burst cut short before its fourth
/// photo keeps its photos, with no sheet). It starts once the first frame is on the screen and runs
/// on a worker of its own, one file after another, so a start with thousands of photos to export
/// opens as quickly as any; the record of exports is written once a batch. A quit stops it after the
/// file (or the burst) in hand; what is left is done at the next start. Main thread, the work on its worker.
/// </summary>
public sealed class KeepsakeRecovery : Component
{
    /// <summary>Exports noted in the record with one write.</summary>
    public const int BatchSize = 500;

    private static readonly TimeSpan QuitLimit = TimeSpan.FromSeconds(3);

    private volatile bool stopping;
    private Task? work;

    /// <summary>The keepsakes of the photo folder the record does not name, oldest first.</summary>
    public IReadOnlyList<string> Unexported { get; init; } = [];

    /// <summary>The records of bursts left in the photo folder.</summary>
    public IReadOnlyList<string> Bursts { get; init; } = [];

    public required ExportRecord Record { get; init; }

    public required INativeBridge Desktop { get; init; }

    public required string Album { get; init; }

    public required IImageCodec Codec { get; init; }

    /// <summary>Waits for the work to end (a fault counts as the end: the next frame logs it); false when it has not begun or did not end within the limit.</summary>
    public bool WaitUntilDone(TimeSpan limit)
    {
        var running = work;
        try
        {
#pragma warning disable RS0030 // at quit and in tests, bounded by the limit
            return running != null && running.Wait(limit);
#pragma warning restore RS0030
        }
        catch (AggregateException)
        {
            return true;
        }
    }

    protected override void Update()
    {
        if (work == null)
        {
            if (Engine.Time.FrameCount < 2)
            {
                return;
            }

            var log = Engine.Log;
            work = Unexported.Count == 0 && Bursts.Count == 0
                ? Task.CompletedTask
                : Task.Factory.StartNew(() => Run(log), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
            return;
        }

        if (work.IsCompleted)
        {
            if (work.Exception is { } fault)
            {
                Engine.Log.Exception("Finishing what the last run left", fault.GetBaseException());
            }

            Enabled = false;
        }
    }

    protected override void OnApplicationQuit()
    {
        stopping = true;
        if (work is { IsCompleted: false } && !WaitUntilDone(QuitLimit))
        {
            Engine.Log.Info("Start recovery: still at work when the program closed; the next start goes on with it.");
        }
    }

    private void Run(Log log)
    {
        int exported = ExportAll(Unexported, log);
        int bursts = 0;
        foreach (string path in Bursts.TakeWhile(_ => !stopping))
        {
            exported += FinishBurst(path, log);
            bursts++;
        }

        log.Info($"Start recovery: {exported} of {Unexported.Count} keepsakes exported (and those of {bursts} bursts finished){(stopping ? "; stopped by the quit" : string.Empty)}.");
    }

    /// <summary>Makes the sheet and GIF of a burst that has its four photos; the record goes either way. The number exported.</summary>
    private int FinishBurst(string recordPath, Log log)
    {
        BurstRecord burst;
        try
        {
            burst = BurstRecord.Read(recordPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Start recovery: the burst record {recordPath} could not be read ({e.Message}); its photos stay, with no sheet.");
            PhotoStore.TryDelete(recordPath);
            return 0;
        }

        var photos = burst.Photos;
        if (!burst.IsWhole || !photos.All(File.Exists))
        {
            log.Info($"Start recovery: the burst {burst.Stem} was cut short with {photos.Count(File.Exists)} photos; they stay, with no sheet or GIF.");
            burst.Remove();
            return 0;
        }

        var made = new List<string>();
        var result = BurstSheet.Write(Codec, photos, burst.SheetPath, burst.GifPath, log, made.Add, PhotoWriter.Compression);
        log.Info($"Start recovery: the burst {burst.Stem} was cut short after its four photos; {(result.Error == null ? "its sheet and GIF are made" : "its sheet and GIF could not be made")}.");
        burst.Remove();

        // What was made goes to Pictures even when a quit came meanwhile: it is part of the burst in hand.
        return ExportAll(made, log, heedQuit: false);
    }

    /// <summary>Exports the files in batches, each noted in the record with one write; the number exported. A quit ends it between two files unless told otherwise.</summary>
    private int ExportAll(IReadOnlyList<string> paths, Log log, bool heedQuit = true)
    {
        int exported = 0;
        bool Go() => !heedQuit || !stopping;
        for (int start = 0; start < paths.Count && Go(); start += BatchSize)
        {
            var done = new List<string>();
            int failed = 0;
            string? why = null;
            foreach (string path in paths.Skip(start).Take(BatchSize).TakeWhile(_ => Go()))
            {
                if (NativeBridge.NotExportable(path) is { } refused)
                {
                    // Never a keepsake of ours: it stays where it is, and no later start copies it either.
                    log.Warning($"Start recovery: {PlainFile.Shown(path)} is not exported to the Pictures folder: {refused}.");
                    continue;
                }

                try
                {
                    Desktop.ExportToPictures(path, Album);
                    done.Add(path);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                {
                    failed++;
                    why ??= $"{Path.GetFileName(path)}: {e.Message}";
                }
            }

            Record.AddAll(done);
            exported += done.Count;
            if (done.Count > 0)
            {
                log.Info($"Start recovery: exported {done.Count} keepsakes saved but not exported when the program last ended ({string.Join(", ", done.Take(3).Select(Path.GetFileName))}{(done.Count > 3 ? " ..." : string.Empty)}).");
            }

            if (failed > 0)
            {
                log.Error($"Start recovery: {failed} keepsakes could not be exported, the first {why}.");
                if (done.Count == 0)
                {
                    // The album takes nothing now (full, read-only): the rest wait for the next start.
                    break;
                }
            }
        }

        return exported;
    }
}
