using System.Numerics;
using Grimaso.Engine.Hosting;
using Grimaso.Engine.Hosting.Headless;
using Grimaso.Engine.Input;
using Grimaso.Engine.Logging;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Engine.Timing;
using Grimaso.Foundation;

namespace Grimaso.Tests.Localisation;

/// <summary>A headless engine with one scene, a temporary data folder and the class-wide state reset around it.</summary>
internal sealed class LocalisationHost : IDisposable
{
    private readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "grimaso-l10n-" + Guid.NewGuid().ToString("N"));

    public LocalisationHost(string? assetsDirectory = null)
    {
        ResetClassState();
        Log = new Log { WriteToConsole = false };
        Engine = new GameEngine(
            new EngineOptions { ScreenWidth = 1080, ScreenHeight = 1920, DataDirectory = dataDirectory, AssetsDirectory = assetsDirectory ?? TestAssets.Directory, FixedStep = 1 / 60.0 },
            new EngineBackends
            {
                Window = new HeadlessWindow(),
                Renderer = new HeadlessRenderer(),
                Audio = new HeadlessAudio(),
                Cameras = new HeadlessCameras(),
                Codec = new StubCodec(),
                Bridge = new HeadlessBridge(dataDirectory),
                Clock = new ManualClock(),
            },
            Log);
        Scene = Engine.AddScene(new Scene("Main"));
    }

    public GameEngine Engine { get; }

    public Log Log { get; }

    public Scene Scene { get; }

    /// <summary>A label object carrying a text mesh, at the scene's root.</summary>
    public SceneObject Label(string name, Vector3 position = default, Vector3? scale = null, string text = "")
    {
        var node = Scene.CreateRoot(name);
        node.LocalPosition = position;
        node.LocalScale = scale ?? Vector3.One;
        node.AddComponent(new TextMesh { Text = text });
        return node;
    }

    /// <summary>A text table on its own object; it restores the language when the next frame starts it.</summary>
    public Spisak_Tekstova Table(params Spisak_Tekstova.Tekstovi[] records)
    {
        var table = Scene.CreateRoot("Spisak_Tekstova").AddComponent<Spisak_Tekstova>();
        table.tekstovi.AddRange(records);
        return table;
    }

    public void Frame(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            Engine.RunFrame();
        }
    }

    /// <summary>Presses a key in one frame and releases it in the next, as the keyboard does.</summary>
    public void Tap(Key key)
    {
        Engine.Input.Enqueue(new InputEvent(InputEventKind.KeyDown, Key: key));
        Frame();
        Engine.Input.Enqueue(new InputEvent(InputEventKind.KeyUp, Key: key));
        Frame();
    }

    public void Dispose()
    {
        Engine.Dispose();
        Log.Dispose();
        ResetClassState();
        try
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder does no harm.
        }
    }

    private static void ResetClassState()
    {
        Podesavanja.ResetClassState();
        Spisak_Tekstova.ResetClassState();
        LocalizationManager.ResetClassState();
    }
}
