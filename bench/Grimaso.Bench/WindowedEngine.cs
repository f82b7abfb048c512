using Grimaso.App;
using Grimaso.Desktop.Cameras;
using Grimaso.Desktop.Text;
using Grimaso.Desktop.Window;
using Grimaso.Engine.Hosting;
using Grimaso.Engine.Logging;

namespace Grimaso.Bench;

/// <summary>
/// The engine on the real desktop backends as the program puts them together (a window, fonts, the GL
/// renderer, sound, the demo camera, the real codec and bridge), for the benches that run the whole
/// application in one process. Disposed in the reverse order of making, as the program does.
/// </summary>
internal sealed class WindowedEngine : IDisposable
{
    private readonly DesktopBackends desktop;

    public WindowedEngine(int width, int height, string data, Log log)
    {
        desktop = DesktopBackends.Create(new DesktopSetup { Size = (width, height), Codepoints = FontLibrary.BaseCodepoints() }, log);
        var backends = desktop.ForEngine(sound: true, new DesktopCameraDevices(log, demoOnly: true), Path.Combine(data, "Pictures"));

        // As the program runs: a frame like the last one is not drawn again.
        Engine = new GameEngine(
            new EngineOptions { ScreenWidth = width, ScreenHeight = height, DataDirectory = data, AssetsDirectory = DesktopBackends.AssetsDirectory, DrawOnlyWhenChanged = true },
            backends,
            log);
    }

    public RaylibWindow Window => desktop.Window;

    public GameEngine Engine { get; }

    public void Dispose()
    {
        Engine.Dispose();
        desktop.Dispose();
    }
}
