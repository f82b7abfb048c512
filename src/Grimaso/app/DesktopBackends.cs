using Grimaso.Desktop.Audio;
using Grimaso.Desktop.Imaging;
using Grimaso.Desktop.Integration;
using Grimaso.Desktop.Rendering;
using Grimaso.Desktop.Text;
using Grimaso.Desktop.Window;
using Grimaso.Engine.Audio;
using Grimaso.Engine.Hosting;
using Grimaso.Engine.Hosting.Headless;
using Grimaso.Engine.Logging;
using Grimaso.Engine.Platform;
using Grimaso.Engine.Timing;

namespace Grimaso.App;

/// <summary>
/// The desktop backends as every run with a window puts them together: the window (raylib's one a
/// process, owner of the GL context), its fonts and the renderer over them; for a run of the engine
/// also the sound, the cameras, the codec, the bridge to the desktop and the clock. Made in that
/// order on the window's thread, and disposed in the reverse one once the engine is gone.
/// </summary>
public sealed class DesktopBackends : IDisposable
{
    private readonly Log log;
    private RaylibAudio? audio;
    private EngineBackends? engine;

    private DesktopBackends(RaylibWindow window, FontLibrary fonts, RaylibRenderer renderer, Log log)
    {
        Window = window;
        Fonts = fonts;
        Renderer = renderer;
        this.log = log;
    }

    /// <summary>The application's assets as the build copies them beside the program (and the benches and tests).</summary>
    public static string AssetsDirectory => Path.Combine(AppContext.BaseDirectory, "assets");

    public RaylibWindow Window { get; }

    public FontLibrary Fonts { get; }

    public RaylibRenderer Renderer { get; }

    /// <summary>Opens the window and makes its fonts and renderer; a window that does not open is a <see cref="WindowOpenException"/>.</summary>
    public static DesktopBackends Create(DesktopSetup setup, Log log)
    {
        ArgumentNullException.ThrowIfNull(setup);
        var window = OpenWindow(setup, log);
        FontLibrary? fonts = null;
        try
        {
            fonts = new FontLibrary(Path.Combine(AssetsDirectory, "fonts"), setup.Codepoints, log);
            var renderer = new RaylibRenderer(window, fonts, setup.ShaderDirectory ?? Path.Combine(AssetsDirectory, "shaders"), log);
            return new DesktopBackends(window, fonts, renderer, log);
        }
        catch
        {
            // What was made goes as the callers' own disposals would have let it go.
            fonts?.Dispose();
            window.Dispose();
            throw;
        }
    }

    /// <summary>
    /// What the engine runs on over this window, made once: raylib's sound device (or silence), the
    /// given cameras, the real codec, the desktop bridge saving into the pictures folder, the wall clock.
    /// </summary>
    public EngineBackends ForEngine(bool sound, ICameraDevices cameras, string picturesDirectory)
    {
        if (engine != null)
        {
            throw new InvalidOperationException("The window's backends carry one engine.");
        }

        audio = sound ? new RaylibAudio(log) : null;
        engine = new EngineBackends
        {
            Window = Window,
            Renderer = Renderer,
            Audio = audio ?? (IAudioDevice)new HeadlessAudio(),
            Cameras = cameras,
            Codec = new SkiaImageCodec(),
            Bridge = new DesktopBridge(picturesDirectory, log),
            Clock = new SystemClock(),
        };
        return engine;
    }

    public void Dispose()
    {
        audio?.Dispose();
        Renderer.Dispose();
        Fonts.Dispose();
        Window.Dispose();
    }

    private static RaylibWindow OpenWindow(DesktopSetup setup, Log log)
    {
        try
        {
            return setup.Size is { } size ? new RaylibWindow(size.Width, size.Height, log, setup.Hidden) : new RaylibWindow(log, setup.Hidden);
        }
        catch (InvalidOperationException e)
        {
            throw new WindowOpenException(e.Message, e);
        }
    }
}
