using Grimaso.App;
using Grimaso.Desktop.Cameras;
using Grimaso.Desktop.Rendering;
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
    private readonly DesktopBackends desktop;

    public EffectRenderer(int size, string? shaderDirectory = null)
    {
        desktop = DesktopBackends.Create(new DesktopSetup { Size = (size, size), Hidden = true, ShaderDirectory = shaderDirectory }, log);
        Picture = Renderer.CreateTexture(
            "bench picture",
            DemoCameraPainter.FrameWidth,
            DemoCameraPainter.FrameHeight,
            DemoCameraPainter.PaintFrame(DemoCameraPainter.FrameWidth, DemoCameraPainter.FrameHeight, 1.0));
    }

    public RaylibRenderer Renderer => desktop.Renderer;

    /// <summary>The demo camera's 1280 x 720 picture.</summary>
    public Texture Picture { get; }

    public void Dispose()
    {
        Renderer.ReleaseTexture(Picture);
        desktop.Dispose();
        log.Dispose();
    }
}
