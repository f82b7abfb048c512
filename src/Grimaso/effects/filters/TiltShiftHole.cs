namespace Grimaso.Effects.Filters;

/// <summary>A blurred, coarse picture around a sharp hole, like a tilt-shift lens.</summary>
public sealed class TiltShiftHole : FilterStage
{
    /// <summary>Blur radius (0 keeps the coarse blocks crisp).</summary>
    public float Amount = 3f;

    /// <summary>Size of the coarse blocks the blur works on.</summary>
    public int FastFilter = 8;

    /// <summary>Softness of the hole edge.</summary>
    public float Smooth = 0.5f;

    /// <summary>Radius of the sharp hole.</summary>
    public float Size = 0.2f;

    /// <summary>Horizontal position of the hole (0 left, 1 right).</summary>
    public float PositionX = 0.5f;

    /// <summary>Vertical position of the hole (0 bottom, 1 top).</summary>
    public float PositionY = 0.5f;
}
