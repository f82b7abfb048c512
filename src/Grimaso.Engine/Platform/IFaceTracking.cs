namespace Grimaso.Engine.Platform;

/// <summary>
/// A camera stream that can look for a face in its own pictures. Finding faces costs work, so it
/// runs only while <see cref="FaceTrackingOn"/> is true. Main thread.
/// </summary>
public interface IFaceTracking
{
    /// <summary>Whether the stream looks for faces; off until asked.</summary>
    bool FaceTrackingOn { get; set; }

    /// <summary>The face of the newest picture looked at, or null when it showed none (or tracking is off).</summary>
    FaceBox? NewestFace { get; }
}
