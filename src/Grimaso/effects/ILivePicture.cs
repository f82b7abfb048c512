using Grimaso.Engine.Platform;
using Grimaso.Engine.Scene;

namespace Grimaso.Effects;

/// <summary>What the face follower reads of the live camera screen: its stream while the screen is on, and the plane the picture lies on.</summary>
public interface ILivePicture
{
    /// <summary>The camera's stream while the screen is on; null otherwise.</summary>
    ICameraStream? LiveStream { get; }

    /// <summary>The plane the camera's picture is drawn on.</summary>
    SceneObject? LivePlane { get; }
}
