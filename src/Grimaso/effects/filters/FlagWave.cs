namespace Grimaso.Effects.Filters;

/// <summary>The picture as a flag waving in the wind, with light and shade on the folds.</summary>
public sealed class FlagWave : FilterStage
{
    /// <summary>How high the folds are.</summary>
    public float Distortion = 1f;
}
