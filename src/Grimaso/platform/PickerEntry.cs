namespace Grimaso.Platform;

/// <summary>One thing the picker shows: a folder to walk into or a picture to choose.</summary>
public sealed record PickerEntry(string Path, string Name, bool IsFolder, DateTime ModifiedUtc);
