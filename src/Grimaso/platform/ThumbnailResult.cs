using Grimaso.Engine.Platform;

namespace Grimaso.Platform;

/// <summary>A finished thumbnail decode: the small picture, or why there is none.</summary>
public sealed record ThumbnailResult(string Path, DecodedImage? Image, string? Error);
