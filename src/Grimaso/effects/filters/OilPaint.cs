namespace Grimaso.Effects.Filters;

/// <summary>An oil painting: flat brush patches and paint that runs down.</summary>
public sealed class OilPaint : FilterStage
{
    /// <summary>Brush size (and how far the paint runs).</summary>
    public float Value = 2f;
}
