namespace Grimaso.Effects.Filters;

/// <summary>A swirling flush with rings running into the middle.</summary>
public sealed class FlushDistortion : FilterStage
{
    /// <summary>Strength of the swirl and the number of rings.</summary>
    public float Value = 5f;
}
