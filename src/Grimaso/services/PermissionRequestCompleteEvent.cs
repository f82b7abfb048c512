namespace Grimaso.Services;

/// <summary>Raised once for every answered permission request.</summary>
public sealed record PermissionRequestCompleteEvent(PermissionType Type, bool Granted);
