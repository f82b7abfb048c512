namespace Grimaso.Effects.Filters;

/// <summary>A second drunk look: the view rolls, swells and leaves smeared trails.</summary>
public sealed class Drunk2 : FilterStage
{
    /// <summary>How far the view rolls from side to side.</summary>
    public float Value = 1f;

    /// <summary>How much the view swells and shrinks.</summary>
    public float Value2 = 1f;

    /// <summary>How long the smeared trails are.</summary>
    public float Value3 = 1f;

    /// <summary>Strength of the effect (0 the untouched picture).</summary>
    public float Value4 = 1f;
}
