namespace Grimaso.Effects.Filters;

/// <summary>The picture dissipating into drifting grains, in few colours.</summary>
public sealed class Dissipation : FilterStage
{
    /// <summary>How far the grains scatter.</summary>
    [ParameterName(nameof(Dissipation))]
    public float DissipationAmount = 1f;

    /// <summary>Colour levels per channel.</summary>
    public float Colors = 11f;

    /// <summary>Green channel multiplier.</summary>
    public float Green_Mod = 1f;

    /// <summary>Strength of the effect (0 the untouched picture).</summary>
    public float Value4 = 1f;
}
