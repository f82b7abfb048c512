using System.Numerics;
using System.Text.Json.Nodes;
using Grimaso.App;
using Grimaso.Engine.Hosting;
using Grimaso.Engine.Hosting.Headless;
using Grimaso.Engine.Input;
using Grimaso.Engine.Logging;
using Grimaso.Engine.Platform;
using Grimaso.Engine.Scene;
using Grimaso.Engine.Scripting;
using Grimaso.Engine.Timing;
using Grimaso.Kamera;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.Kamera;

/// <summary>
/// The whole program headless, as the test host runs it, with the cameras and picture codec a camera
/// test chooses. Screen captures and photos are written on workers; after every frame the host waits
/// for them, so the hand-turned clock never runs ahead of a file being written.
/// </summary>
public sealed class CameraHost : IDisposable
{
    public const double Step = 1.0 / 60;

    private readonly TempDirectory? ownedData;

    public CameraHost(int width = 1080, int height = 1920, ICameraDevices? cameras = null, IImageCodec? codec = null, string? dataDirectory = null)
    {
        if (dataDirectory == null)
        {
            ownedData = new TempDirectory();
            dataDirectory = ownedData.Path;
        }

        DataDirectory = dataDirectory;
        Cameras = cameras ?? new FakeCameras(new FakeCameraDevice("Test webcam", true), new FakeCameraDevice("Grimaso demo camera", false));
        Log = new Log { WriteToConsole = false };
        Bridge = new HeadlessBridge(Path.Combine(dataDirectory, "Pictures"));
        Engine = new GameEngine(
            new EngineOptions { ScreenWidth = width, ScreenHeight = height, DataDirectory = dataDirectory, AssetsDirectory = TestPaths.Assets, FixedStep = Step },
            new EngineBackends
            {
                Window = Window,
                Renderer = Renderer,
                Audio = Audio,
                Cameras = Cameras,
                Codec = codec ?? new StubCodec(),
                Bridge = Bridge,
                Clock = new ManualClock(),
            },
            Log);
        GrimasoApp.Start(Engine);
    }

    public GameEngine Engine { get; }

    public Log Log { get; }

    public string DataDirectory { get; }

    public string PhotoFolder => Path.Combine(DataDirectory, "Grimaso");

    public ICameraDevices Cameras { get; }

    public HeadlessWindow Window { get; } = new();

    public HeadlessRenderer Renderer { get; } = new();

    public HeadlessAudio Audio { get; } = new();

    public HeadlessBridge Bridge { get; }

    public kontrolaKamere Screen => Engine.FindComponents<kontrolaKamere>(includeInactive: true).Single();

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Engine.RunFrame();
            Settle();
        }
    }

    public void Wait(double seconds) => Frames((int)Math.Round(seconds / Step));

    public void Run(params string[] lines)
    {
        var runner = new ScriptRunner(Engine, lines);
        for (int guard = 0; guard < 60 * 600; guard++)
        {
            runner.BeforeFrame();
            if (runner.IsFinished)
            {
                return;
            }

            Engine.RunFrame();
            Settle();
        }

        throw new TimeoutException("The script did not finish within ten minutes of frames.");
    }

    public void Tap(string name) => Run($"tap {name}");

    public void Key(Key key)
    {
        Engine.Input.Enqueue(new InputEvent(InputEventKind.KeyDown, Key: key));
        Frames(1);
        Engine.Input.Enqueue(new InputEvent(InputEventKind.KeyUp, Key: key));
        Frames(1);
    }

    /// <summary>Starts the program, lets it reach the start screen, and opens the camera through the permission question.</summary>
    public CameraHost OpenCamera()
    {
        Wait(2.5);
        Run("tap dugme_camera", "tap permission_allow", "wait 1.2");
        if (!IsActive("HolderKamera"))
        {
            throw new InvalidOperationException("The camera screen did not open.");
        }

        return this;
    }

    /// <summary>Runs frames until the condition holds, at most the given seconds of them; true if it held.</summary>
    public bool WaitUntil(Func<bool> condition, double seconds = 10)
    {
        for (int i = 0; i < (int)(seconds / Step); i++)
        {
            if (condition())
            {
                return true;
            }

            Frames(1);
        }

        return condition();
    }

    public SceneObject Object(string name) => Engine.FindAny(name) ?? throw new InvalidOperationException($"No object named {name}.");

    public bool IsActive(string name) => Engine.FindAny(name) is { ActiveInHierarchy: true };

    public Vector2 ScreenPositionOf(string name) => new ScriptRunner(Engine, []).PositionOf(name);

    /// <summary>The event names of analytics.jsonl, in order.</summary>
    public string[] AnalyticsEvents()
    {
        string path = Path.Combine(DataDirectory, "analytics.jsonl");
        return File.Exists(path)
            ? [.. File.ReadAllLines(path).Where(l => l.Trim().Length > 0).Select(l => (string)JsonNode.Parse(l.Trim('\uFEFF'))!["event"]!)]
            : [];
    }

    public string[] Photos() => [.. PhotoStore.ListPhotos(PhotoFolder).Select(p => Path.GetFileName(p))];

    public string[] FolderFiles() => Directory.Exists(PhotoFolder) ? [.. Directory.GetFiles(PhotoFolder).Select(p => Path.GetFileName(p)).Order(StringComparer.Ordinal)] : [];

    private void Settle()
    {
        Engine.Capture.WaitForPending(TimeSpan.FromSeconds(20));
        foreach (var screen in Engine.FindComponents<kontrolaKamere>(includeInactive: true))
        {
            screen.WaitForPhotoWrite(TimeSpan.FromSeconds(20));
        }
    }

    public void Dispose()
    {
        Engine.Dispose();
        Log.Dispose();
        ownedData?.Dispose();
    }
}
