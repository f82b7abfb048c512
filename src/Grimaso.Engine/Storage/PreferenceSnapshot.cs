namespace Grimaso.Engine.Storage;

/// <summary>The preference file's bytes as the store held them, and how many changes the store had seen then.</summary>
public sealed record PreferenceSnapshot(ReadOnlyMemory<byte> Json, long Changes);
