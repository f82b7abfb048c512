using Grimaso.Desktop.Cameras;

namespace Grimaso.Tests.Desktop;

/// <summary>
/// A webcam with faults the test turns on: it can be unplugged (then it sends nothing and the
/// driver no longer lists it), and its open call can hang until the test lets it go, deaf to the
/// cancellation a stuck driver would ignore too.
/// </summary>
internal sealed class FaultyWebcam(FaultyWebcamCatalog catalog) : IWebcamSource
{
    private TaskCompletionSource openGate = NewGate(open: true);
    private Action<ArraySegment<byte>>? onFrame;

    public bool IsDisposed { get; private set; }

    public volatile bool OpenCalled;

    public volatile bool Started;

    public volatile bool Closed;

    /// <summary>Makes the next open hang until <see cref="ReleaseOpen"/>.</summary>
    public FaultyWebcam HangingOpen()
    {
        openGate = NewGate(open: false);
        return this;
    }

    public void ReleaseOpen() => openGate.TrySetResult();

    public async Task OpenAsync(Action<ArraySegment<byte>> onFrame, CancellationToken cancellation)
    {
        OpenCalled = true;
        await openGate.Task.ConfigureAwait(false);
        this.onFrame = onFrame;
    }

    public Task StartAsync(CancellationToken cancellation)
    {
        Started = true;
        return Task.CompletedTask;
    }

    public Task StopAsync(CancellationToken cancellation) => Task.CompletedTask;

    public Task CloseAsync()
    {
        onFrame = null;
        Closed = true;
        return Task.CompletedTask;
    }

    public bool IsStillConnected() => catalog.Plugged;

    /// <summary>Hands a frame over as the driver's thread would; false when unplugged or not open.</summary>
    public bool Deliver(byte[] encoded)
    {
        var handler = onFrame;
        if (handler == null || !catalog.Plugged)
        {
            return false;
        }

        handler(new ArraySegment<byte>(encoded));
        return true;
    }

    public void Dispose() => IsDisposed = true;

    private static TaskCompletionSource NewGate(bool open)
    {
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        if (open)
        {
            gate.SetResult();
        }

        return gate;
    }
}
