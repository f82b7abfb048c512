namespace Grimaso.Effects.Filters;

/// <summary>A round fish-eye lens that enlarges the middle of the picture.</summary>
public sealed class BigFace : FilterStage
{
    /// <summary>Size of the lens.</summary>
    public float Size = 5f;

    /// <summary>How much the middle is enlarged.</summary>
    public float Distortion = 2.5f;
}
