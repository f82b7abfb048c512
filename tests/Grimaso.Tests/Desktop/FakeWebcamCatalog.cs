/*
 * Stands in for the system's webcam list: a test fills Webcams or sets ListingFailure, then reads
 * back ListingCount and Connected.
 */
using FlashCap;
using Grimaso.Desktop.Cameras;

namespace Grimaso.Tests.Desktop;

/// <summary>A list of webcams the test makes up; connecting records the mode that was chosen.</summary>
internal sealed class FakeWebcamCatalog : IWebcamCatalog
{
    public List<WebcamInfo> Webcams { get; } = [];

    public Exception? ListingFailure { get; set; }

    public int ListingCount { get; private set; }

    public List<(string Name, VideoCharacteristics Mode)> Connected { get; } = [];

    public IReadOnlyList<WebcamInfo> FindWebcams()
    {
        // Counted before the failure is thrown, so failed listings count as well.
        ListingCount++;
        if (ListingFailure != null)
        {
            throw ListingFailure;
        }

        // A copy, so webcams added later do not slip into a list already handed out.
        return [.. Webcams];
    }

    public IWebcamSource Connect(WebcamInfo webcam, VideoCharacteristics mode)
    {
        Connected.Add((webcam.Name, mode));
        return new FakeWebcam();
    }

    public static VideoCharacteristics Mode(PixelFormats format, int width, int height, int fps) =>
        new(format, width, height, fps);
}
