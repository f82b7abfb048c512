using Grimaso.Engine.Audio;
using Grimaso.Engine.Input;
using Grimaso.Engine.Logging;
using Grimaso.Engine.Physics;
using Grimaso.Engine.Platform;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Resources;
using Grimaso.Engine.Routines;
using Grimaso.Engine.Scene;
using Grimaso.Engine.Storage;
using Grimaso.Engine.Tasks;
using Grimaso.Engine.Timing;

namespace Grimaso.Engine.Hosting;

/// <summary>
/// Runs the frames. One frame, in order: time; window events into input; posted continuations;
/// scene loads; starts; updates; routines; late updates; camera streams; drawing; end-of-frame
/// routines and captures; deferred destroys; presenting; the preferences written when they have
/// changed (on a worker). Everything else happens on the thread that made the engine.
/// </summary>
public sealed class GameEngine : IDisposable
{
    private readonly List<Scene.Scene> scenes = [];
    private readonly List<SceneLoad> loads = [];
    private readonly List<SceneObject> destroyObjects = [];
    private readonly List<Component> destroyComponents = [];
    private readonly List<ICameraStream> streams = [];
    private readonly IClock clock;
    private readonly double? fixedStep;
    private readonly bool drawOnlyWhenChanged;
    private readonly ManualClock? steppedClock;
    private int lastDrawnSignature;
    private const int MaxPooledObjectLists = 8;
    private readonly Stack<List<SceneObject>> objectLists = new();
    private int objectCountHint = 64;
    private double lastDrawnAt;
    private bool wasMinimized;
    private bool wasFocused = true;
    private bool heldInBackground;

    public GameEngine(EngineOptions options, EngineBackends backends, Log log)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(backends);
        Log = log;
        Screen = new ScreenInfo(options.ScreenWidth, options.ScreenHeight);
        DataDirectory = options.DataDirectory;
        Window = backends.Window;
        Renderer = backends.Renderer;
        Audio = backends.Audio;
        Cameras = backends.Cameras;
        Codec = backends.Codec;
        Bridge = backends.Bridge;
        clock = backends.Clock;
        fixedStep = options.FixedStep;
        drawOnlyWhenChanged = options.DrawOnlyWhenChanged;
        steppedClock = clock as ManualClock;
        Directory.CreateDirectory(DataDirectory);
        WallClock = backends.WallClock;
        Prefs = new PreferenceStore(Path.Combine(DataDirectory, "preferences.json"), log, WallClock);
        Autosave = new PreferenceAutosave(Prefs);
        Resources = new ResourceStore(options.AssetsDirectory, Renderer, Codec, log);
        Routines = new RoutineScheduler(Time, log);
        Capture = new ScreenCapture(this);
        MainThread = new MainThreadContext();
        SynchronizationContext.SetSynchronizationContext(MainThread);
        AddScene(new Scene.Scene("DontDestroyOnLoad"));
        PersistentScene = scenes[0];
    }

    public Log Log { get; }

    /// <summary>The wall clock of the backends: read every date and time from it.</summary>
    public TimeProvider WallClock { get; }

    public Time Time { get; } = new();

    public InputState Input { get; } = new();

    public ScreenInfo Screen { get; }

    public string DataDirectory { get; }

    public PreferenceStore Prefs { get; }

    /// <summary>Writes the preferences soon after each change, once a frame by the engine's clock.</summary>
    public PreferenceAutosave Autosave { get; }

    public ResourceStore Resources { get; }

    public RoutineScheduler Routines { get; }

    public FrameAwaiter Frames { get; } = new();

    public MainThreadContext MainThread { get; }

    public ScreenCapture Capture { get; }

    public IWindow Window { get; }

    public IRenderer Renderer { get; }

    public IAudioDevice Audio { get; }

    public ICameraDevices Cameras { get; }

    public IImageCodec Codec { get; }

    public INativeBridge Bridge { get; }

    /// <summary>What the program set up on this engine for its parts to reach.</summary>
    public EngineServices Services { get; } = new();

    /// <summary>The script's answers to the picture picker, while a script stands in for its dialog.</summary>
    public Scripting.ScriptedPicker Picks { get; } = new();

    /// <summary>The frame the renderer drew last; captures draw it again.</summary>
    public RenderFrame? LastFrame { get; private set; }

    public bool QuitRequested { get; private set; }

    public bool IsPaused { get; private set; }

    public IReadOnlyList<Scene.Scene> Scenes => scenes;

    /// <summary>Raised at the very end of every frame.</summary>
    public event Action? FrameEnded;

    /// <summary>
    /// Raised every frame once the camera streams have taken their new pictures, after the components'
    /// late updates and before the frame is collected: what follows a picture acts in the frame that shows it.
    /// </summary>
    public event Action? CamerasUpdated;

    /// <summary>The scene of objects that survive scene changes.</summary>
    public Scene.Scene PersistentScene { get; private set; } = null!;

    /// <summary>Moves a root object into the scene that no load unloads.</summary>
    public void DontDestroyOnLoad(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (root.Parent != null)
        {
            throw new InvalidOperationException($"{root.Path} is not a root object.");
        }

        if (root.Scene == PersistentScene)
        {
            return;
        }

        root.Scene?.RemoveRoot(root);
        PersistentScene.AddRoot(root);
    }

    /// <summary>Adds a scene built at once; it is active immediately.</summary>
    public Scene.Scene AddScene(Scene.Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.Engine = this;
        scenes.Add(scene);
        scene.SetActive(true);
        return scene;
    }

    /// <summary>
    /// Starts building a scene across frames (one step per frame; each step yields its progress).
    /// Once built it waits for <see cref="SceneLoad.AllowActivation"/>; on activation a non-additive
    /// load unloads every other scene.
    /// </summary>
    public SceneLoad LoadSceneAsync(Scene.Scene scene, Func<Scene.Scene, IEnumerable<float>> build, bool additive)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(build);
        scene.Engine = this;
        var load = new SceneLoad(scene, build(scene).GetEnumerator(), additive);
        loads.Add(load);
        return load;
    }

    public void UnloadScene(Scene.Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        foreach (var root in scene.Roots.ToArray())
        {
            DestroyImmediate(root);
        }

        scene.SetActive(false);
        scenes.Remove(scene);
    }

    /// <summary>Every object of the loaded scenes, in tree order, as they are now.</summary>
    public IEnumerable<SceneObject> AllObjects() => Objects(activeOnly: false);

    /// <summary>The objects active in the hierarchy, in tree order, without walking dormant branches.</summary>
    internal List<SceneObject> ActiveObjects() => Objects(activeOnly: true);

    /// <summary>The first active object with the name, or null.</summary>
    public SceneObject? FindActive(string name) => ActiveObjects().Find(o => o.Name == name);

    /// <summary>The object with the name: the first active one, else the first of any state (several screens share names).</summary>
    public SceneObject? FindAny(string name)
    {
        SceneObject? first = null;
        foreach (var obj in AllObjects())
        {
            if (obj.Name != name)
            {
                continue;
            }

            if (obj.ActiveInHierarchy)
            {
                return obj;
            }

            first ??= obj;
        }

        return first;
    }

    /// <summary>
    /// The components of type T on the objects of the loaded scenes (active ones unless asked), in tree
    /// order. The objects are taken as they are at the call; screens ask this several times a frame, so
    /// the list of them is lent from a small pool rather than made anew each time.
    /// </summary>
    public IEnumerable<T> FindComponents<T>(bool includeInactive = false)
        where T : class => ComponentsOf<T>(RentObjects(activeOnly: !includeInactive));

    private IEnumerable<T> ComponentsOf<T>(List<SceneObject> objects)
        where T : class
    {
        try
        {
            foreach (var obj in objects)
            {
                foreach (var component in obj.ComponentList)
                {
                    if (component is T typed && !component.IsDestroyed)
                    {
                        yield return typed;
                    }
                }
            }
        }
        finally
        {
            ReturnObjects(objects);
        }
    }

    private List<SceneObject> RentObjects(bool activeOnly)
    {
        List<SceneObject>? objects;
        lock (objectLists)
        {
            objects = objectLists.Count > 0 ? objectLists.Pop() : null;
        }

        objects ??= new List<SceneObject>(objectCountHint);
        CollectObjects(objects, activeOnly);
        return objects;
    }

    // A list given back is kept for the next call; one never given back (an enumeration left unfinished
    // and undisposed) is simply collected.
    private void ReturnObjects(List<SceneObject> objects)
    {
        objects.Clear();
        lock (objectLists)
        {
            if (objectLists.Count < MaxPooledObjectLists)
            {
                objectLists.Push(objects);
            }
        }
    }

    /// <summary>The objects of the loaded scenes in tree order; active ones only, when asked, without walking dormant branches.</summary>
    private List<SceneObject> Objects(bool activeOnly)
    {
        var objects = new List<SceneObject>(objectCountHint);
        CollectObjects(objects, activeOnly);
        return objects;
    }

    private void CollectObjects(List<SceneObject> objects, bool activeOnly)
    {
        foreach (var scene in scenes)
        {
            scene.CollectObjects(objects, activeOnly);
        }

        if (!activeOnly)
        {
            objectCountHint = objects.Count;
        }
    }

    /// <summary>Active cameras in drawing order (ascending depth).</summary>
    public IEnumerable<Camera> ActiveCameras() => FindComponents<Camera>().Where(c => c.Enabled).OrderBy(c => c.Depth);

    /// <summary>The nearest active touch box under a screen point, asking the cameras from the top one down.</summary>
    public BoxCollider? HitTestScreen(System.Numerics.Vector2 screenPoint)
    {
        foreach (var camera in ActiveCameras().Reverse())
        {
            var hit = HitTest.Raycast(camera, screenPoint, AllObjects());
            if (hit != null)
            {
                return hit;
            }
        }

        return null;
    }

    /// <summary>Destroys at the end of the frame.</summary>
    public void Destroy(SceneObject target)
    {
        if (!destroyObjects.Contains(target))
        {
            destroyObjects.Add(target);
        }
    }

    public void Destroy(Component target)
    {
        if (!destroyComponents.Contains(target))
        {
            destroyComponents.Add(target);
        }
    }

    /// <summary>Destroys now: disable and destroy steps run before this returns.</summary>
    public void DestroyImmediate(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.IsDestroyed)
        {
            return;
        }

        foreach (var obj in target.SelfAndDescendants().Reverse().ToArray())
        {
            foreach (var component in obj.Components.ToArray())
            {
                component.RunDestroy();
            }
        }

        foreach (var obj in target.SelfAndDescendants().ToArray())
        {
            obj.IsDestroyed = true;
        }

        target.DetachFromTree();
    }

    public void DestroyImmediate(Component target)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.RunDestroy();
        target.SceneObject.RemoveComponent(target);
    }

    /// <summary>Keeps a camera stream updated on the main thread until it is disposed or released.</summary>
    public void RegisterStream(ICameraStream stream)
    {
        if (!streams.Contains(stream))
        {
            streams.Add(stream);
        }
    }

    public void ReleaseStream(ICameraStream stream) => streams.Remove(stream);

    /// <summary>Frees cached assets that nothing in the loaded scenes draws.</summary>
    public int ReleaseUnusedAssets() => Resources.ReleaseUnusedAssets(FindComponents<Renderer>(includeInactive: true));

    /// <summary>Ends the loop after this frame, as when the window is closed.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Runs one frame.</summary>
    public void RunFrame()
    {
        if (fixedStep is { } step && steppedClock != null)
        {
            steppedClock.Advance(step);
        }

        Time.BeginFrame(clock.Now);
        Frames.BeginFrame(Time.FrameCount, Time.RealTimeSinceStart);
        Window.PollEvents(Input);
        Input.BeginFrame();
        CheckBackground();
        MainThread.Pump(e => Log.Exception("A continuation on the main thread", e));
        AdvanceLoads();

        var active = FindComponents<Component>().Where(c => c.IsActiveAndEnabled).ToArray();
        foreach (var component in active)
        {
            if (!component.Started && component.IsActiveAndEnabled)
            {
                component.Started = true;
                component.RunStart();
            }
        }

        foreach (var component in active)
        {
            if (component.IsActiveAndEnabled)
            {
                if (component is ImageStage stage)
                {
                    stage.Advance(Time.DeltaTime);
                }

                component.RunUpdate();
            }
        }

        Routines.AdvanceFrame();
        foreach (var component in active)
        {
            if (component.IsActiveAndEnabled)
            {
                component.RunLateUpdate();
            }
        }

        foreach (var stream in streams.ToArray())
        {
            stream.Update(Renderer);
        }

        try
        {
            CamerasUpdated?.Invoke();
        }
#pragma warning disable CA1031 // a listener's fault is logged as a component's is, and the frame goes on
        catch (Exception e)
#pragma warning restore CA1031
        {
            Log.Exception("Following the new camera pictures", e);
        }

        if (Window.CloseRequested)
        {
            QuitRequested = true;
        }

        bool present = false;
        Window.Covered = OutsideDialogs > 0;
        if (!Window.IsMinimized)
        {
            // The window's own requests (resized, uncovered) need the last picture shown again, not drawn again.
            present = Window.TakeRedrawRequest();
            bool mustDraw = Window.TakeDrawRequest();

            // Under a dialog of the desktop the screen waits with the user: what it shows is drawn only
            // when it changes (a closing dialog's last steps), never for the effects' own motion.
            var frame = FrameCollector.Collect(this);
            LastFrame = frame;
            if (mustDraw || (OutsideDialogs > 0 ? Changed(frame) : NeedsDrawing(frame)))
            {
                Renderer.Render(frame);
                FramesDrawn++;
                present = true;
            }
            else
            {
                Renderer.Rest();
            }
        }

        Routines.AdvanceEndOfFrame();
        Capture.EndOfFrame();
        ApplyDestroys();
        if (present)
        {
            Window.Present();
        }

        Autosave.Update(Time.RealTimeSinceStart);
        FrameEnded?.Invoke();
    }

    /// <summary>
    /// The dialogs of the desktop (separate programs, such as its file dialog) open over the window now.
    /// While there is one, a frame is drawn only when what it shows changes, not for the motion of its
    /// stages alone (the window shows its last picture again when it asks, and draws anew at a new
    /// size), and the loop runs slowly (<see cref="IWindow.Covered"/>).
    /// </summary>
    public int OutsideDialogs { get; private set; }

    /// <summary>A dialog of the desktop opens over the window; each is ended once with <see cref="EndOutsideDialog"/>. Main thread only.</summary>
    public void BeginOutsideDialog() => OutsideDialogs++;

    /// <summary>A dialog of the desktop has closed. Main thread only.</summary>
    public void EndOutsideDialog() => OutsideDialogs = Math.Max(0, OutsideDialogs - 1);

    /// <summary>Frames drawn and presented so far; with <see cref="EngineOptions.DrawOnlyWhenChanged"/> a still screen adds none.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>Whether this frame must be drawn: always, unless only changed frames are drawn.</summary>
    private bool NeedsDrawing(RenderFrame frame)
    {
        if (!drawOnlyWhenChanged)
        {
            return true;
        }

        int signature = FrameSignature.Of(frame);
        bool changed = signature != lastDrawnSignature || FramesDrawn == 0;

        // A stage that moves with time alone looks smooth at a camera's rate; more frames cost a laptop for nothing.
        bool moving = FrameSignature.Animated(frame) && Time.RealTimeSinceStart - lastDrawnAt >= (1.0 / AnimatedStageRate) - 0.002;
        lastDrawnSignature = signature;
        if (changed || moving)
        {
            lastDrawnAt = Time.RealTimeSinceStart;
            return true;
        }

        return false;
    }

    /// <summary>Whether the frame differs from the one drawn last, its stages' time aside.</summary>
    private bool Changed(RenderFrame frame)
    {
        int signature = FrameSignature.Of(frame);
        bool changed = signature != lastDrawnSignature;
        lastDrawnSignature = signature;
        return changed;
    }

    /// <summary>The frames a second a picture that changes only with its stages' time is drawn at.</summary>
    public const int AnimatedStageRate = 30;

    /// <summary>Tells every active component that the program quits and saves the preferences.</summary>
    public void Shutdown()
    {
        foreach (var component in FindComponents<Component>().ToArray())
        {
            component.RunQuit();
        }

        Capture.WaitForPending(TimeSpan.FromSeconds(5));
        Prefs.Save();
    }

    /// <summary>
    /// Sends the program to the background or brings it back as the window's minimise and restore do,
    /// and asks the window to follow. Under a display without a window manager the window never
    /// minimises, so the background holds until it is ended here.
    /// </summary>
    public void SetBackground(bool background)
    {
        heldInBackground = background;
        if (background)
        {
            Window.Minimize();
        }
        else
        {
            Window.Restore();
        }

        // A window manager may take a moment to restore; its event then ends the background.
        bool now = background || Window.IsMinimized;
        if (now != wasMinimized)
        {
            wasMinimized = now;
            SetPaused(now);
        }
    }

    private void CheckBackground()
    {
        if (heldInBackground && Window.IsMinimized)
        {
            // The window manager took over: its restore ends the background from here on.
            heldInBackground = false;
        }

        bool minimized = Window.IsMinimized || heldInBackground;
        if (minimized != wasMinimized)
        {
            wasMinimized = minimized;
            SetPaused(minimized);
        }

        bool focused = Window.IsFocused;
        if (focused != wasFocused)
        {
            wasFocused = focused;
            foreach (var component in FindComponents<Component>().ToArray())
            {
                component.RunFocus(focused);
            }
        }
    }

    /// <summary>Going to the background (true) or returning (false); components hear it as an application pause.</summary>
    public void SetPaused(bool paused)
    {
        IsPaused = paused;
        Log.Info(paused ? "The program went to the background." : "The program returned to the foreground.");
        foreach (var component in FindComponents<Component>().ToArray())
        {
            component.RunPause(paused);
        }
    }

    private void AdvanceLoads()
    {
        foreach (var load in loads.ToArray())
        {
            if (!load.IsBuilt)
            {
                try
                {
                    if (load.Build.MoveNext())
                    {
                        load.Progress = Math.Min(0.9f, load.Build.Current * 0.9f);
                        continue;
                    }
                }
#pragma warning disable CA1031 // a component's fault is logged and the frame goes on
                catch (Exception e)
#pragma warning restore CA1031
                {
                    Log.Exception($"Building scene {load.Scene.Name}", e);
                }

                load.IsBuilt = true;
                load.Progress = 0.9f;
            }

            if (load.AllowActivation)
            {
                Activate(load);
            }
        }
    }

    private void Activate(SceneLoad load)
    {
        loads.Remove(load);
        if (!load.Additive)
        {
            foreach (var other in scenes.Where(s => s != PersistentScene).ToArray())
            {
                UnloadScene(other);
            }
        }

        scenes.Add(load.Scene);
        load.Scene.SetActive(true);
        load.Progress = 1;
        load.IsDone = true;
        load.RaiseCompleted();
    }

    private void ApplyDestroys()
    {
        foreach (var component in destroyComponents.ToArray())
        {
            DestroyImmediate(component);
        }

        foreach (var obj in destroyObjects.ToArray())
        {
            DestroyImmediate(obj);
        }

        destroyComponents.Clear();
        destroyObjects.Clear();
    }

    /// <summary>Stops the camera streams still open and lets a preference write under way finish. The backends belong to whoever made them and are disposed there, after the engine.</summary>
    public void Dispose()
    {
        foreach (var stream in streams.ToArray())
        {
            stream.Dispose();
        }

        streams.Clear();

        // A write under way would otherwise land after whoever made the data folder has let it go.
        Autosave.WaitForPending(TimeSpan.FromSeconds(5));
        if (SynchronizationContext.Current == MainThread)
        {
            SynchronizationContext.SetSynchronizationContext(null);
        }
    }
}
