namespace Grimaso.Desktop.Text;

/// <summary>A glyph of a shaped line: its face and glyph id, and its origin from the line's start on the baseline, in face pixels (y up).</summary>
internal readonly record struct ShapedGlyph(FontFace Face, uint Glyph, float X, float Y);
