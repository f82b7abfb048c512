namespace Grimaso.Desktop.Text;

/// <summary>Where each glyph's bitmap goes in an atlas (its top-left pixel, rows top down), and the atlas's power-of-two size.</summary>
public sealed record GlyphLayout(int Width, int Height, IReadOnlyList<(int X, int Y)> Positions);
