using System.Numerics;
using Grimaso.Engine.Hosting;
using Grimaso.Engine.Messaging;

namespace Grimaso.Engine.Scene;

/// <summary>
/// An object of a scene: a name, an active flag, a transform and components. Switching an object on
/// or off runs its components' enable or disable steps (and those of its children); switching it off
/// also stops their routines. Main thread only.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = [];
    private readonly List<Component> components = [];
    private Vector3 localPosition;
    private float localRotationZ;
    private Vector3 localScale = Vector3.One;
    private bool activeSelf = true;

    public SceneObject(string name, SceneObject? parent = null)
    {
        Name = name;
        if (parent != null)
        {
            SetParent(parent);
        }
    }

    public string Name { get; set; }

    /// <summary>Drawing layer (0 to 31); a camera draws the objects whose layer is in its mask.</summary>
    public int Layer { get; set; }

    public SceneObject? Parent { get; private set; }

    /// <summary>The scene of the root this object hangs under.</summary>
    public Scene? Scene => Parent != null ? Parent.Scene : OwnScene;

    internal Scene? OwnScene { get; set; }

    public GameEngine? Engine => Scene?.Engine;

    public IReadOnlyList<SceneObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    /// <summary>The components as the list itself, for the engine's per-frame walks (no enumerator to allocate).</summary>
    internal List<Component> ComponentList => components;

    public bool IsDestroyed { get; internal set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>On when this object and every parent are on and the scene is active.</summary>
    public bool ActiveInHierarchy => activeSelf && !IsDestroyed && (Parent != null ? Parent.ActiveInHierarchy : OwnScene is { IsActive: true });

    public Vector3 LocalPosition
    {
        get => localPosition;
        set => localPosition = value;
    }

    /// <summary>Rotation about z in degrees, counter-clockwise.</summary>
    public float LocalRotationZ
    {
        get => localRotationZ;
        set => localRotationZ = value;
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set => localScale = value;
    }

    /// <summary>Local to world, row-vector convention (v * M).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            var local = Matrix4x4.CreateScale(localScale)
                * Matrix4x4.CreateRotationZ(localRotationZ * MathF.PI / 180f)
                * Matrix4x4.CreateTranslation(localPosition);
            return Parent != null ? local * Parent.LocalToWorld : local;
        }
    }

    public Vector3 WorldPosition
    {
        get => Parent != null ? Vector3.Transform(localPosition, Parent.LocalToWorld) : localPosition;
        set
        {
            if (Parent == null)
            {
                localPosition = value;
                return;
            }

            Matrix4x4.Invert(Parent.LocalToWorld, out var toParent);
            localPosition = Vector3.Transform(value, toParent);
        }
    }

    /// <summary>The product of the scales up the chain (rotations ignored), as engines report a lossy scale.</summary>
    public Vector3 WorldScale => Parent != null ? localScale * Parent.WorldScale : localScale;

    public float WorldRotationZ => Parent != null ? localRotationZ + Parent.WorldRotationZ : localRotationZ;

    public SceneObject GetChild(int index) => children[index];

    public int ChildCount => children.Count;

    /// <summary>Moves this object under a new parent (or to the root of its scene with null).</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPosition = false)
    {
        bool wasActive = ActiveInHierarchy;
        var world = WorldPosition;
        var scene = Scene;
        if (Parent != null)
        {
            Parent.children.Remove(this);
        }
        else
        {
            OwnScene?.RemoveRoot(this);
        }

        Parent = parent;
        if (parent != null)
        {
            parent.children.Add(this);
            OwnScene = null;
        }
        else
        {
            scene?.AddRoot(this);
        }

        if (keepWorldPosition)
        {
            WorldPosition = world;
        }

        HierarchyActivityChanged(wasActive);
    }

    /// <summary>Switches the object on or off; components hear about it at once.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        bool wasActive = ActiveInHierarchy;
        activeSelf = value;
        HierarchyActivityChanged(wasActive);
    }

    internal void HierarchyActivityChanged(bool wasActive)
    {
        bool isActive = ActiveInHierarchy;
        if (wasActive == isActive)
        {
            return;
        }

        if (isActive)
        {
            Activate();
        }
        else
        {
            Deactivate();
        }
    }

    private void Activate()
    {
        foreach (var component in components.ToArray())
        {
            component.ObjectActivated();
        }

        foreach (var child in children.ToArray())
        {
            if (child.activeSelf && !child.IsDestroyed)
            {
                child.Activate();
            }
        }
    }

    private void Deactivate()
    {
        foreach (var component in components.ToArray())
        {
            component.ObjectDeactivated();
        }

        foreach (var child in children.ToArray())
        {
            if (child.activeSelf && !child.IsDestroyed)
            {
                child.Deactivate();
            }
        }
    }

    public T AddComponent<T>()
        where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component; on an active object its awake and enable steps run at once.</summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.SceneObject != null)
        {
            throw new InvalidOperationException($"{component.GetType().Name} already belongs to {component.SceneObject.Name}.");
        }

        component.Attach(this);
        components.Add(component);
        if (ActiveInHierarchy)
        {
            component.ObjectActivated();
        }

        return component;
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T typed && !component.IsDestroyed)
            {
                return typed;
            }
        }

        return null;
    }

    public IEnumerable<T> GetComponents<T>()
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T typed && !component.IsDestroyed)
            {
                yield return typed;
            }
        }
    }

    /// <summary>The first component of type T on this object or below it, in tree order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SelfAndDescendants().Where(o => includeInactive || o.ActiveInHierarchy).Select(o => o.GetComponent<T>()).FirstOrDefault(c => c != null);

    /// <summary>This object and everything below it, depth first in child order, as they are now.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        var tree = new List<SceneObject>();
        CollectTree(tree, activeOnly: false);
        return tree;
    }

    /// <summary>
    /// Adds this object and everything below it to the list, depth first in child order. With
    /// <paramref name="activeOnly"/> a switched-off (or destroyed) object is left out with everything
    /// below it, which is what "active in the hierarchy" means, so whole dormant screens cost nothing.
    /// </summary>
    internal void CollectTree(List<SceneObject> into, bool activeOnly)
    {
        var stack = new Stack<SceneObject>();
        stack.Push(this);
        while (stack.TryPop(out var obj))
        {
            if (activeOnly && (!obj.activeSelf || obj.IsDestroyed))
            {
                continue;
            }

            into.Add(obj);
            for (int i = obj.children.Count - 1; i >= 0; i--)
            {
                stack.Push(obj.children[i]);
            }
        }
    }

    /// <summary>A descendant by a path of names separated by "/" (like "Panel/Button").</summary>
    public SceneObject? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var current = this;
        foreach (string part in path.Split('/'))
        {
            current = current.children.FirstOrDefault(c => c.Name == part && !c.IsDestroyed);
            if (current == null)
            {
                return null;
            }
        }

        return current;
    }

    /// <summary>Names from the root joined by "/".</summary>
    public string Path => Parent != null ? $"{Parent.Path}/{Name}" : Name;

    /// <summary>Calls the named operation on every component of this object; a component without it is skipped.</summary>
    public void SendMessage(string operation, object? argument = null) => MessageDispatch.Send(this, operation, argument);

    /// <summary>Sends the operation to this object and every object below it, in tree order.</summary>
    public void BroadcastMessage(string operation, object? argument = null)
    {
        foreach (var obj in SelfAndDescendants().ToArray())
        {
            MessageDispatch.Send(obj, operation, argument);
        }
    }

    internal void DetachFromTree()
    {
        if (Parent != null)
        {
            Parent.children.Remove(this);
            Parent = null;
        }
        else
        {
            OwnScene?.RemoveRoot(this);
            OwnScene = null;
        }
    }

    public override string ToString() => Path;
}
