namespace Grimaso.Effects.Filters;

/// <summary>Heat haze: the picture shimmers and melts downwards.</summary>
public sealed class HeatDistortion : FilterStage
{
    /// <summary>Strength of the shimmer and the melting (pixels of a 1080-pixel picture).</summary>
    public float Distortion = 35f;
}
