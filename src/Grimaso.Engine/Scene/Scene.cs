using Grimaso.Engine.Hosting;

namespace Grimaso.Engine.Scene;

/// <summary>
/// A set of root objects built by code. A scene that is loaded but not yet active keeps its objects
/// asleep (no awake, no updates) until it is activated.
/// </summary>
#pragma warning disable CA1724 // the scene type lives in the scene namespace, where a reader looks for it
public sealed class Scene
#pragma warning restore CA1724
{
    private readonly List<SceneObject> roots = [];

    public Scene(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public GameEngine? Engine { get; internal set; }

    /// <summary>True once the scene has been activated and until it is unloaded.</summary>
    public bool IsActive { get; private set; }

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Creates an object at the root of this scene.</summary>
    public SceneObject CreateRoot(string name)
    {
        var obj = new SceneObject(name);
        AddRoot(obj);
        return obj;
    }

    internal void AddRoot(SceneObject obj)
    {
        if (roots.Contains(obj))
        {
            return;
        }

        bool wasActive = obj.ActiveInHierarchy;
        obj.OwnScene = this;
        roots.Add(obj);
        obj.HierarchyActivityChanged(wasActive);
    }

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    /// <summary>Every object of the scene, depth first in tree order.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        var all = new List<SceneObject>();
        CollectObjects(all, activeOnly: false);
        return all;
    }

    /// <summary>Adds the scene's objects (only those active in the hierarchy, when asked) in tree order.</summary>
    internal void CollectObjects(List<SceneObject> into, bool activeOnly)
    {
        if (activeOnly && !IsActive)
        {
            return;
        }

        foreach (var root in roots)
        {
            root.CollectTree(into, activeOnly);
        }
    }

    internal void SetActive(bool value)
    {
        if (IsActive == value)
        {
            return;
        }

        var before = roots.ToArray().Select(r => (r, r.ActiveInHierarchy)).ToArray();
        IsActive = value;
        foreach (var (root, wasActive) in before)
        {
            root.HierarchyActivityChanged(wasActive);
        }
    }
}
