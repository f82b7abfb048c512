namespace Grimaso.Effects.Filters;

/// <summary>Looking through a bumpy water surface that breaks the picture into many small copies.</summary>
public sealed class WaterLight2 : FilterStage
{
    /// <summary>How fast the water surface heaves.</summary>
    public float Speed = 0.2f;

    /// <summary>Horizontal drift of the water.</summary>
    public float Speed_X = 0.2f;

    /// <summary>Vertical drift of the water.</summary>
    public float Speed_Y = 0.3f;

    /// <summary>How strongly the water bends the picture.</summary>
    public float Intensity = 2.4f;
}
