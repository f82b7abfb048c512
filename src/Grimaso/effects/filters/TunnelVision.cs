namespace Grimaso.Effects.Filters;

/// <summary>The picture seen as through a tunnel: at the far end the whole picture, around it walls made of the picture rushing past.</summary>
public sealed class TunnelVision : FilterStage
{
    /// <summary>How much the walls spiral and spin (0 straight walls).</summary>
    public float Value = 0.6f;

    /// <summary>How wide the opening at the far end is.</summary>
    public float Value2 = 0.4f;

    /// <summary>How dark the depth of the tunnel gets.</summary>
    public float Intensity = 1f;

    /// <summary>Strength of the effect (0 the untouched picture).</summary>
    public float Value4 = 1f;
}
