using FlashCap;
using Grimaso.Desktop.Cameras;

namespace Grimaso.Tests.Desktop;

/// <summary>One webcam that can be unplugged and plugged in again; every connection is kept for the test to drive.</summary>
internal sealed class FaultyWebcamCatalog : IWebcamCatalog
{
    public const string Name = "Flaky webcam";

    public static readonly VideoCharacteristics Mode = new(PixelFormats.YUYV, 640, 480, 30);

    public volatile bool Plugged = true;

    /// <summary>When set, the next connection's open hangs until released.</summary>
    public bool NextOpenHangs { get; set; }

    public List<FaultyWebcam> Sources { get; } = [];

    public IReadOnlyList<WebcamInfo> FindWebcams() => Plugged ? [new WebcamInfo(Name, Name, [Mode])] : [];

    public IWebcamSource Connect(WebcamInfo webcam, VideoCharacteristics mode)
    {
        var source = new FaultyWebcam(this);
        if (NextOpenHangs)
        {
            source.HangingOpen();
            NextOpenHangs = false;
        }

        Sources.Add(source);
        return source;
    }
}
