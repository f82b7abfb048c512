using System.Numerics;
using Grimaso.App;
using Grimaso.Engine.Hosting;
using Grimaso.Engine.Hosting.Headless;
using Grimaso.Engine.Input;
using Grimaso.Engine.Logging;
using Grimaso.Engine.Platform;
using Grimaso.Engine.Scene;
using Grimaso.Engine.Scripting;
using Grimaso.Engine.Timing;
using Grimaso.Services;
using Microsoft.Extensions.Time.Testing;

namespace Grimaso.Tests.Hosting;

/// <summary>
/// The whole program on headless backends with a fixed 60 fps clock and a temporary data folder:
/// tests tap named buttons, let time pass, and look at objects, preferences, files and events. A
/// test may bring its own cameras, picture codec or desktop bridge (made for the pictures folder);
/// hosts for one screen build on this one.
/// </summary>
#pragma warning disable CA1724 // the test platform's TestHost namespace is never imported here
public class TestHost : IDisposable
#pragma warning restore CA1724
{
    public const double Step = 1.0 / 60;

    private readonly TempDirectory? ownedData;

    public TestHost(
        int width = 1080,
        int height = 1920,
        string? dataDirectory = null,
        IImageCodec? codec = null,
        bool start = true,
        ICameraDevices? cameras = null,
        Func<string, INativeBridge>? bridge = null)
    {
        if (dataDirectory == null)
        {
            ownedData = new TempDirectory();
            dataDirectory = ownedData.Path;
        }

        DataDirectory = dataDirectory;
        Log = new Log { WriteToConsole = false };
        Cameras = cameras ?? new HeadlessCameras(new CameraDeviceInfo("Test webcam", true), new CameraDeviceInfo("Grimaso demo camera", false));
        Desktop = bridge?.Invoke(Pictures) ?? new HeadlessBridge(Pictures);
        Engine = new GameEngine(
            new EngineOptions { ScreenWidth = width, ScreenHeight = height, DataDirectory = dataDirectory, AssetsDirectory = TestPaths.Assets, FixedStep = Step },
            new EngineBackends
            {
                Window = Window,
                Renderer = Renderer,
                Audio = Audio,
                Cameras = Cameras,
                Codec = codec ?? new StubCodec(),
                Bridge = Desktop,
                Clock = Clock,
                WallClock = WallClock,
            },
            Log);
        if (start)
        {
            Kit = GrimasoApp.Start(Engine);
        }
    }

    public GameEngine Engine { get; }

    /// <summary>The frame clock: each frame steps it by <see cref="Step"/>; a test may add to it to make one frame a slow one.</summary>
    public ManualClock Clock { get; } = new();

    public OrlaKit? Kit { get; }

    public Log Log { get; }

    public string DataDirectory { get; }

    public HeadlessWindow Window { get; } = new();

    /// <summary>The wall clock the program reads; it stands still until a test moves it.</summary>
    public FakeTimeProvider WallClock { get; } = new(new DateTimeOffset(2026, 3, 14, 9, 26, 53, TimeSpan.Zero));

    public HeadlessRenderer Renderer { get; } = new();

    public HeadlessAudio Audio { get; } = new();

    public ICameraDevices Cameras { get; }

    /// <summary>The desktop side: the scripted headless bridge unless the test brought its own.</summary>
    public INativeBridge Desktop { get; }

    public HeadlessBridge Bridge => Desktop as HeadlessBridge ?? throw new InvalidOperationException("This test brought its own desktop bridge.");

    /// <summary>The user's pictures folder, inside the data folder.</summary>
    public string Pictures => Path.Combine(DataDirectory, "Pictures");

    public string PhotoFolder => Path.Combine(DataDirectory, "Grimaso");

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Engine.RunFrame();
            AfterFrame();
        }
    }

    /// <summary>Lets the given seconds of frames run.</summary>
    public void Wait(double seconds) => Frames((int)Math.Round(seconds / Step));

    /// <summary>Runs script lines through the same runner as the program's --script.</summary>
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
            AfterFrame();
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

    public void TapAt(float x, float y) => Run($"tap {x} {y}");

    /// <summary>Lets the first frames run, after which the start finishes what the last run left undone, and waits for that.</summary>
    public TestHost FinishRecovery()
    {
        Frames(2);
        var recovery = Engine.FindComponents<Grimaso.Capture.KeepsakeRecovery>(includeInactive: true).Single();
        if (!recovery.WaitUntilDone(TimeSpan.FromSeconds(60)))
        {
            throw new TimeoutException("The start's recovery did not finish within a minute.");
        }

        return this;
    }

    /// <summary>Starts the program and lets it reach the start screen.</summary>
    public TestHost Boot()
    {
        Wait(2.5);
        return this;
    }

#pragma warning disable CA1720 // flow tests read as steps: host.Object(name)
    public SceneObject Object(string name) => Engine.FindAny(name) ?? throw new InvalidOperationException($"No object named {name}.");
#pragma warning restore CA1720

    public bool IsActive(string name) => Engine.FindAny(name) is { ActiveInHierarchy: true };

    public Vector2 ScreenPositionOf(string name) => new ScriptRunner(Engine, []).PositionOf(name);

    public string[] AnalyticsEvents() => File.Exists(Path.Combine(DataDirectory, "analytics.jsonl"))
        ? File.ReadAllLines(Path.Combine(DataDirectory, "analytics.jsonl"))
        : [];

    public void Dispose()
    {
        Engine.Dispose();
        Log.Dispose();
        ownedData?.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>What a host waits for after each frame it runs, before the clock turns on.</summary>
    protected virtual void AfterFrame()
    {
    }
}
