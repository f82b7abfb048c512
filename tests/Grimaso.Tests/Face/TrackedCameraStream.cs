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

    public bool FaceTrackingOn { get; set; }

    public FaceBox? NewestFace => FaceTrackingOn ? Face : null;

    public string DeviceName => inner.DeviceName;

    public int Width => inner.Width;

    public int Height => inner.Height;

    public int VideoRotationAngle => 0;

    public bool IsPlaying => inner.IsPlaying;

    public Texture? Texture => inner.Texture;

    public bool DidUpdateThisFrame => inner.IsPlaying && inner.Texture != null;

    public string? Error => null;

    public void Play() => inner.Play();

    public void Pause() => inner.Pause();

    public void Stop() => inner.Stop();

    public void Update(ITextureFactory textures) => inner.Update(textures);

    public void Dispose() => inner.Dispose();
}
