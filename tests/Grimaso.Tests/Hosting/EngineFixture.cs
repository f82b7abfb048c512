/*
 * Builds a GameEngine from headless parts, a stub codec and a manual clock, so that tests can step
 * it frame by frame and inspect its scene, window, renderer and log. Data and assets share one
 * fresh temporary folder, which starts out empty.
 */
using Grimaso.Engine.Hosting;
using Grimaso.Engine.Hosting.Headless;
using Grimaso.Engine.Logging;
using Grimaso.Engine.Timing;

namespace Grimaso.Tests.Hosting;

/// <summary>A bare engine on headless backends, with one empty active scene, for engine semantics.</summary>
public sealed class EngineFixture : IDisposable
{
    private readonly TempDirectory data = new();

    /// <summary>
    /// The window, renderer and folder come from initializers, which run before this body, so they
    /// already exist when the engine receives them.
    /// </summary>
    public EngineFixture(int width = 1080, int height = 1920, bool drawOnlyWhenChanged = false)
    {
        Log = new Log { WriteToConsole = false };
        Engine = new GameEngine(
            new EngineOptions { ScreenWidth = width, ScreenHeight = height, DataDirectory = data.Path, AssetsDirectory = data.Path, FixedStep = 1.0 / 60, DrawOnlyWhenChanged = drawOnlyWhenChanged },
            new EngineBackends
            {
                Window = Window,
                Renderer = Renderer,
                Audio = new HeadlessAudio(),
                Cameras = new HeadlessCameras(),
                Codec = new StubCodec(),
                Bridge = new HeadlessBridge(data.Combine("Pictures")),
                Clock = new ManualClock(),
            },
            Log);
        Scene = Engine.AddScene(new Grimaso.Engine.Scene.Scene("Test"));
    }

    public GameEngine Engine { get; }

    public Grimaso.Engine.Scene.Scene Scene { get; }

    public Log Log { get; }

    public HeadlessWindow Window { get; } = new();

    public HeadlessRenderer Renderer { get; } = new();

    public string DataDirectory => data.Path;

    /// <summary>
    /// Each call to RunFrame uses the fixed step, so 60 frames make one second.
    /// </summary>
    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Engine.RunFrame();
        }
    }

    public void Dispose()
    {
        // The engine goes first, while its log and folder still exist; the folder goes last, once
        // its users are finished.
        Engine.Dispose();
        Log.Dispose();
        data.Dispose();
    }
}
