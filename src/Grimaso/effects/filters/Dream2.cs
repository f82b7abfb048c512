namespace Grimaso.Effects.Filters;

/// <summary>A dream: soft glow, pastel colours and a slow rubbery warp.</summary>
public sealed class Dream2 : FilterStage
{
    /// <summary>How far the warp pushes the picture (pixels of a 1080-pixel picture).</summary>
    public float Distortion = 6f;

    /// <summary>Speed of the warp (0 holds it still).</summary>
    public float Speed = 5f;
}
