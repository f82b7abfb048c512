namespace Grimaso.Effects.Filters;

/// <summary>A lens that pinches the picture towards a centre and stretches it around it.</summary>
public sealed class LensDistortion : FilterStage
{
    /// <summary>Horizontal offset of the lens centre from the middle.</summary>
    public float CenterX;

    /// <summary>Vertical offset of the lens centre from the middle.</summary>
    public float CenterY;

    /// <summary>Strength of the lens.</summary>
    public float Distortion = 1f;
}
