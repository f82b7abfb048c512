namespace Grimaso.Foundation;

/// <summary>One text of a language file with its four layout numbers.</summary>
/// <param name="Text">The text, logical order, line breaks as written.</param>
/// <param name="Scale">Factor on the label's base scale.</param>
/// <param name="OffsetX">Added to the label's base x position.</param>
/// <param name="OffsetY">Read and kept; it does not move the label.</param>
/// <param name="LineSpacing">The label's line spacing.</param>
public readonly record struct LanguageEntry(string Text, float Scale, float OffsetX, float OffsetY, float LineSpacing);
