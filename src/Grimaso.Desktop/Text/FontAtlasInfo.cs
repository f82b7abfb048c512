namespace Grimaso.Desktop.Text;

/// <summary>What one font file's atlas holds: its characters in order and its pixel size (zero while it holds none).</summary>
public sealed record FontAtlasInfo(string FontFile, IReadOnlyList<int> Codepoints, int Width, int Height);
