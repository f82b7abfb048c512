using HarfBuzzSharp;

namespace Grimaso.Desktop.Text;

/// <summary>Characters of a line drawn from one face in one script: where they start, how many, and with what.</summary>
internal readonly record struct FaceRun(int Start, int Length, FontFace Face, Script Script);
