namespace Grimaso.Tests.Fuzz;

/// <summary>
/// A small valid input and where its header fields lie (offset, width in bytes, big-endian or not),
/// so the mutator can set a size or a kind to a value a writer would never choose.
/// </summary>
#pragma warning disable CA1819 // a seed's bytes are copied by the mutator before any change
public sealed record FuzzSeed(string Name, byte[] Bytes, IReadOnlyList<FuzzField> Fields);
#pragma warning restore CA1819

/// <summary>A header field of a seed: <paramref name="Width"/> bytes at <paramref name="Offset"/>.</summary>
public readonly record struct FuzzField(int Offset, int Width, bool BigEndian);
