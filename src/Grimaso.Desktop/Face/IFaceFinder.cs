using Grimaso.Engine.Platform;

namespace Grimaso.Desktop.Face;

/// <summary>Finds the main face in a small grey picture. One call at a time per finder; any thread.</summary>
public interface IFaceFinder
{
    /// <summary>The largest face in the picture (rows top down, one byte a pixel), or null when there is none.</summary>
    FaceBox? Find(byte[] grey, int width, int height);
}
