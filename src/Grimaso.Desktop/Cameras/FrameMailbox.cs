namespace Grimaso.Desktop.Cameras;

/// <summary>
/// Hands the newest camera frame from a producer thread (the device callback or the demo worker) to
/// the main thread. Three buffers rotate: the producer fills its own, swaps it with the pending one
/// under a short lock, and the main thread swaps the pending one with the one it uploads from, so
/// neither side waits for the other's copy and older frames are simply overwritten.
/// </summary>
public sealed class FrameMailbox
{
    private readonly object swapGate = new();
    private readonly object writeGate = new();
    private Frame back = new();
    private Frame pending = new();
    private Frame front = new();
    private bool hasPending;
    private long published;

    /// <summary>Number of frames published so far. Any thread.</summary>
    public long PublishedCount => Interlocked.Read(ref published);

    /// <summary>
    /// Fills a buffer of width x height RGBA pixels through <paramref name="fill"/> and, when it returns
    /// true, makes it the newest frame. Any thread; producers are serialised among themselves.
    /// </summary>
    public bool Publish(int width, int height, Func<byte[], bool> fill)
    {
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
    /// Takes the newest frame, if one arrived since the last call. The pixels stay valid and untouched
    /// until the next call. Main thread.
    /// </summary>
    public bool TryTake(out byte[] pixels, out int width, out int height)
    {
        lock (swapGate)
        {
            if (!hasPending)
            {
                pixels = [];
                width = height = 0;
                return false;
            }

            (front, pending) = (pending, front);
            hasPending = false;
        }

        pixels = front.Pixels;
        width = front.Width;
        height = front.Height;
        return true;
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
