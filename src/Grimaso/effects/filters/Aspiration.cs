namespace Grimaso.Effects.Filters;

/// <summary>The picture sucked towards a point.</summary>
public sealed class Aspiration : FilterStage
{
    /// <summary>Strength of the suction.</summary>
    public float Value = 0.8f;

    /// <summary>Horizontal position of the point (0 left, 1 right).</summary>
    public float PosX = 0.5f;

    /// <summary>Vertical position of the point (0 bottom, 1 top).</summary>
    public float PosY = 0.5f;

    /// <summary>Strength of the effect (0 the untouched picture).</summary>
    public float Value4 = 1f;
}
