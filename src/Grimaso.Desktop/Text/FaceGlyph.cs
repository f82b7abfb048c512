using Raylib_cs;

namespace Grimaso.Desktop.Text;

/// <summary>
/// One rasterised glyph of a face, in the face's pixels: where it sits in the atlas (padding
/// included), and where that box's top-left corner lies from the glyph's origin on the baseline
/// (y up). A glyph with no ink (a space) has an empty source and is not drawn.
/// </summary>
internal readonly record struct FaceGlyph(Rectangle Source, float Left, float Top)
{
    public bool HasInk => Source.Width > 0 && Source.Height > 0;
}
