namespace Grimaso.Engine.Rendering;

/// <summary>
/// A label drawn in world space. <see cref="FontSize"/> is the height of a line in world units;
/// the text is drawn as given (shaped scripts arrive already in display order).
/// </summary>
public sealed class TextMesh : Renderer
{
    public string Text { get; set; } = string.Empty;

    /// <summary>The font family: "Normalan", "Ruski" or "thaiFont"; each has its fallback faces.</summary>
    public string Font { get; set; } = "Normalan";

    public float FontSize { get; set; } = 0.5f;

    public float LineSpacing { get; set; } = 1f;

    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    internal override DrawItem? Collect(float opacity, int treeOrder)
    {
        if (string.IsNullOrEmpty(Text))
        {
            return null;
        }

        return Common(DrawKind.Text, opacity, treeOrder) with
        {
            Text = Text,
            Font = Font,
            FontSize = FontSize,
            LineSpacing = LineSpacing,
            Anchor = Anchor,
            Alignment = Alignment,
        };
    }
}
