namespace Grimaso.Effects.Filters;

/// <summary>A square twist round a centre: square rings turned against each other.</summary>
public sealed class SquareTwist : FilterStage
{
    /// <summary>Horizontal position of the centre (0 left, 1 right).</summary>
    public float CenterX = 0.5f;

    /// <summary>Vertical position of the centre (0 bottom, 1 top).</summary>
    public float CenterY = 0.5f;

    /// <summary>How far the middle turns (radians at the centre).</summary>
    public float Distortion = 0.5f;

    /// <summary>Half width of the twisted square.</summary>
    public float Size = 0.25f;
}
