namespace Grimaso.Desktop.Cameras;

/// <summary>
/// One webcam in one mode. Frames arrive on the driver's own thread as encoded pictures (a bitmap
/// file or a JPEG), valid only during the call. The methods are called one at a time, never from
/// the frame callback.
/// </summary>
public interface IWebcamSource : IDisposable
{
    /// <summary>Opens the device; <paramref name="onFrame"/> receives every frame from then on.</summary>
    Task OpenAsync(Action<ArraySegment<byte>> onFrame, CancellationToken cancellation);

    Task StartAsync(CancellationToken cancellation);

    Task StopAsync(CancellationToken cancellation);

    /// <summary>Closes the device; it may be opened again.</summary>
    Task CloseAsync();

    /// <summary>True while the driver still lists this webcam (false once it was unplugged).</summary>
    bool IsStillConnected();
}
