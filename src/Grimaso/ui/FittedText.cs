using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;

namespace Grimaso.Ui;

/// <summary>
/// Keeps a one-line label within a width: whenever its text changes, the font shrinks from
/// <see cref="Size"/> just enough for the text to fit (long effect names in the title).
/// </summary>
public sealed class FittedText : Component
{
    private string? fittedFor;

    public float MaxWidth { get; set; } = 3f;

    public float Size { get; set; } = 0.3f;

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if (SceneObject.GetComponent<TextMesh>() is not { } label || label.Text == fittedFor)
        {
            return;
        }

        fittedFor = label.Text;
        float width = label.Text.Length == 0 ? 0 : Engine.Renderer.MeasureText(label.Text, label.Font, Size, label.LineSpacing).X;
        label.FontSize = width > MaxWidth ? Size * MaxWidth / width : Size;
    }
}
