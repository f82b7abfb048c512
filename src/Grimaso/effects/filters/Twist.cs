namespace Grimaso.Effects.Filters;

/// <summary>A circular twist round a centre.</summary>
public sealed class Twist : FilterStage
{
    /// <summary>Horizontal position of the centre (0 left, 1 right).</summary>
    public float CenterX = 0.5f;

    /// <summary>Vertical position of the centre (0 bottom, 1 top).</summary>
    public float CenterY = 0.5f;

    /// <summary>How far the middle turns (radians at the centre).</summary>
    public float Distortion = 1f;

    /// <summary>Radius of the twisted disc.</summary>
    public float Size = 1f;
}
