namespace Grimaso.Effects.Filters;

/// <summary>Floating lens bubbles that magnify what is behind them.</summary>
public sealed class Bubble : FilterStage
{
    /// <summary>Horizontal home of the bubbles (0 left, 1 right; wraps round).</summary>
    public float X = 0.5f;

    /// <summary>Vertical home of the bubbles (0 bottom, 1 top; wraps round).</summary>
    public float Y = 0.5f;

    /// <summary>How many bubbles there are and how fast they drift.</summary>
    public float Rate = 1f;

    /// <summary>Strength of the effect (0 the untouched picture).</summary>
    public float Value4 = 1f;
}
