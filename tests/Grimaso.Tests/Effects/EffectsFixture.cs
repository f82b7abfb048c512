/*
 * Builds a headless engine around the effect strip and gives tests the means to drive and observe
 * it. The constructor resets the static state, installs the services, adds the sounds and the
 * effect camera, then builds the strip under an inactive screen and switches that on. Press, Move
 * and Release only queue input, which is handled when Frames runs the engine; Tap and Key do both.
 * Results are read through Filters, Prefs, Count and EffectTaps.
 */
using System.Numerics;
using Grimaso.Effects;
using Grimaso.Effects.Filters;
using Grimaso.Engine.Audio;
using Grimaso.Engine.Hosting;
using Grimaso.Engine.Hosting.Headless;
using Grimaso.Engine.Input;
using Grimaso.Engine.Logging;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Engine.Timing;
using Grimaso.Foundation;
using Grimaso.Platform;
using Grimaso.Services;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.Effects;

/// <summary>
/// The effect choosing on its own: a headless engine at 60 frames per second with the services, the
/// sound player, an effect camera laid out as the camera screen lays it out, and the strip, controller
/// and swipe built by <see cref="EffectStripBuilder"/> into a screen that is switched on as the start
/// screen switches the camera screen on.
/// </summary>
public sealed class EffectsFixture : IDisposable
{

    private readonly TempDirectory data;

    public EffectsFixture(int width = 1080, int height = 1920, IEffectStageFactory? catalogue = null, TempDirectory? dataDirectory = null, bool activate = true, double step = 1.0 / 60)
    {
        // A directory passed in belongs to the caller and outlives this fixture, so a second
        // fixture can start on the data the first one left.
        data = dataDirectory ?? new TempDirectory();
        OwnsData = dataDirectory == null;
        Log = new Log { WriteToConsole = false };
        var bridge = new HeadlessBridge(data.Combine("Pictures"));
        Engine = new GameEngine(
            new EngineOptions { ScreenWidth = width, ScreenHeight = height, DataDirectory = data.Path, AssetsDirectory = TestPaths.Assets, FixedStep = step },
            new EngineBackends
            {
                Window = new HeadlessWindow(),
                Renderer = Renderer,
                Audio = Audio,
                Cameras = new HeadlessCameras(),
                Codec = new StubCodec(),
                Bridge = bridge,
                Clock = new ManualClock(),
            },
            Log);

        // Static state survives from one test to the next, so it is cleared before the strip is
        // built. The aspect ratio is itself static and has to be set after the reset.
        Podesavanja.ResetClassState();
        Zvuci.ResetClassState();
        Podesavanja.myAspectRatio = Podesavanja.ClassifyAspect(width, height);
        Kit = new OrlaKit(data.Path, bridge, Log);
        AppServices.Install(Engine, Kit, new NativeBridge(Engine, bridge, Kit.Permissions));

        Scene = Engine.AddScene(new Scene("Test"));
        Sounds();
        EffectCamera = Scene.CreateRoot("KameraSaEfektima");
        EffectCamera.LocalPosition = new Vector3(0, 0, -10);
        // The camera draws layer 8 alone, and a half height of 5 makes its view 10 world units
        // tall.
        EffectCamera.AddComponent(new Camera { HalfHeight = 5, CullingMask = 1 << 8, Viewport = SquareView(width, height) });
        Screen = Scene.CreateRoot("HolderKamera");
        // Switched off before the build, so the parts are put together under an inactive parent
        // and come to life together. With activate false the test chooses that moment itself.
        Screen.SetActive(false);
        Catalogue = catalogue ?? CatalogueStages.Instance;
        Parts = EffectStripBuilder.Build(Screen, new EffectStripOptions { EffectCamera = EffectCamera, Catalogue = Catalogue });
        if (activate)
        {
            Screen.SetActive(true);
        }
    }

    public bool OwnsData { get; }

    public GameEngine Engine { get; }

    public Log Log { get; }

    /// <summary>
    /// Property initialisers run before the constructor body, so the engine receives this same
    /// renderer and tests can read the frames it recorded.
    /// </summary>
    public RecordingRenderer Renderer { get; } = new();

    public HeadlessAudio Audio { get; } = new();

    public OrlaKit Kit { get; }

    public Scene Scene { get; }

    public SceneObject EffectCamera { get; }

    public SceneObject Screen { get; }

    public IEffectStageFactory Catalogue { get; }

    public EffectStrip Parts { get; }

    public kontrolaEfekata Controller => Parts.Controller;

    public SlajderZaEfekte Strip => Parts.Strip;

    public Slajder_I_Kliker Slider => Parts.Slider;

    public SceneObject ButtonParent => Strip.Parent_za_dugmice!;

    public Camera MainCamera => Parts.MainCamera;

    /// <summary>The catalogue filters now on the effect camera.</summary>
#pragma warning disable CA1819 // a fresh array each read: the test may keep it
    public FilterStage[] Filters => [.. EffectCamera.GetComponents<FilterStage>()];
#pragma warning restore CA1819

    public ColorGrading Grading => EffectCamera.GetComponent<ColorGrading>()!;

    /// <summary>
    /// A missing key gives int.MinValue, which cannot be mistaken for a stored 0 or -1.
    /// </summary>
    public int Prefs(string key) => Engine.Prefs.GetInt(key, int.MinValue);

    /// <summary>
    /// Counts lines of the analytics file on each call, and gives 0 while there is no file. The
    /// closing quote is part of the search, so an event whose name merely begins the same way is
    /// not counted.
    /// </summary>
    public int Count(string analyticsEvent) => File.Exists(Kit.Analytics.FilePath)
        ? File.ReadAllLines(Kit.Analytics.FilePath).Count(l => l.Contains($"\"event\":\"{analyticsEvent}\"", StringComparison.Ordinal))
        : 0;

    /// <summary>
    /// Matches the clip name given in Sounds; the total runs from the start of the fixture.
    /// </summary>
    public int EffectTaps => Audio.Played.Count(p => p == "effect");

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Engine.RunFrame();
        }
    }

    /// <summary>The screen point of a world point of the main camera.</summary>
    public Vector2 ScreenOf(Vector2 world) => MainCamera.WorldToScreen(new Vector3(world, 0));

    public Vector2 ScreenOf(SceneObject obj) => MainCamera.WorldToScreen(obj.WorldPosition);

    public void Press(Vector2 screen) => Queue(InputEventKind.PointerDown, screen);

    public void Move(Vector2 screen) => Queue(InputEventKind.PointerMove, screen);

    public void Release(Vector2 screen) => Queue(InputEventKind.PointerUp, screen);

    /// <summary>Press, one frame, release, one frame.</summary>
    public void Tap(Vector2 screen)
    {
        Press(screen);
        Frames(1);
        Release(screen);
        Frames(1);
    }

    /// <summary>
    /// Runs heldFrames frames with the key down and one more after the release, so the default call
    /// takes two frames.
    /// </summary>
    public void Key(Key key, int heldFrames = 1)
    {
        Engine.Input.Enqueue(new InputEvent(InputEventKind.KeyDown, Key: key));
        Frames(heldFrames);
        Engine.Input.Enqueue(new InputEvent(InputEventKind.KeyUp, Key: key));
        Frames(1);
    }

    /// <summary>The camera screen's square view: a W x W square above the controls, or 0.625 H wide on the widest screens.</summary>
    public static Rect SquareView(int width, int height)
    {
        var aspect = Podesavanja.ClassifyAspect(width, height);
        if (aspect is AspecRatio._10_15 or AspecRatio._3_4)
        {
            // The width is a share of the screen's width that equals 0.625 of its height in
            // pixels. At 1536 x 2048 it is 0.833, and both sides come to 1280 pixels.
            float w = 0.625f * height / width;
            return new Rect((1 - w) / 2, 0.305f, w, 0.625f);
        }

        // The share of the height left over by a full-width square. For 1080 x 1920 it is 0.4375,
        // so the view starts at 0.3675 and is 0.5625 high, or 1080 pixels. From a ratio of 2
        // upwards it sits 0.054 lower.
        float x = (height - width) / (float)height;
        float d = height / (float)width >= 2 ? -0.054f : 0;
        return new Rect(0, x - 0.07f + d, 1, 1 - x);
    }

    public void Dispose()
    {
        // The engine goes first, while the log and the directory it was given still exist.
        Engine.Dispose();
        Log.Dispose();
        if (OwnsData)
        {
            data.Dispose();
        }
    }

    private void Queue(InputEventKind kind, Vector2 at) => Engine.Input.Enqueue(new InputEvent(kind, at));

    private void Sounds()
    {
        var player = Scene.CreateRoot("Zvuci");
        // Each clip is ten silent samples, enough to be recorded by name when played. The sources
        // are handed over in this order.
        var sources = new[] { "click", "shutter", "effect", "random" }
            .Select(n => new SceneObject(n, player).AddComponent(new AudioSource { Clip = Audio.CreateClip(n, new float[10], 44100) }))
            .ToArray();
        player.AddComponent(new Zvuci { zvuci_sve = sources });
    }
}
