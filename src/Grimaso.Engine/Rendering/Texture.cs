namespace Grimaso.Engine.Rendering;

/// <summary>
/// A picture in the renderer's memory. The backend keeps its own handle in <see cref="Native"/>;
/// the engine and the application only see the size.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, object? native)
    {
        Name = name;
        Width = width;
        Height = height;
        Native = native;
    }

    public string Name { get; }

    public int Width { get; internal set; }

    public int Height { get; internal set; }

    /// <summary>The backend's handle; only the backend that made it looks inside.</summary>
    public object? Native { get; set; }

    public bool IsReleased { get; internal set; }

    /// <summary>Counts the times the pixels were replaced, so a frame can tell a new picture in an old texture.</summary>
    public int Version { get; internal set; }

    public override string ToString() => $"{Name} ({Width} x {Height})";
}
