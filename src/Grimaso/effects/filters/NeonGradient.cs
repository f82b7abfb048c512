namespace Grimaso.Effects.Filters;

/// <summary>Neon colours: glowing outlines or the picture painted with a moving neon gradient.</summary>
public sealed class NeonGradient : FilterStage
{
    /// <summary>1 neon outlines on black, 0 the picture painted in neon colours (between mixes).</summary>
    public float Switch = 1f;

    /// <summary>Strength of the effect (0 the untouched picture).</summary>
    public float Fade = 1f;
}
