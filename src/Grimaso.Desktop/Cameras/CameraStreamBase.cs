using Grimaso.Desktop.Face;
using Grimaso.Engine.Logging;
using Grimaso.Engine.Platform;
using Grimaso.Engine.Rendering;

namespace Grimaso.Desktop.Cameras;

/// <summary>
/// What every desktop camera stream shares: frames arrive in a <see cref="FrameMailbox"/> from some
/// other thread, and <see cref="Update"/> puts the newest into one texture on the main thread. A
/// failure is kept in <see cref="Error"/> and stops the stream; nothing is thrown out of
/// <see cref="Update"/>. Dispose on the main thread: it stops the stream and releases the texture.
/// </summary>
public abstract class CameraStreamBase : ICameraStream, IFaceTracking
{
    /// <summary>The size engines report before a camera delivered anything.</summary>
    public const int SizeBeforeFirstFrame = 16;

    private volatile bool playing;
    private volatile string? error;
    private ITextureFactory? textureOwner;
    private int width = SizeBeforeFirstFrame;
    private int height = SizeBeforeFirstFrame;
    private bool faceTrackingOn;
    private FaceWatch? faces;

    protected CameraStreamBase(string deviceName, Log log)
    {
        DeviceName = deviceName;
        Log = log;
    }

    public string DeviceName { get; }

    public int Width => width;

    public int Height => height;

    public int VideoRotationAngle => 0;

    public bool IsPlaying => playing;

    public Texture? Texture { get; private set; }

    public bool DidUpdateThisFrame { get; private set; }

    public string? Error => error;

    public bool IsDisposed { get; private set; }

    /// <summary>Frames that arrived from the device (or were painted) so far, shown or not. Any thread.</summary>
    public long FramesReceived => Frames.PublishedCount;

    /// <summary>Whether the uploaded frames are looked at for a face (see <see cref="FaceWatch"/>).</summary>
    public bool FaceTrackingOn
    {
        get => faceTrackingOn;
        set
        {
            if (faceTrackingOn != value)
            {
                faceTrackingOn = value;
                faces?.Forget();
            }
        }
    }

    public virtual FaceBox? NewestFace => faceTrackingOn ? faces?.Newest : null;

    protected Log Log { get; }

    /// <summary>False for a stream that knows where its face is without looking (the demo camera's painted one).</summary>
    protected virtual bool LooksForFaces => true;

    /// <summary>Where producers put their frames.</summary>
    protected FrameMailbox Frames { get; } = new();

    public void Play()
    {
        if (IsDisposed)
        {
            return;
        }

        error = null;
        playing = true;
        OnPlay();
    }

    public void Pause()
    {
        if (!playing)
        {
            return;
        }

        playing = false;
        Frames.Clear();
        OnPause();
    }

    public void Stop()
    {
        playing = false;
        Frames.Clear();
        OnStop();
    }

    public void Update(ITextureFactory textures)
    {
        DidUpdateThisFrame = false;
        try
        {
            OnUpdate();
            DidUpdateThisFrame = playing && Frames.TryTake((Stream: this, Textures: textures), static (s, pixels, w, h) => s.Stream.Upload(s.Textures, pixels, w, h));
        }
#pragma warning disable CA1031 // a camera driver may throw anything; the camera is marked failed and the program goes on
        catch (Exception e)
#pragma warning restore CA1031
        {
            Fail($"The camera \"{DeviceName}\" stopped: its picture could not be shown ({e.Message}).");
        }
    }

    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        IsDisposed = true;
        playing = false;
        Frames.Clear();
        try
        {
            OnDispose();
        }
#pragma warning disable CA1031 // a camera driver may throw anything; the camera is marked failed and the program goes on
        catch (Exception e)
#pragma warning restore CA1031
        {
            Log.Warning($"Camera: closing \"{DeviceName}\" failed: {e.Message}");
        }

        if (Texture != null && textureOwner != null && !Texture.IsReleased)
        {
            textureOwner.ReleaseTexture(Texture);
        }

        GC.SuppressFinalize(this);
    }

    /// <summary>Records a failure, stops the stream and logs it once. Any thread.</summary>
    protected void Fail(string message)
    {
        bool first = error == null;
        error = message;
        playing = false;
        Frames.Clear();
        if (first)
        {
            Log.Error($"Camera: {message}");
        }

        OnFailed();
    }

    /// <summary>Starts (or resumes) producing frames; <see cref="IsPlaying"/> is already true.</summary>
    protected abstract void OnPlay();

    /// <summary>Stops producing frames but may keep the device ready.</summary>
    protected abstract void OnPause();

    /// <summary>Stops producing frames and frees the device.</summary>
    protected abstract void OnStop();

    /// <summary>Frees everything for good.</summary>
    protected abstract void OnDispose();

    /// <summary>Main-thread work before the upload (watchdogs).</summary>
    protected virtual void OnUpdate()
    {
    }

    /// <summary>Called after <see cref="Fail"/>, from the thread that failed.</summary>
    protected virtual void OnFailed()
    {
    }

    /// <summary>Puts a frame into the texture, made on the first one. Main thread, inside the mailbox's lock.</summary>
    private void Upload(ITextureFactory textures, ReadOnlySpan<byte> pixels, int w, int h)
    {
        if (Texture == null || Texture.IsReleased)
        {
            Texture = textures.CreateTexture($"camera {DeviceName}", w, h, pixels);
            textureOwner = textures;
        }
        else
        {
            textures.UpdateTexture(Texture, w, h, pixels);
        }

        width = w;
        height = h;
        if (faceTrackingOn && LooksForFaces)
        {
            faces ??= FaceFinders.Shared(Log) is { } finder ? new FaceWatch(finder) : null;
            faces?.Offer(pixels, w, h);
        }
    }
}
