using System.Numerics;
using Raylib_cs;

namespace Grimaso.Desktop.Text;

/// <summary>A glyph laid out in the text item's local units (y up): its box and where it lies in its atlas.</summary>
internal readonly record struct PlacedGlyph(Texture2D Atlas, Vector2 Min, Vector2 Max, Rectangle Source);
