namespace Grimaso.Effects.Filters;

/// <summary>Broken glass in front of the picture: four crack patterns whose shards shift the picture, with light on the glass.</summary>
public sealed class BrokenGlass : FilterStage
{
    /// <summary>Fine crazing: visible from 0 up to 1, shards shift more as it grows.</summary>
    public float Broken_Small = 0f;

    /// <summary>Medium cracks: visible from 0 up to 1, shards shift more as it grows.</summary>
    public float Broken_Medium = 0f;

    /// <summary>A second impact high up: visible from 0 up to 1, shards shift more as it grows.</summary>
    public float Broken_High = 0f;

    /// <summary>The big impact: visible from 0 up to 1, shards shift more as it grows.</summary>
    public float Broken_Big = 1f;

    /// <summary>How much light the glass and its cracks reflect.</summary>
    public float LightReflect = 0.002f;
}
