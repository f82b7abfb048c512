using Grimaso.Engine.Hosting.Headless;
using Grimaso.Engine.Platform;
using Grimaso.Engine.Rendering;

namespace Grimaso.Tests.Face;

/// <summary>A headless camera stream with a new picture every frame, reporting whatever face the test gives it while asked to look.</summary>
public sealed class TrackedCameraStream(string deviceName, int width, int height) : ICameraStream, IFaceTracking
{
    private readonly HeadlessCameraStream inner = new(deviceName, width, height);

    /// <summary>The face the stream "sees".</summary>
    public FaceBox? Face { get; set; }

    private long updates;

    public bool FaceTrackingOn { get; set; }

    public FaceBox? NewestFace => FaceTrackingOn ? Face : null;

    public string DeviceName => inner.DeviceName;

    public int Width => inner.Width;

    public int Height => inner.Height;

    public int VideoRotationAngle => 0;

    public bool IsPlaying => inner.IsPlaying;

    public Texture? Texture => inner.Texture;

    /// <summary>A new picture every this many frames (1: every frame), as a 30 fps camera gives a 60 Hz screen every other one.</summary>
    public int PictureEvery { get; set; } = 1;

    public bool DidUpdateThisFrame => inner.IsPlaying && inner.Texture != null && updates % Math.Max(1, PictureEvery) == 0;

    public string? Error => null;

    public void Play() => inner.Play();

    public void Pause() => inner.Pause();

    public void Stop() => inner.Stop();

    public void Update(ITextureFactory textures)
    {
        updates++;
        inner.Update(textures);
    }

    public void Dispose() => inner.Dispose();
}
