namespace Grimaso.Engine.Files;

/// <summary>
/// The kind and size of what stands at a path, and its identity (device and inode) where the system
/// gives one, so a file opened after a look can be held against what was looked at.
/// </summary>
internal readonly record struct FileStatus(FileKind Kind, long Size, ulong Device, ulong Inode)
{
    public static readonly FileStatus Missing = new(FileKind.Missing, 0, 0, 0);

    /// <summary>True when both name the same file; without an identity from the system, any two regular files do.</summary>
    public bool IsSameFile(FileStatus other) => Kind == other.Kind && Device == other.Device && Inode == other.Inode;
}
