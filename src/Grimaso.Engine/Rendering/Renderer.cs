using Grimaso.Engine.Scene;

namespace Grimaso.Engine.Rendering;

/// <summary>
/// Base of the components that draw. The engine reads them after the updates and hands their items,
/// sorted by sorting layer, then sorting order, then tree order, to every camera whose mask holds the
/// object's layer.
/// </summary>
public abstract class Renderer : Component
{
    public int SortingLayer { get; set; }

    public int SortingOrder { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>
    /// Set on a renderer that fills the whole screen with an opaque colour (the backdrop of a page over
    /// the screens). While it is drawn fully opaque, what lies under it is left out of the frame: the
    /// items before it in its camera's pass and the passes of the cameras drawn before that camera.
    /// </summary>
    public bool CoversScreen { get; set; }

    /// <summary>Adds this renderer's items, with the opacity of its groups already applied.</summary>
    internal abstract DrawItem? Collect(float opacity, int treeOrder);

    /// <summary>The fields every item of this renderer shares: where, tint, sorting.</summary>
    protected DrawItem Common(DrawKind kind, float opacity, int treeOrder) => new()
    {
        Kind = kind,
        Transform = SceneObject.LocalToWorld,
        Color = Color.MultiplyAlpha(opacity),
        SortingLayer = SortingLayer,
        SortingOrder = SortingOrder,
        TreeOrder = treeOrder,
        Depth = SceneObject.WorldPosition.Z,
    };

    /// <summary>The combined opacity of the <see cref="OpacityGroup"/>s on this object and above it.</summary>
    internal float GroupOpacity()
    {
        float opacity = 1f;
        for (var o = SceneObject; o != null; o = o.Parent)
        {
            // Asked for every drawn item of every frame: the components are looked through in place.
            foreach (var component in o.ComponentList)
            {
                if (component is OpacityGroup { Enabled: true, IsDestroyed: false } group)
                {
                    opacity *= group.Alpha;
                }
            }
        }

        return opacity;
    }
}
