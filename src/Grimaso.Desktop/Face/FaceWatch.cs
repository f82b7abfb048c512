using Grimaso.Engine.Platform;

namespace Grimaso.Desktop.Face;

/// <summary>
/// Looks for a face in a camera's pictures a few times a second without holding a frame back: the
/// main thread copies a small grey thumbnail of the frame it has at hand (when the last look is old
/// enough and the worker is idle, otherwise the frame is simply not looked at) and a pool thread
/// runs the finder on it. Its memory is one thumbnail.
/// </summary>
public sealed class FaceWatch
{
    /// <summary>The thumbnail's longer side in pixels.</summary>
    public const int ThumbnailSide = 256;

    /// <summary>Time between looks: about four and a half a second.</summary>
    public static readonly TimeSpan Interval = TimeSpan.FromMilliseconds(220);

    private readonly IFaceFinder finder;
    private readonly TimeProvider time;
    private byte[] grey = [];
    private int thumbWidth;
    private int thumbHeight;
    private int busy;
    private long lastLook;
    private bool looked;
    private volatile Result? newest;

    public FaceWatch(IFaceFinder finder, TimeProvider? time = null)
    {
        ArgumentNullException.ThrowIfNull(finder);
        this.finder = finder;
        this.time = time ?? TimeProvider.System;
    }

    /// <summary>The face of the newest picture looked at, or null. Any thread.</summary>
    public FaceBox? Newest => newest?.Face;

    /// <summary>Pictures looked at so far. Any thread.</summary>
    public long Looks => newest?.Count ?? 0;

    /// <summary>
    /// Offers the frame (RGBA, rows top down) at hand; true when a look at it was started. Main thread
    /// (or whichever thread has the frame); the pixels are read only during the call.
    /// </summary>
    public bool Offer(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if ((looked && time.GetElapsedTime(lastLook) < Interval) || Interlocked.CompareExchange(ref busy, 1, 0) != 0)
        {
            return false;
        }

        looked = true;
        lastLook = time.GetTimestamp();
        (thumbWidth, thumbHeight) = GreyThumbnail.SizeFor(width, height, ThumbnailSide);
        if (grey.Length != thumbWidth * thumbHeight)
        {
            grey = new byte[thumbWidth * thumbHeight];
        }

        GreyThumbnail.Make(rgba, width, height, grey, thumbWidth, thumbHeight);
        ThreadPool.UnsafeQueueUserWorkItem(static watch => watch.Look(), this, preferLocal: false);
        return true;
    }

    /// <summary>Forgets the last face (a new stream, or tracking switched off).</summary>
    public void Forget() => newest = null;

    private void Look()
    {
        FaceBox? face = null;
        try
        {
            face = finder.Find(grey, thumbWidth, thumbHeight);
        }
#pragma warning disable CA1031 // An exception on a pool thread would end the program; a failed look finds no face.
        catch (Exception)
#pragma warning restore CA1031
        {
            face = null;
        }
        finally
        {
            newest = new Result(face, (newest?.Count ?? 0) + 1);
            Volatile.Write(ref busy, 0);
        }
    }

    private sealed record Result(FaceBox? Face, long Count);
}
