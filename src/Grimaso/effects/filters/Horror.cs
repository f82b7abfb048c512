namespace Grimaso.Effects.Filters;

/// <summary>A horror film: cold bleached colours, flicker, grime, scratches and blood running down.</summary>
public sealed class Horror : FilterStage
{
    /// <summary>Strength of the horror grade and the grime picture.</summary>
    public float Fade = 1f;

    /// <summary>A red glow added over the picture.</summary>
    public float Fade_Additive = 0f;

    /// <summary>How much the picture trembles.</summary>
    public float Fade_Distortion = 0f;

    /// <summary>Strength of the effect (0 the untouched picture).</summary>
    public float Value4 = 1f;
}
