namespace Grimaso.Effects.Filters;

/// <summary>The picture on a wall of many small screens, which together show the picture again.</summary>
public sealed class MultiScreen : FilterStage
{
    /// <summary>How many screens (the count over the whole wall).</summary>
    public float Tiles = 8f;

    /// <summary>How fast the wall slides sideways.</summary>
    public float Speed = 0.25f;

    /// <summary>Horizontal shift of the wall, in screens.</summary>
    public float PosX;

    /// <summary>Vertical shift of the wall, in screens.</summary>
    public float PosY;
}
