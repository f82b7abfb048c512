using System.Collections;
using Grimaso.Engine.Hosting;
using Grimaso.Engine.Routines;

namespace Grimaso.Engine.Scene;

/// <summary>
/// Base of every behaviour on a scene object. Lifecycle, in order:
/// <list type="number">
/// <item><see cref="Awake"/> once, the first time the object is active;</item>
/// <item><see cref="OnEnable"/> each time the object becomes active (and the component is enabled);</item>
/// <item><see cref="Start"/> once, at the start of the first frame in which the component is active, before any update of that frame;</item>
/// <item><see cref="Update"/> every frame, then <see cref="LateUpdate"/> after every update and routine step;</item>
/// <item><see cref="OnDisable"/> when the object goes off (its routines stop), <see cref="OnDestroy"/> when it is destroyed.</item>
/// </list>
/// <see cref="OnApplicationPause"/> and <see cref="OnApplicationFocus"/> reach active components when the
/// program goes to the background and back. Everything runs on the main thread; an exception thrown by a
/// step is logged with its stack and the frame goes on. Nothing draws inside an update: renderers are
/// read after the updates.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public SceneObject SceneObject { get; private set; } = null!;

    /// <summary>The engine this component runs in; only valid once the object is in a loaded scene.</summary>
    public GameEngine Engine => SceneObject.Engine ?? throw new InvalidOperationException($"{GetType().Name} on {SceneObject?.Name} is not in a loaded scene.");

    public string Name => SceneObject.Name;

    internal bool Awoken { get; private set; }

    internal bool Started { get; set; }

    internal bool EnableCalled { get; private set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>A disabled component gets no enable step, update or routine start.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (!SceneObject.ActiveInHierarchy)
            {
                return;
            }

            if (value)
            {
                RunEnable();
            }
            else
            {
                RunDisable();
            }
        }
    }

    /// <summary>Enabled and on an active object: the state in which it updates.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    internal void Attach(SceneObject owner) => SceneObject = owner;

    internal void ObjectActivated()
    {
        if (IsDestroyed)
        {
            return;
        }

        if (!Awoken)
        {
            Awoken = true;
            Guard("Awake", Awake);
        }

        if (enabled && SceneObject.ActiveInHierarchy)
        {
            RunEnable();
        }
    }

    internal void ObjectDeactivated()
    {
        if (IsDestroyed)
        {
            return;
        }

        Routines.StopAll(this);
        if (enabled)
        {
            RunDisable();
        }
    }

    private void RunEnable()
    {
        if (EnableCalled)
        {
            return;
        }

        EnableCalled = true;
        Guard("OnEnable", OnEnable);
    }

    private void RunDisable()
    {
        if (!EnableCalled)
        {
            return;
        }

        EnableCalled = false;
        Guard("OnDisable", OnDisable);
    }

    internal void Guard(string step, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            var log = SceneObject?.Engine?.Log;
            if (log == null)
            {
                throw;
            }

            log.Exception($"{GetType().Name}.{step} on {SceneObject!.Path}", e);
        }
    }

    private RoutineScheduler Routines => Engine.Routines;

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnApplicationPause(bool paused)
    {
    }

    protected virtual void OnApplicationFocus(bool focused)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    internal void RunStart() => Guard("Start", Start);

    internal void RunUpdate() => Guard("Update", Update);

    internal void RunLateUpdate() => Guard("LateUpdate", LateUpdate);

    internal void RunPause(bool paused) => Guard("OnApplicationPause", () => OnApplicationPause(paused));

    internal void RunFocus(bool focused) => Guard("OnApplicationFocus", () => OnApplicationFocus(focused));

    internal void RunQuit() => Guard("OnApplicationQuit", OnApplicationQuit);

    internal void RunDestroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        if (SceneObject.Engine != null)
        {
            Routines.StopAll(this);
        }

        if (EnableCalled)
        {
            RunDisable();
        }

        if (Awoken)
        {
            Guard("OnDestroy", OnDestroy);
        }

        IsDestroyed = true;
    }

    /// <summary>Starts a step-wise routine; its first step runs now. Nothing starts on an inactive object.</summary>
    public Routine? StartRoutine(IEnumerator routine) => StartRoutine(string.Empty, routine);

    /// <summary>Starts a named routine, which <see cref="StopRoutine(string)"/> can stop by that name.</summary>
    public Routine? StartRoutine(string name, IEnumerator routine)
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            Engine.Log.Warning($"Routine \"{name}\" could not start: {SceneObject.Path} is inactive.");
            return null;
        }

        return Routines.Start(this, name, routine);
    }

    /// <summary>Stops every routine of this component started under the name.</summary>
    public void StopRoutine(string name) => Routines.Stop(this, name);

    public void StopRoutine(Routine? routine)
    {
        if (routine != null)
        {
            Routines.Stop(routine);
        }
    }

    public void StopAllRoutines() => Routines.StopAll(this);

    /// <summary>Destroys an object at the end of the frame.</summary>
    public void Destroy(SceneObject target) => Engine.Destroy(target);

    /// <summary>Destroys a component at the end of the frame.</summary>
    public void Destroy(Component target) => Engine.Destroy(target);

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();
}
