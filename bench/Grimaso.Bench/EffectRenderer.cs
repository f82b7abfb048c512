using Grimaso.Desktop.Cameras;
using Grimaso.Desktop.Rendering;
using Grimaso.Desktop.Text;
using Grimaso.Desktop.Window;
using Grimaso.Engine.Logging;
using Grimaso.Engine.Rendering;

namespace Grimaso.Bench;

/// <summary>
/// What the effect benchmarks draw with: a hidden square window, the renderer over it (compiling its
/// stage shaders from a folder of our choice) and the demo camera's picture as a texture.
/// </summary>
internal sealed class EffectRenderer : IDisposable
{
    private readonly Log log = new() { ConsoleLevel = LogLevel.Warning };
    private readonly RaylibWindow window;
    private readonly FontLibrary fonts;

    public EffectRenderer(int size, string? shaderDirectory = null)
    {
        window = new RaylibWindow(size, size, log, hidden: true);
        fonts = new FontLibrary(Path.Combine(Assets, "fonts"), [], log);
        Renderer = new RaylibRenderer(window, fonts, shaderDirectory ?? Path.Combine(Assets, "shaders"), log);
        Picture = Renderer.CreateTexture(
            "bench picture",
            DemoCameraPainter.FrameWidth,
            DemoCameraPainter.FrameHeight,
            DemoCameraPainter.PaintFrame(DemoCameraPainter.FrameWidth, DemoCameraPainter.FrameHeight, 1.0));
    }

    /// <summary>The application's assets as the build copies them beside the benchmarks.</summary>
    public static string Assets => Path.Combine(AppContext.BaseDirectory, "assets");

    public RaylibRenderer Renderer { get; }

    /// <summary>The demo camera's 1280 x 720 picture.</summary>
    public Texture Picture { get; }

    public void Dispose()
    {
        Renderer.ReleaseTexture(Picture);
        Renderer.Dispose();
        fonts.Dispose();
        window.Dispose();
        log.Dispose();
    }
}
