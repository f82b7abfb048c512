namespace Grimaso.Engine.Files;

/// <summary>What stands at a path: nothing, a regular file, a folder, or one of the special files a reader must not open.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Folder,
    SymbolicLink,
    NamedPipe,
    Device,
    Socket,
}
