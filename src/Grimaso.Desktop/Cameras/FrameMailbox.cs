namespace Grimaso.Desktop.Cameras;

/// <summary>
/// Hands the newest camera frame from a producer thread (the device callback or the demo worker) to
/// the main thread in two buffers: the producer fills its own and swaps it with the pending one under
/// a short lock; the main thread reads the pending one under that lock (an upload, a millisecond or
/// so), so a producer that finishes meanwhile waits that long at its swap and older frames are
/// simply overwritten. A third buffer would spare it the wait at the cost of another frame's memory.
/// </summary>
public sealed class FrameMailbox
{
    private readonly object swapGate = new();
    private readonly object writeGate = new();
    private Frame back = new();
    private Frame pending = new();
    private bool hasPending;
    private long published;

    /// <summary>Reads a frame's RGBA pixels; they are valid only during the call.</summary>
    public delegate void Reader<in TState>(TState state, ReadOnlySpan<byte> pixels, int width, int height);

    /// <summary>Number of frames published so far. Any thread.</summary>
    public long PublishedCount => Interlocked.Read(ref published);

    /// <summary>
    /// Fills a buffer of width x height RGBA pixels through <paramref name="fill"/> and, when it returns
    /// true, makes it the newest frame. Any thread; producers are serialised among themselves.
    /// </summary>
    public bool Publish(int width, int height, Func<byte[], bool> fill)
    {
        ArgumentNullException.ThrowIfNull(fill);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        lock (writeGate)
        {
            int size = checked(width * height * 4);
            if (back.Pixels.Length != size)
            {
                back.Pixels = new byte[size];
            }

            if (!fill(back.Pixels))
            {
                return false;
            }

            back.Width = width;
            back.Height = height;
            lock (swapGate)
            {
                (back, pending) = (pending, back);
                hasPending = true;
                Interlocked.Increment(ref published);
            }

            return true;
        }
    }

    /// <summary>
    /// Hands the newest frame to <paramref name="read"/>, if one arrived since the last call; true when
    /// it did. Main thread; keep the reading short, a producer may be waiting for it.
    /// </summary>
    public bool TryTake<TState>(TState state, Reader<TState> read)
    {
        ArgumentNullException.ThrowIfNull(read);
        lock (swapGate)
        {
            if (!hasPending)
            {
                return false;
            }

            hasPending = false;
            read(state, pending.Pixels, pending.Width, pending.Height);
            return true;
        }
    }

    /// <summary>Drops a frame that was published but not yet taken.</summary>
    public void Clear()
    {
        lock (swapGate)
        {
            hasPending = false;
        }
    }

    private sealed class Frame
    {
        public byte[] Pixels { get; set; } = [];

        public int Width { get; set; }

        public int Height { get; set; }
    }
}
