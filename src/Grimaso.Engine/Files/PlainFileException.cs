namespace Grimaso.Engine.Files;

/// <summary>A path that is not the plain file a reader or a writer takes; the message is one line naming the path and why.</summary>
public sealed class PlainFileException(string path, FileKind kind, string message) : IOException(message)
{
    public string FilePath { get; } = path;

    /// <summary>What stands at the path (<see cref="FileKind.Regular"/> for a file refused for its size).</summary>
    public FileKind Kind { get; } = kind;
}
