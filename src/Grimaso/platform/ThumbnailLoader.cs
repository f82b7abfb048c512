using System.Collections.Concurrent;
using Grimaso.Engine.Platform;

namespace Grimaso.Platform;

/// <summary>
/// Decodes the picker's thumbnails small and off the main thread, a few at a time, in the order the
/// picker wants them. <see cref="Want"/>, <see cref="Pump"/>, <see cref="TryTake"/> and
/// <see cref="Cancel"/> belong to the main thread; only the decodes run on workers.
/// </summary>
public sealed class ThumbnailLoader(IImageCodec codec, int maxSide, int maxRunning = 3)
{
    private readonly List<string> waiting = [];
    private readonly HashSet<string> started = [];
    private readonly ConcurrentQueue<(int Generation, ThumbnailResult Result)> finished = new();
    private int running;
    private int generation;

    public int MaxSide { get; } = maxSide;

    /// <summary>Nothing waits, decodes or sits undelivered.</summary>
    public bool IsIdle => waiting.Count == 0 && Volatile.Read(ref running) == 0 && finished.IsEmpty;

    /// <summary>The pictures to decode, first first; those no longer wanted are dropped unless already started.</summary>
    public void Want(IEnumerable<string> paths)
    {
        waiting.Clear();
        waiting.AddRange(paths.Where(p => !started.Contains(p)).Distinct());
        Pump();
    }

    /// <summary>Starts decodes while fewer than the limit run.</summary>
    public void Pump()
    {
        while (waiting.Count > 0 && Volatile.Read(ref running) < maxRunning)
        {
            string path = waiting[0];
            waiting.RemoveAt(0);
            started.Add(path);
            Interlocked.Increment(ref running);
            int ticket = generation;
            _ = Task.Run(() => Decode(path, ticket));
        }
    }

    /// <summary>A finished decode of the current generation, if one is there.</summary>
    public bool TryTake(out ThumbnailResult result)
    {
        while (finished.TryDequeue(out var item))
        {
            if (item.Generation == generation)
            {
                started.Remove(item.Result.Path);
                result = item.Result;
                return true;
            }
        }

        result = null!;
        return false;
    }

    /// <summary>Forgets every request; decodes still running finish and are thrown away.</summary>
    public void Cancel()
    {
        Interlocked.Increment(ref generation);
        waiting.Clear();
        started.Clear();
        finished.Clear();
    }

    private void Decode(string path, int ticket)
    {
        try
        {
            ThumbnailResult result;
            try
            {
                result = new ThumbnailResult(path, codec.DecodeFitted(path, MaxSide), null);
            }
#pragma warning disable CA1031 // a picture the decoder cannot take gets an empty tile, whatever it throws
            catch (Exception e)
#pragma warning restore CA1031
            {
                // Any failure of one file is that file's placeholder, never the picker's end.
                result = new ThumbnailResult(path, null, e.Message);
            }

            // A result of a cancelled generation would only hold memory until the next drain.
            if (ticket == Volatile.Read(ref generation))
            {
                finished.Enqueue((ticket, result));
            }
        }
        finally
        {
            Interlocked.Decrement(ref running);
        }
    }
}
