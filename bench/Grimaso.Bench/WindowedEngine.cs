using Grimaso.Desktop.Audio;
using Grimaso.Desktop.Cameras;
using Grimaso.Desktop.Imaging;
using Grimaso.Desktop.Integration;
using Grimaso.Desktop.Rendering;
using Grimaso.Desktop.Text;
using Grimaso.Desktop.Window;
using Grimaso.Engine.Hosting;
using Grimaso.Engine.Logging;
using Grimaso.Engine.Timing;

namespace Grimaso.Bench;

/// <summary>
/// The engine on the real desktop backends as the program puts it together (a window, fonts, the GL
/// renderer, sound, the demo camera, the real codec and bridge), for the benches that run the whole
/// application in one process. Disposed in the reverse order of making, as the program does.
/// </summary>
internal sealed class WindowedEngine : IDisposable
{
    private readonly FontLibrary fonts;
    private readonly RaylibRenderer renderer;
    private readonly RaylibAudio audio;

    public WindowedEngine(int width, int height, string data, Log log)
    {
        string assets = Path.Combine(AppContext.BaseDirectory, "assets");
        Window = new RaylibWindow(width, height, log);
        fonts = new FontLibrary(Path.Combine(assets, "fonts"), FontLibrary.BaseCodepoints(), log);
        renderer = new RaylibRenderer(Window, fonts, Path.Combine(assets, "shaders"), log);
        audio = new RaylibAudio(log);
        var backends = new EngineBackends
        {
            Window = Window,
            Renderer = renderer,
            Audio = audio,
            Cameras = new DesktopCameraDevices(log, demoOnly: true),
            Codec = new SkiaImageCodec(),
            Bridge = new DesktopBridge(Path.Combine(data, "Pictures"), log),
            Clock = new SystemClock(),
        };

        // As the program runs: a frame like the last one is not drawn again.
        Engine = new GameEngine(
            new EngineOptions { ScreenWidth = width, ScreenHeight = height, DataDirectory = data, AssetsDirectory = assets, DrawOnlyWhenChanged = true },
            backends,
            log);
    }

    public RaylibWindow Window { get; }

    public GameEngine Engine { get; }

    public void Dispose()
    {
        Engine.Dispose();
        audio.Dispose();
        renderer.Dispose();
        fonts.Dispose();
        Window.Dispose();
    }
}
