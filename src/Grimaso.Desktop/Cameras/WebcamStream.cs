using Grimaso.Engine.Logging;

namespace Grimaso.Desktop.Cameras;

/// <summary>
/// A live webcam. Opening, starting and stopping the device run in order on a background task so
/// the main thread never waits for the driver; frames are decoded to RGBA on the driver's thread
/// and only the newest is kept. A device that fails to open, stops sending or disappears sets
/// <see cref="CameraStreamBase.Error"/> and stops the stream.
/// </summary>
public sealed class WebcamStream : CameraStreamBase
{
    /// <summary>Without a frame for this long, the stream asks the driver whether the webcam is still there.</summary>
    public static readonly TimeSpan SilenceBeforeCheck = TimeSpan.FromSeconds(4);

    /// <summary>A driver call that takes longer than this counts as a failure.</summary>
    public static readonly TimeSpan DeviceTimeout = TimeSpan.FromSeconds(10);

    /// <summary>This many unreadable frames in a row stop the stream.</summary>
    public const int UnreadableFramesBeforeFailure = 60;

    private readonly IWebcamSource source;
    private readonly TimeProvider time;
    private readonly object chainGate = new();
    private Task chain = Task.CompletedTask;
    private volatile bool opened;
    private volatile bool started;
    private long lastSignOfLife;
    private int unreadableInARow;
    private int checking;

    public WebcamStream(string deviceName, IWebcamSource source, Log log, TimeProvider? time = null)
        : base(deviceName, log)
    {
        this.source = source;
        this.time = time ?? TimeProvider.System;
    }

    /// <summary>Completes when the device work asked for so far (open, start, stop, close, presence checks) is done.</summary>
    public Task Idle
    {
        get
        {
            lock (chainGate)
            {
                return chain;
            }
        }
    }

    protected override void OnPlay()
    {
        Interlocked.Exchange(ref lastSignOfLife, time.GetTimestamp());
        Interlocked.Exchange(ref unreadableInARow, 0);
        Enqueue("started", failsStream: true, async cancellation =>
        {
            if (!IsPlaying)
            {
                return;
            }

            if (!opened)
            {
                await source.OpenAsync(OnFrame, cancellation).ConfigureAwait(false);
                if (!IsPlaying || IsDisposed || cancellation.IsCancellationRequested)
                {
                    // An open that outlasted its time-out, a pause or the stream itself: nobody closes it later, so close it now.
                    await source.CloseAsync().ConfigureAwait(false);
                    return;
                }

                opened = true;
            }

            if (!started)
            {
                await source.StartAsync(cancellation).ConfigureAwait(false);
                started = true;
                Interlocked.Exchange(ref lastSignOfLife, time.GetTimestamp());
            }
        });
    }

    protected override void OnPause() => Enqueue("paused", failsStream: false, StopDevice);

    protected override void OnStop() => Enqueue("stopped", failsStream: false, CloseDevice);

    protected override void OnFailed() => Enqueue("closed", failsStream: false, CloseDevice);

    protected override void OnDispose()
    {
        Enqueue("closed", failsStream: false, CloseDevice);
        try
        {
            // Closing a V4L2 device takes a few milliseconds; a driver that hangs is left behind.
#pragma warning disable RS0030 // closing at the end, bounded: a driver that hangs is left behind
            if (!Idle.Wait(TimeSpan.FromSeconds(3)))
#pragma warning restore RS0030
            {
                Log.Warning($"Camera: \"{DeviceName}\" did not close in time.");
            }
        }
        catch (AggregateException)
        {
        }

        source.Dispose();
    }

    protected override void OnUpdate()
    {
        if (!IsPlaying || !started)
        {
            return;
        }

        var silence = time.GetElapsedTime(Interlocked.Read(ref lastSignOfLife));
        if (silence < SilenceBeforeCheck || Interlocked.Exchange(ref checking, 1) == 1)
        {
            return;
        }

        // The check waits its turn behind open and close, and listing devices never blocks the main thread.
        Enqueue("checked", failsStream: false, _ =>
        {
            try
            {
                if (IsPlaying && !source.IsStillConnected())
                {
                    Fail($"The camera \"{DeviceName}\" was disconnected.");
                }
                else
                {
                    // Still listed, just slow (or covered); look again after another quiet spell.
                    Interlocked.Exchange(ref lastSignOfLife, time.GetTimestamp());
                }
            }
#pragma warning disable CA1031 // a camera driver may throw anything; the camera is marked failed and the program goes on
            catch (Exception e)
#pragma warning restore CA1031
            {
                Fail($"The camera \"{DeviceName}\" stopped answering ({e.Message}).");
            }
            finally
            {
                Interlocked.Exchange(ref checking, 0);
            }

            return Task.CompletedTask;
        });
    }

    private void OnFrame(ArraySegment<byte> encoded)
    {
        // This runs on the driver's thread: nothing may escape from here.
        try
        {
            if (!IsPlaying)
            {
                return;
            }

            if (CameraFrameDecoder.TryDecode(encoded.AsSpan(), Frames, out string? problem))
            {
                Interlocked.Exchange(ref lastSignOfLife, time.GetTimestamp());
                Interlocked.Exchange(ref unreadableInARow, 0);
                return;
            }

            int bad = Interlocked.Increment(ref unreadableInARow);
            if (bad == 1)
            {
                Log.Warning($"Camera: \"{DeviceName}\" sent a frame that could not be read: {problem}.");
            }
            else if (bad == UnreadableFramesBeforeFailure)
            {
                Fail($"The camera \"{DeviceName}\" sends pictures that cannot be read ({problem}).");
            }
        }
#pragma warning disable CA1031 // a camera driver may throw anything; the camera is marked failed and the program goes on
        catch (Exception e)
#pragma warning restore CA1031
        {
            Fail($"The camera \"{DeviceName}\" stopped: {e.Message}");
        }
    }

    private async Task StopDevice(CancellationToken cancellation)
    {
        if (started)
        {
            started = false;
            await source.StopAsync(cancellation).ConfigureAwait(false);
        }
    }

    private async Task CloseDevice(CancellationToken cancellation)
    {
        await StopDevice(cancellation).ConfigureAwait(false);
        if (opened)
        {
            opened = false;
            await source.CloseAsync().ConfigureAwait(false);
        }
    }

    private void Enqueue(string what, bool failsStream, Func<CancellationToken, Task> operation)
    {
        lock (chainGate)
        {
            chain = chain.ContinueWith(
                _ => Run(what, failsStream, operation),
                CancellationToken.None,
                TaskContinuationOptions.None,
                TaskScheduler.Default).Unwrap();
        }
    }

    private async Task Run(string what, bool failsStream, Func<CancellationToken, Task> operation)
    {
        using var timeout = new CancellationTokenSource(DeviceTimeout);
        try
        {
            await operation(timeout.Token).WaitAsync(DeviceTimeout, timeout.Token).ConfigureAwait(false);
        }
        catch (Exception e) when (failsStream)
        {
            string why = e is OperationCanceledException or TimeoutException ? "it did not answer" : e.Message;
            Fail($"The camera \"{DeviceName}\" could not be started: it may be unplugged or in use by another program ({why}).");
        }
#pragma warning disable CA1031 // a camera driver may throw anything; the camera is marked failed and the program goes on
        catch (Exception e)
#pragma warning restore CA1031
        {
            Log.Warning($"Camera: \"{DeviceName}\" could not be {what}: {e.Message}");
        }
    }
}
