namespace Grimaso.Engine.Scene;

/// <summary>
/// A scene being loaded. The scene's objects are built step by step across frames, so the current
/// scene keeps drawing; once built, the scene becomes active only when <see cref="AllowActivation"/> is set.
/// </summary>
public sealed class SceneLoad
{
    internal SceneLoad(Scene scene, IEnumerator<float> build, bool additive)
    {
        Scene = scene;
        Build = build;
        Additive = additive;
    }

    public Scene Scene { get; }

    internal IEnumerator<float> Build { get; }

    public bool Additive { get; }

    /// <summary>Held back until set: the built scene waits inactive.</summary>
    public bool AllowActivation { get; set; } = true;

    /// <summary>0 to 1 while building; 0.9 means built and waiting for activation, as engines report it.</summary>
    public float Progress { get; internal set; }

    public bool IsBuilt { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>Raised once the scene is active.</summary>
    public event Action<SceneLoad>? Completed;

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
