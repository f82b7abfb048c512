using Grimaso.Desktop.Cameras;

namespace Grimaso.Tests.Desktop;

/// <summary>A webcam driven by the test: it records the calls and delivers frames when told.</summary>
internal sealed class FakeWebcam : IWebcamSource
{
    private Action<ArraySegment<byte>>? onFrame;

    public List<string> Calls { get; } = [];

    public Exception? OpenFailure { get; set; }

    public bool Connected { get; set; } = true;

    public bool IsDisposed { get; private set; }

    public Task OpenAsync(Action<ArraySegment<byte>> onFrame, CancellationToken cancellation)
    {
        Calls.Add("open");
        if (OpenFailure != null)
        {
            return Task.FromException(OpenFailure);
        }

        this.onFrame = onFrame;
        return Task.CompletedTask;
    }

    public Task StartAsync(CancellationToken cancellation)
    {
        Calls.Add("start");
        return Task.CompletedTask;
    }

    public Task StopAsync(CancellationToken cancellation)
    {
        Calls.Add("stop");
        return Task.CompletedTask;
    }

    public Task CloseAsync()
    {
        Calls.Add("close");
        onFrame = null;
        return Task.CompletedTask;
    }

    public bool IsStillConnected() => Connected;

    /// <summary>Hands a frame over as the driver's thread would; false when the device is not open.</summary>
    public bool Deliver(byte[] encoded)
    {
        var handler = onFrame;
        if (handler == null)
        {
            return false;
        }

        handler(new ArraySegment<byte>(encoded));
        return true;
    }

    public void Dispose() => IsDisposed = true;
}
