namespace Grimaso.Effects.Filters;

/// <summary>Light through water: rippling refraction with bright caustics.</summary>
public sealed class WaterLight : FilterStage
{
    /// <summary>Size of the light cells and ripples.</summary>
    public float Size = 4f;

    /// <summary>Strength of the light and the refraction.</summary>
    public float Alpha = 0.07f;

    /// <summary>Depth of the water: how far the ripples bend the picture.</summary>
    public float Distance = 10f;

    /// <summary>Speed of the water (negative runs backwards).</summary>
    public float Speed = 0.4f;
}
