namespace Grimaso.App;

/// <summary>
/// What differs between the runs that open a window: the logical screen's size (none: the 9:16 portrait
/// that fits the monitor), whether the window shows, the characters the fonts have ready from the
/// start, and the folder the renderer compiles its stage shaders from (none: the assets' shaders).
/// </summary>
public sealed record DesktopSetup
{
    public (int Width, int Height)? Size { get; init; }

    public bool Hidden { get; init; }

    public IEnumerable<int> Codepoints { get; init; } = [];

    public string? ShaderDirectory { get; init; }
}
