using Raylib_cs;

namespace Grimaso.Desktop.Text;

/// <summary>
/// One rasterised glyph of a face, in the face's pixels: where it sits in the atlas (padding
/// included), its offset from the pen position and the line's top, and how far the pen moves.
/// </summary>
internal readonly record struct FaceGlyph(Rectangle Source, float OffsetX, float OffsetY, float Advance);
