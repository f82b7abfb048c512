using Grimaso.Desktop.Imaging;
using Grimaso.Engine.Hosting.Headless;
using Grimaso.Engine.Input;
using Grimaso.Engine.Platform;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Engine.Scripting;
using Grimaso.Foundation;
using Grimaso.Screens.Gallery;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.Gallery;

/// <summary>
/// The whole program on headless backends with real PNG pictures, for the gallery: photos are
/// written into the photo folder by the test and the gallery is switched on as a capture does. The
/// desktop side is the scripted headless bridge unless a test brings its own.
/// </summary>
internal sealed class GalleryHost : TestHost
{
    private static readonly SkiaImageCodec Codec = new();

    public GalleryHost(int width = 1080, int height = 1920, Func<string, INativeBridge>? bridge = null, string? dataDirectory = null)
        : base(width, height, dataDirectory, codec: Codec, cameras: new HeadlessCameras(new CameraDeviceInfo("Test webcam", true)), bridge: bridge)
    {
        Boot();
    }

    /// <summary>The scripted desktop, when the test did not bring its own.</summary>
    public HeadlessBridge? Headless => Desktop as HeadlessBridge;

    public kontrolaGalerije Gallery => Object("kontrola_share_menija").GetComponent<kontrolaGalerije>()!;

    public ShareSheet Sheet => Object("ShareSheet").GetComponent<ShareSheet>()!;

    /// <summary>The file name of the photo the gallery shows, from its texture.</summary>
    public string? Shown => Gallery.mat_slike is { Enabled: true, Texture: { } t } ? t.Name : null;

    /// <summary>Presses on one object and releases on another (or on the same), a frame apart.</summary>
    public void PressAndRelease(string pressOn, string releaseOn)
    {
        var runner = new ScriptRunner(Engine, []);
        Engine.Input.Enqueue(new InputEvent(InputEventKind.PointerDown, runner.PositionOf(pressOn)));
        Frames(1);
        Engine.Input.Enqueue(new InputEvent(InputEventKind.PointerUp, runner.PositionOf(releaseOn)));
        Frames(1);
    }

    public SceneObject ActiveObject(string name) => Engine.FindActive(name) ?? throw new InvalidOperationException($"No active object named {name}.");

    public int Count(string analyticsEvent) => AnalyticsEvents().Count(l => l.Contains($"\"{analyticsEvent}\"", StringComparison.Ordinal));

    /// <summary>Writes a real PNG of the size into the photo folder under the name; each photo gets its own colour.</summary>
    public string WritePhoto(string name, int width = 8, int height = 6)
    {
        Directory.CreateDirectory(PhotoFolder);
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            rgba[i] = (byte)name.Length;
            rgba[i + 1] = (byte)(name.GetHashCode(StringComparison.Ordinal) & 0xFF);
            rgba[i + 2] = 90;
            rgba[i + 3] = 255;
        }

        string path = Path.Combine(PhotoFolder, name);
        File.WriteAllBytes(path, Codec.EncodePng(width, height, rgba, 1));
        return path;
    }

    /// <summary>Switches the gallery on as a screen that has just saved a photo does, and lets it settle.</summary>
    public void OpenGallery(UlazUGaleriju from = UlazUGaleriju.ulazIzSlikanjaKamere, Prelazi_Iz_Ekrana_U_Ekran transition = Prelazi_Iz_Ekrana_U_Ekran.iz_kamere_u_share, double settle = 1)
    {
        Object("PocetniEkran").SetActive(false);
        (from == UlazUGaleriju.ulazIzGalerijeUredjaja ? Object("KameraZaSliku") : Object("HolderKamera")).SetActive(true);
        Podesavanja.myUlazUGaleriju = from;
        Podesavanja.trenutni_prelaz = transition;
        Object("kontrola_share_menija").SetActive(true);
        Wait(settle);
    }

    /// <summary>The colour the row's renderers of a share button show now.</summary>
    public Color ButtonColour(string button) => ActiveObject(button).GetChild(0).GetChild(0).GetComponent<Renderer>()!.Color;
}
