using FlashCap;

namespace Grimaso.Desktop.Cameras;

/// <summary>Where webcams come from: FlashCap on a real desktop, a stand-in in tests.</summary>
public interface IWebcamCatalog
{
    /// <summary>The webcams connected now. May throw when the driver layer fails.</summary>
    IReadOnlyList<WebcamInfo> FindWebcams();

    /// <summary>A source for the webcam in the given mode; nothing is opened yet.</summary>
    IWebcamSource Connect(WebcamInfo webcam, VideoCharacteristics mode);
}
