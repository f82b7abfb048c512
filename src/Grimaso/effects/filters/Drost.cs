namespace Grimaso.Effects.Filters;

/// <summary>The picture repeated inside itself, zooming in forever.</summary>
public sealed class Drost : FilterStage
{
    /// <summary>How much the repeats spiral.</summary>
    public float Intensity = 0.4f;

    /// <summary>Speed of the zoom (0 holds still).</summary>
    public float Speed = 1f;

    /// <summary>How much smaller each repeat is.</summary>
    public float Value3 = 1f;

    /// <summary>Strength of the effect (0 the untouched picture).</summary>
    public float Value4 = 1f;
}
