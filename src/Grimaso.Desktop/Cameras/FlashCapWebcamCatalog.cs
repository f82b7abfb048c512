/*
 * Lists FlashCap's devices as WebcamInfo records that carry their descriptor as Identity, which
 * Connect needs back to build a source.
 */
using FlashCap;

namespace Grimaso.Desktop.Cameras;

/// <summary>Webcams through FlashCap: V4L2 on Linux, DirectShow on Windows, AVFoundation on macOS.</summary>
public sealed class FlashCapWebcamCatalog : IWebcamCatalog
{
    public IReadOnlyList<WebcamInfo> FindWebcams()
    {
        var devices = new CaptureDevices();
        var found = new List<WebcamInfo>();
        foreach (var descriptor in devices.EnumerateDescriptors())
        {
            // A blank name falls back to the description, then to "Webcam", so names may repeat;
            // DesktopCameraDevices numbers the duplicates.
            string name = string.IsNullOrWhiteSpace(descriptor.Name) ? descriptor.Description : descriptor.Name;
            found.Add(new WebcamInfo(string.IsNullOrWhiteSpace(name) ? "Webcam" : name.Trim(), descriptor, descriptor.Characteristics));
        }

        return found;
    }

    public IWebcamSource Connect(WebcamInfo webcam, VideoCharacteristics mode)
    {
        ArgumentNullException.ThrowIfNull(webcam);
        // Matching goes by descriptor, not name, so a webcam renamed to "X (2)" still connects to
        // its own device.
        if (webcam.Identity is not CaptureDeviceDescriptor descriptor)
        {
            throw new ArgumentException($"\"{webcam.Name}\" was not found by FlashCap.", nameof(webcam));
        }

        return new FlashCapWebcamSource(descriptor, mode);
    }
}
