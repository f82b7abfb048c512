namespace Grimaso.Effects.Filters;

/// <summary>Rainbow light sweeping over the picture in waves.</summary>
public sealed class Rainbow : FilterStage
{
    /// <summary>How many rainbow bands there are and how much they wave.</summary>
    public float Value = 1.5f;
}
