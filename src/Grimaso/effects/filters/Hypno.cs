namespace Grimaso.Effects.Filters;

/// <summary>A hypnotic swirl whose twist follows the picture's colours, with spiral rings.</summary>
public sealed class Hypno : FilterStage
{
    /// <summary>Speed of the swirl and the rings.</summary>
    public float Speed = 1f;

    /// <summary>How much red parts of the picture twist (and the rings' red).</summary>
    public float Red;

    /// <summary>How much green parts of the picture twist (and the rings' green).</summary>
    public float Green = 1f;

    /// <summary>How much blue parts of the picture twist (and the rings' blue).</summary>
    public float Blue = 1f;
}
