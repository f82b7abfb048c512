using Grimaso.Engine.Files;
using Grimaso.Engine.Rendering;

namespace Grimaso.Engine.Hosting;

/// <summary>
/// Screen capture to a PNG file at a size factor. The request is served at the end of the frame in
/// which it was made: the frame is drawn again offscreen at factor x the logical size, read back, and
/// encoded on a worker thread into a temporary file that is renamed when complete, so the file
/// appears whole or not at all. It goes over nothing but a regular file and into a folder that is
/// there (<see cref="PlainFile.WriteWhole"/>). A failure is logged and leaves no file.
/// </summary>
public sealed class ScreenCapture
{
    private readonly GameEngine engine;
    private readonly List<(string Path, int Factor, TaskCompletionSource<bool> Done)> requests = [];
    private readonly List<Task> pending = [];

    internal ScreenCapture(GameEngine engine) => this.engine = engine;

    /// <summary>PNG compression for captures; low levels are several times faster and barely larger.</summary>
    public int CompressionLevel { get; set; } = 1;

    /// <summary>Asks for a capture of this frame; the task says whether the file was written.</summary>
    public Task<bool> CaptureScreenshot(string path, int factor = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(factor, 1);
        var done = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        requests.Add((path, factor, done));
        return done.Task;
    }

    /// <summary>Reads the captured pixels now (drawing the last frame again), without a file.</summary>
    public CapturedImage? ReadPixels(int factor = 1) => engine.LastFrame is { } frame ? engine.Renderer.Capture(frame, factor) : null;

    internal void EndOfFrame()
    {
        if (requests.Count == 0)
        {
            return;
        }

        var batch = requests.ToArray();
        requests.Clear();
        foreach (var (path, factor, done) in batch)
        {
            CapturedImage image;
            try
            {
                image = ReadPixels(factor) ?? throw new InvalidOperationException("nothing has been drawn yet");
            }
#pragma warning disable CA1031 // a capture that fails for any reason is reported as failed
            catch (Exception e)
#pragma warning restore CA1031
            {
                engine.Log.Error($"Screen capture to {path} failed: {e.Message}");
                done.TrySetResult(false);
                continue;
            }

            var task = Task.Run(() => done.TrySetResult(Write(path, image)));
            lock (pending)
            {
                pending.RemoveAll(t => t.IsCompleted);
                pending.Add(task);
            }
        }
    }

    private bool Write(string path, CapturedImage image)
    {
        try
        {
            PlainFile.WriteWhole(path, engine.Codec.EncodePng(image.Width, image.Height, image.Rgba, CompressionLevel));
            return true;
        }
#pragma warning disable CA1031 // a capture that fails for any reason is reported as failed
        catch (Exception e)
#pragma warning restore CA1031
        {
            engine.Log.Error($"Screen capture to {PlainFile.Shown(path)} failed: {e.Message}");
            return false;
        }
    }

    /// <summary>Waits for captures still being written (at shutdown), so no photo is lost.</summary>
    public void WaitForPending(TimeSpan limit)
    {
        Task[] tasks;
        lock (pending)
        {
            tasks = [.. pending];
        }

        Task.WaitAll(tasks, limit);
    }
}
