/*
 * Runs the same script on two photo screens and compares what was seen with a table of expected
 * differences. Seen makes one capture fail, lets the next succeed with a ShutterProbe attached,
 * and turns events, photo size, sound and loader timing into strings keyed by point. The theory
 * looks up one point per case in the results of both screens, which are computed once and shared
 * by its cases.
 */
using Grimaso.Capture;
using Grimaso.Desktop.Imaging;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;
using Grimaso.Screens.Import;
using Grimaso.Screens.Kamera;
using Grimaso.Tests.Hosting;
using Grimaso.Tests.Import;

namespace Grimaso.Tests.Kamera;

/// <summary>
/// The camera screen and the imported-photo screen take their photos through one shutter; each point
/// where their photos differ is seen here on both screens, 720 pixels wide (between the two widths
/// below which a screen is captured at twice its size). On each, one capture fails first and a
/// second one makes the photo.
/// </summary>
[Collection(SerialCollection.Name)]
public sealed class ShutterTests
{
    /// <summary>
    /// Host size and the sizes refused by Failing both come from these two constants, so they have
    /// to change together.
    /// </summary>
    private const int Width = 720;
    private const int Height = 1280;

    /// <summary>
    /// Lazy runs a screen's script at first use and keeps the result for the remaining cases. It
    /// keeps an exception too, so a script that throws fails every case that reads it with the same
    /// error.
    /// </summary>
    private static readonly Lazy<IReadOnlyDictionary<string, string>> Camera = new(SeenOnCamera);
    private static readonly Lazy<IReadOnlyDictionary<string, string>> Imported = new(SeenOnImported);

    [Theory]
    [InlineData("capture event", "image_captured", "none")]
    [InlineData("size factor", "1", "2")]
    [InlineData("rows left out", "3", "0")]
    [InlineData("shutter sound", "once its frame is drawn", "as the capture is asked for")]
    [InlineData("loader", "Loader as the capture's frame ends", "Loader2 after the wait")]
    [InlineData("after a failed capture", "camera playing", "no camera playing")]
    [InlineData("gallery entry", "ulazIzSlikanjaKamere", "ulazIzGalerijeUredjaja")]
    public void Each_screen_takes_its_photo_by_its_own_rule_on_this_point(string point, string camera, string imported)
    {
        Assert.Equal(camera, Camera.Value[point]);
        Assert.Equal(imported, Imported.Value[point]);
    }

    private static IReadOnlyDictionary<string, string> SeenOnCamera()
    {
        // A captured local that the codec reads at each write, so the lambda handed to Seen can
        // end the failures while the host is running.
        bool failing = true;
        var cameras = new FakeCameras(new FakeCameraDevice("front", true));
        using var host = new CameraHost(Width, Height, cameras, Failing(() => failing)).OpenCamera();
        return Seen(host, cameras, host.Screen, () => failing = false, 1);
    }

    private static IReadOnlyDictionary<string, string> SeenOnImported()
    {
        bool failing = true;
        using var host = new ImportHost(Width, Height, Failing(() => failing));
        host.OpenOnCrop(host.Picture(1000, 1000));
        host.Tap("dugme_crop");
        host.Wait(1);
        // This screen is given 1.5 s for its photo against 1 s on the camera screen.
        return Seen(host, (FakeCameras)host.Cameras, host.Imported, () => failing = false, 1.5);
    }

    /// <summary>The screen capture (the screen's size, or twice it) cannot be written while failing holds.</summary>
    private static FailingPhotoCodec Failing(Func<bool> failing) => new((w, h) => failing() && (w, h) is (Width, Height) or (2 * Width, 2 * Height));

    /// <summary>
    /// The two screens are read through the same three properties, gathered here so that Seen need
    /// not know which one it drives. Call it again for fresh values; the tuple is a snapshot.
    /// </summary>
    private static (bool Capturing, Camera? EffectCamera, string? LastPhoto) State(Component screen) => screen switch
    {
        kontrolaKamere camera => (camera.IsCapturing, camera.KameraSaEfektima, camera.LastPhoto),
        kontrolaKamereZaSlikuIzGalerijeUredjaja imported => (imported.IsCapturing, imported.KameraSaEfektima, imported.LastPhoto),
        _ => throw new ArgumentException($"{screen.GetType().Name} is no photo screen.", nameof(screen)),
    };

    private static Dictionary<string, string> Seen(TestHost host, FakeCameras cameras, Component screen, Action captureWorks, double photoSeconds)
    {
        var seen = new Dictionary<string, string>();
        // The codec still refuses the screen capture here, so this tap fails, and the wait lets
        // the screen recover before the cameras are looked at.
        host.Run("tap screenshot_dugme", "wait 1");
        seen["after a failed capture"] = cameras.Opened.Any(c => c.IsPlaying) ? "camera playing" : "no camera playing";

        captureWorks();
        // Events logged so far are skipped later, so that nothing from the failed attempt counts
        // for the photo.
        int eventsBefore = host.AnalyticsEvents().Length;
        // Added after the failed capture and right before the tap: the probe takes the sounds
        // played so far as its baseline and records the first capture it meets.
        var probe = screen.SceneObject.AddComponent(new ShutterProbe(() => State(screen).Capturing, host.Audio));
        host.Tap("screenshot_dugme");
        host.Wait(photoSeconds);

        seen["capture event"] = host.AnalyticsEvents().Skip(eventsBefore).Any(e => e.Contains("\"image_captured\"", StringComparison.Ordinal)) ? "image_captured" : "none";
        var view = PhotoWriter.ViewBlock(State(screen).EffectCamera, Width, Height);
        var photo = new SkiaImageCodec().Decode(State(screen).LastPhoto!);
        // Integer division of widths: a photo twice as wide as the view block gives 2.
        int factor = photo.Width / view.Width;
        seen["size factor"] = $"{factor}";
        // Height the photo lacks against the scaled view. At factor 1, a photo 3 pixels shorter
        // than the block gives 3.
        seen["rows left out"] = $"{(view.Height * factor) - photo.Height}";
        seen["shutter sound"] = probe.ShutterBeforeDrawing == true ? "as the capture is asked for" : "once its frame is drawn";
        // Less than 0.2 s between the start of the capture and the first sight of a running loader
        // counts as no wait.
        seen["loader"] = $"{probe.Loader} {(probe.LoaderAfter < 0.2 ? "as the capture's frame ends" : "after the wait")}";
        seen["gallery entry"] = $"{Podesavanja.myUlazUGaleriju}";
        return seen;
    }
}
