namespace Grimaso.Effects.Filters;

/// <summary>The left half of the picture mirrored onto the right half.</summary>
public sealed class Mirror : FilterStage
{
}
