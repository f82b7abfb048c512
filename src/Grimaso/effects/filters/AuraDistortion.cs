using Grimaso.Engine.Rendering;

namespace Grimaso.Effects.Filters;

/// <summary>A coloured aura with a twisting vortex round a point.</summary>
public sealed class AuraDistortion : FilterStage
{
    /// <summary>How far the vortex twists the picture.</summary>
    public float Twist = 1f;

    /// <summary>How fast the vortex and the aura pulse.</summary>
    public float Speed = 1f;

    /// <summary>Colour of the aura.</summary>
    public Color Color = new(0.16f, 0.57f, 0.19f, 1f);

    /// <summary>Horizontal position of the vortex (0 left, 1 right).</summary>
    public float PosX = 0.5f;

    /// <summary>Vertical position of the vortex (0 bottom, 1 top).</summary>
    public float PosY = 0.5f;
}
