using Grimaso.Engine.Hosting.Headless;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;

namespace Grimaso.Tests.Kamera;

/// <summary>
/// Watches a photo screen's next capture after each frame's updates, before the frame is drawn:
/// whether the shutter had sounded by then in the capture's first frame, and which of the hub's
/// loader timers runs first, and how long after the capture began.
/// </summary>
public sealed class ShutterProbe(Func<bool> capturing, HeadlessAudio audio) : Component
{
    private readonly int heardBefore = audio.Played.Count;
    private double began;

    public bool? ShutterBeforeDrawing { get; private set; }

    public string? Loader { get; private set; }

    public double LoaderAfter { get; private set; }

    protected override void LateUpdate()
    {
        double now = Engine.Time.RealTimeSinceStart;
        if (ShutterBeforeDrawing == null)
        {
            if (!capturing())
            {
                return;
            }

            began = now;
            ShutterBeforeDrawing = audio.Played.Skip(heardBefore).Contains("shutter");
        }

        if (Loader == null && Komunikacija.Sistem is Komunikacija hub)
        {
            Loader = new[] { "Loader", "Loader2" }.FirstOrDefault(name => Engine.Routines.IsRunning(hub, name));
            LoaderAfter = now - began;
        }
    }
}
