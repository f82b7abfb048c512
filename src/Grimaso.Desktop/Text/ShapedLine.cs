namespace Grimaso.Desktop.Text;

/// <summary>A line shaped into glyphs, left to right, and the pen's travel across it in face pixels.</summary>
internal sealed record ShapedLine(ShapedGlyph[] Glyphs, float Width);
