namespace Grimaso.Desktop.Text;

/// <summary>
/// What one font file's atlas holds: the characters it was given in order, how many glyphs it has
/// rasterised (theirs and those shaping brought in: ligatures, contextual and mark forms), and its
/// pixel size (zero while it holds none).
/// </summary>
public sealed record FontAtlasInfo(string FontFile, IReadOnlyList<int> Codepoints, int GlyphCount, int Width, int Height);
