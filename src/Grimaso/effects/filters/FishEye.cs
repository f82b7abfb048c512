namespace Grimaso.Effects.Filters;

/// <summary>A fish-eye lens that swells the middle of the picture.</summary>
public sealed class FishEye : FilterStage
{
    /// <summary>How much the middle swells.</summary>
    public float Distortion = 0.35f;
}
