using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;

namespace Grimaso.Ui;

/// <summary>
/// Keeps a label within a width by breaking its lines between words, whenever its text changes
/// (the localisation sets texts directly; this re-wraps after it).
/// </summary>
public sealed class WrappedText : Component
{
    private string? lastWrapped;

    public float MaxWidth { get; set; } = 8f;

    protected override void OnEnable() => Rewrap();

    protected override void LateUpdate() => Rewrap();

    private void Rewrap()
    {
        if (SceneObject.GetComponent<TextMesh>() is not { } label || label.Text == lastWrapped)
        {
            return;
        }

        label.Text = Wrap(label.Text, MaxWidth, s => Engine.Renderer.MeasureText(s, label.Font, label.FontSize, label.LineSpacing).X);
        lastWrapped = label.Text;
    }

    /// <summary>Breaks each paragraph at spaces so no line is wider than the width; a single long word stays whole.</summary>
    public static string Wrap(string text, float maxWidth, Func<string, float> width)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(width);
        var lines = new List<string>();
        foreach (string paragraph in text.Replace("\n", " \n ", StringComparison.Ordinal).Split(" \n ", StringSplitOptions.None))
        {
            string line = string.Empty;
            foreach (string word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && width(candidate) > maxWidth)
                {
                    lines.Add(line);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }

            lines.Add(line);
        }

        return string.Join("\n", lines);
    }
}
