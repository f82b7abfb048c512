namespace Grimaso.Desktop.Integration;

/// <summary>What a later start on the same data folder asks of the running program: come forward, and open the picture when it names one (a full path).</summary>
public sealed record InstanceRequest(string? Picture);
