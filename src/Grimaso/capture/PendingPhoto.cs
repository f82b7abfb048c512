using Grimaso.Engine.Logging;
using Grimaso.Engine.Platform;
using Grimaso.Engine.Rendering;
using Grimaso.Foundation;

namespace Grimaso.Capture;

/// <summary>
/// One photo in the making, from the screen-capture request to the photo on the disk: the capture
/// screens start its cut and its write when their routine gets there, and a quit finishes whatever has
/// begun, so a quick quit does not lose the photo. Its story says how it is turned and labelled.
/// Each step runs once, on a worker. Any thread.
/// </summary>
public sealed class PendingPhoto(Task<bool> captured, string capturePath, PixelRect block, string folder, string stamp, IImageCodec codec, Log log, int compressionLevel, PhotoStory? story = null)
{
    private readonly Lock gate = new();
    private Task<(byte[]? Png, string? Error)>? prepared;
    private Task<PhotoResult>? stored;

    public string CapturePath { get; } = capturePath;

    /// <summary>Hears the photo's name just before the photo takes it; set before the write begins, and it must not throw.</summary>
    public Action<string>? Naming { get; set; }

    /// <summary>The screen capture's writer gave up (full disk, folder not writable): there will be no file.</summary>
#pragma warning disable RS0030 // read only once the task is complete
    public bool CaptureFailed => captured.IsCompleted && !(captured.IsCompletedSuccessfully && captured.Result);
#pragma warning restore RS0030

    /// <summary>Starts cutting and encoding the photo once the capture is written.</summary>
    public Task Prepare()
    {
        lock (gate)
        {
            return PrepareLocked();
        }
    }

    /// <summary>Writes the photo once it is cut (starting the cut if need be); the capture is removed either way.</summary>
    public Task<PhotoResult> Store()
    {
        lock (gate)
        {
#pragma warning disable RS0030 // a continuation: the task has finished
            return stored ??= PrepareLocked().ContinueWith(p => PhotoWriter.StorePhoto(p.Result, log, CapturePath, folder, stamp, Naming), TaskScheduler.Default);
#pragma warning restore RS0030
        }
    }

    /// <summary>Gives the photo up: the capture is removed once its writer is done with it.</summary>
    public Task Drop()
    {
        lock (gate)
        {
            Task last = (Task?)stored ?? (Task?)prepared ?? captured;
            return last.ContinueWith(_ => PhotoStore.TryDelete(CapturePath), TaskScheduler.Default);
        }
    }

    /// <summary>Finishes the photo before the program ends; false when it took longer than the limit.</summary>
#pragma warning disable RS0030 // at the end of the program, bounded by the limit, so the photo lands
    public bool Finish(TimeSpan limit) => Store().Wait(limit);
#pragma warning restore RS0030

    private Task<(byte[]? Png, string? Error)> PrepareLocked() => prepared ??= captured.ContinueWith(Cut, TaskScheduler.Default);

    private (byte[]? Png, string? Error) Cut(Task<bool> capture) =>
#pragma warning disable RS0030 // read only once the capture is complete
        capture.IsCompletedSuccessfully && capture.Result
#pragma warning restore RS0030
            ? PhotoWriter.PreparePhoto(codec, CapturePath, block, compressionLevel, story)
            : (null, "the screen capture was not written");
}
