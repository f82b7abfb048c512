namespace Grimaso.Engine.Platform;

/// <summary>
/// What became of a request to move a file to the desktop's trash: moved (and where to), or left in
/// place with the reason in words a log line or a note can carry.
/// </summary>
public sealed record TrashOutcome(bool Moved, string? TrashedAs, string? Failure)
{
    public static TrashOutcome MovedTo(string trashedAs) => new(true, trashedAs, null);

    public static TrashOutcome Kept(string reason) => new(false, null, reason);
}
