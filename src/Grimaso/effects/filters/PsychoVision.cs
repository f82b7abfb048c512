namespace Grimaso.Effects.Filters;

/// <summary>Psychedelic flame colours around a clear hole of set size and softness.</summary>
public sealed class PsychoVision : FilterStage
{
    /// <summary>Radius of the clear hole in the middle.</summary>
    public float HoleSize = 0.6f;

    /// <summary>Softness of the hole edge.</summary>
    public float HoleSmooth = 0.3f;

    /// <summary>Hue of the dark bands (in turns round the colour wheel).</summary>
    public float Color1 = 0.2f;

    /// <summary>Hue of the bright bands (in turns round the colour wheel).</summary>
    public float Color2 = 0.9f;
}
