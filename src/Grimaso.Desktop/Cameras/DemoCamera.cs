using System.Diagnostics;
using Grimaso.Engine.Logging;
using Grimaso.Engine.Platform;

namespace Grimaso.Desktop.Cameras;

/// <summary>
/// The built-in camera: a worker thread paints frames of a <see cref="PaintedPicture"/> (the
/// <see cref="DemoCameraPainter"/> cartoon unless told otherwise) at 30 frames per second while the stream plays, and the newest one is uploaded in <see cref="CameraStreamBase.Update"/>.
/// The picture's clock runs only while playing, so a paused stream resumes where it stopped.
/// </summary>
public sealed class DemoCamera : CameraStreamBase
{
    public const string DefaultName = "Grimaso demo camera";
    public const int FramesPerSecond = 30;

    private readonly object gate = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly PaintedPicture picture;
    private bool running;
    private int generation;
    private Thread? worker;
    private double shownSeconds;
    private double resumedAt;

    public DemoCamera(Log log, string deviceName = DefaultName)
        : this(log, deviceName, PaintedPicture.Cartoon)
    {
    }

    public DemoCamera(Log log, string deviceName, PaintedPicture picture)
        : base(deviceName, log)
    {
        ArgumentNullException.ThrowIfNull(picture);
        this.picture = picture;
    }

    /// <summary>The picture's own time: seconds played so far.</summary>
    public double PictureSeconds
    {
        get
        {
            lock (gate)
            {
                return running ? shownSeconds + (clock.Elapsed.TotalSeconds - resumedAt) : shownSeconds;
            }
        }
    }

    /// <summary>A picture that knows where its face is tells it; others are looked at.</summary>
    public override FaceBox? NewestFace => picture.FaceAt is { } faceAt ? (FaceTrackingOn ? faceAt(PictureSeconds) : null) : base.NewestFace;

    protected override bool LooksForFaces => picture.FaceAt == null;

    protected override void OnPlay()
    {
        lock (gate)
        {
            if (!running)
            {
                running = true;
                resumedAt = clock.Elapsed.TotalSeconds;
            }

            if (worker == null)
            {
                int mine = ++generation;
                worker = new Thread(() => Work(mine)) { IsBackground = true, Name = "Grimaso demo camera" };
                worker.Start();
            }

            Monitor.PulseAll(gate);
        }
    }

    protected override void OnPause() => Halt(endWorker: false);

    protected override void OnStop() => Halt(endWorker: true);

    protected override void OnDispose() => Halt(endWorker: true);

    protected override void OnFailed() => Halt(endWorker: true);

    private void Halt(bool endWorker)
    {
        lock (gate)
        {
            if (running)
            {
                shownSeconds += clock.Elapsed.TotalSeconds - resumedAt;
                running = false;
            }

            if (endWorker && worker != null)
            {
                // A newer worker may start at once; the old one sees the changed generation and ends.
                generation++;
                worker = null;
            }

            Monitor.PulseAll(gate);
        }
    }

    private void Work(int mine)
    {
        double frameSeconds = 1.0 / FramesPerSecond;
        double nextFrame = clock.Elapsed.TotalSeconds;
        try
        {
            while (true)
            {
                double seconds;
                lock (gate)
                {
                    while (!running && generation == mine)
                    {
                        Monitor.Wait(gate);
                        nextFrame = clock.Elapsed.TotalSeconds;
                    }

                    if (generation != mine)
                    {
                        return;
                    }

                    seconds = shownSeconds + (clock.Elapsed.TotalSeconds - resumedAt);
                }

                Frames.Publish(picture.Width, picture.Height, pixels =>
                {
                    picture.Paint(pixels, seconds);
                    return true;
                });

                nextFrame += frameSeconds;
                double now = clock.Elapsed.TotalSeconds;
                if (now - nextFrame > frameSeconds)
                {
                    // Fell behind (a busy machine): skip the missed frames instead of racing to catch up.
                    nextFrame = now;
                }

                lock (gate)
                {
                    int wait = (int)Math.Ceiling((nextFrame - clock.Elapsed.TotalSeconds) * 1000);
                    if (wait > 0 && running && generation == mine)
                    {
                        Monitor.Wait(gate, wait);
                    }
                }
            }
        }
#pragma warning disable CA1031 // a camera driver may throw anything; the camera is marked failed and the program goes on
        catch (Exception e)
#pragma warning restore CA1031
        {
            Fail($"The demo camera stopped painting: {e.Message}");
        }
    }
}
