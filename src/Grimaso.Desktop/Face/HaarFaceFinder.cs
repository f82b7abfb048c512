using Grimaso.Engine.Platform;
using OpenCvSharp;

namespace Grimaso.Desktop.Face;

/// <summary>
/// OpenCV's frontal-face Haar cascade. It runs on one thread of OpenCV's own (the finder already
/// works off the main thread, and a burst over every core would only take them from the frames).
/// Calls are serialised: several camera streams may share one finder.
/// </summary>
public sealed class HaarFaceFinder : IFaceFinder, IDisposable
{
    /// <summary>Faces smaller than this part of the thumbnail's shorter side are too far away to follow.</summary>
    private const double SmallestFace = 0.08;

    private readonly object gate = new();
    private readonly CascadeClassifier cascade;

    /// <summary>Loads the cascade; throws when OpenCV's native library cannot be loaded or the file is no cascade.</summary>
    public HaarFaceFinder(string cascadePath)
    {
        ArgumentNullException.ThrowIfNull(cascadePath);
        Cv2.SetNumThreads(1);
        cascade = new CascadeClassifier(cascadePath);
        if (cascade.Empty())
        {
            cascade.Dispose();
            throw new InvalidDataException($"{cascadePath} holds no face cascade.");
        }
    }

    public FaceBox? Find(byte[] grey, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(grey);
        lock (gate)
        {
            using var picture = Mat.FromPixelData(height, width, MatType.CV_8UC1, grey);
            using var even = new Mat();
            Cv2.EqualizeHist(picture, even);
            int smallest = Math.Max(20, (int)(Math.Min(width, height) * SmallestFace));
            var faces = cascade.DetectMultiScale(even, 1.15, 4, HaarDetectionTypes.ScaleImage, new Size(smallest, smallest));
            if (faces.Length == 0)
            {
                return null;
            }

            var largest = faces.MaxBy(f => f.Width * f.Height);
            return new FaceBox((float)largest.X / width, (float)largest.Y / height, (float)largest.Width / width, (float)largest.Height / height);
        }
    }

    public void Dispose() => cascade.Dispose();
}
