using Grimaso.Engine.Rendering;

namespace Grimaso.Effects.Filters;

/// <summary>A coloured aura radiating from a point, with glowing outlines.</summary>
public sealed class Aura : FilterStage
{
    /// <summary>How much the aura waves curl into a spiral.</summary>
    public float Twist = 1f;

    /// <summary>How fast the aura waves travel outwards.</summary>
    public float Speed = 1f;

    /// <summary>Colour of the aura.</summary>
    public Color Color = new(0.16f, 0.57f, 0.19f, 1f);

    /// <summary>Horizontal position of the source (0 left, 1 right).</summary>
    public float PosX = 0.5f;

    /// <summary>Vertical position of the source (0 bottom, 1 top).</summary>
    public float PosY = 0.5f;
}
