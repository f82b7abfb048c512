using FlashCap;

namespace Grimaso.Desktop.Cameras;

/// <summary>One FlashCap device in one mode; frames come as FlashCap's bitmap file or the camera's JPEG.</summary>
public sealed class FlashCapWebcamSource(CaptureDeviceDescriptor descriptor, VideoCharacteristics mode) : IWebcamSource
{
    private CaptureDevice? device;

    public async Task OpenAsync(Action<ArraySegment<byte>> onFrame, CancellationToken cancellation)
    {
        if (device != null)
        {
            return;
        }

        // One queued frame at most: when decoding falls behind, older frames are dropped, not piled up.
        device = await descriptor.OpenAsync(
            mode,
            TranscodeFormats.Auto,
            isScattering: false,
            maxQueuingFrames: 1,
            scope => onFrame(scope.Buffer.ReferImage()),
            cancellation).ConfigureAwait(false);
    }

    public Task StartAsync(CancellationToken cancellation) =>
        device?.StartAsync(cancellation) ?? throw new InvalidOperationException("The camera is not open.");

    public Task StopAsync(CancellationToken cancellation) => device?.StopAsync(cancellation) ?? Task.CompletedTask;

    public async Task CloseAsync()
    {
        var open = device;
        device = null;
        if (open != null)
        {
            await open.DisposeAsync().ConfigureAwait(false);
        }
    }

    public bool IsStillConnected()
    {
        var devices = new CaptureDevices();
        return devices.EnumerateDescriptors().Any(d => Equals(d.Identity, descriptor.Identity));
    }

    public void Dispose()
    {
        var open = device;
        device = null;
        open?.Dispose();
    }
}
