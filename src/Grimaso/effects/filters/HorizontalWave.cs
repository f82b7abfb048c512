namespace Grimaso.Effects.Filters;

/// <summary>Horizontal waves running down the picture.</summary>
public sealed class HorizontalWave : FilterStage
{
    /// <summary>How far the waves push the rows sideways (pixels of a 1080-pixel picture).</summary>
    public float WaveIntensity = 32f;
}
