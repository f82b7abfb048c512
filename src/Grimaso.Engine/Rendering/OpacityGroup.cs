using Grimaso.Engine.Scene;

namespace Grimaso.Engine.Rendering;

/// <summary>Fades everything drawn by this object and its children (the splash's fade uses it).</summary>
public sealed class OpacityGroup : Component
{
    public float Alpha { get; set; } = 1f;
}
