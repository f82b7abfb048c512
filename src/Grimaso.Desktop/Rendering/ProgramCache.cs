namespace Grimaso.Desktop.Rendering;

/// <summary>
/// Compiled GL programs by key, built on first use. Only the <c>capacity</c> most recently used stay
/// compiled: a program takes a few hundred kilobytes in the driver, and stepping through every effect
/// would otherwise keep them all. A program the current paint used is never freed (see
/// <see cref="PaintClock"/>). A key that built nothing (null: missing, broken or not foldable) is
/// remembered for good, so it is not tried again.
/// </summary>
internal sealed class ProgramCache<TKey, TProgram>(int capacity) : IDisposable
    where TKey : notnull
    where TProgram : class, IDisposable
{
    private readonly Dictionary<TKey, (TProgram? Program, long LastUse)> entries = [];
    private int compiled;

    /// <summary>How many programs are compiled now.</summary>
    public int Count => compiled;

    /// <summary>The program for the key, built by <paramref name="build"/> when it is not kept.</summary>
    public TProgram? Get(TKey key, Func<TKey, TProgram?> build)
    {
        if (entries.TryGetValue(key, out var entry))
        {
            entries[key] = (entry.Program, PaintClock.Now);
            return entry.Program;
        }

        var program = build(key);
        entries[key] = (program, PaintClock.Now);
        if (program != null)
        {
            compiled++;
            Evict();
        }

        return program;
    }

    public void Dispose()
    {
        foreach (var (program, _) in entries.Values)
        {
            program?.Dispose();
        }

        entries.Clear();
        compiled = 0;
    }

    private void Evict()
    {
        bool freed = false;
        while (compiled > capacity && TryOldest(out var key))
        {
            entries[key].Program!.Dispose();
            entries.Remove(key);
            compiled--;
            freed = true;
        }

        if (freed)
        {
            NativeHeap.Trim();
        }
    }

    /// <summary>The least recently used compiled program's key, when one was not used in this paint.</summary>
    private bool TryOldest(out TKey key)
    {
        key = default!;
        bool found = false;
        long oldestUse = PaintClock.Now;
        foreach (var (candidate, (program, lastUse)) in entries)
        {
            if (program != null && lastUse < oldestUse)
            {
                key = candidate;
                oldestUse = lastUse;
                found = true;
            }
        }

        return found;
    }
}
