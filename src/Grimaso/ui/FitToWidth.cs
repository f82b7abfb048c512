using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;

namespace Grimaso.Ui;

/// <summary>
/// Keeps a one-line label within a width: when its text (or font) changes, the font size goes back
/// to the built size and shrinks only as far as the text needs, so a long translation never runs
/// into the icon or the value beside it. In a <see cref="FitToWidthGroup"/> it shrinks as far as the
/// most shrunken label of the group.
/// </summary>
public sealed class FitToWidth : Component
{
    private string? fittedText;
    private string? fittedFont;
    private float? baseSize;

    public float MaxWidth { get; set; } = 5f;

    /// <summary>The smallest share of the built size a label may shrink to.</summary>
    public float MinShare { get; set; } = 0.6f;

    /// <summary>The labels whose size this one shares, if any.</summary>
    public FitToWidthGroup? Group { get; set; }

    /// <summary>The share of its built size this label needs to fit its text alone.</summary>
    public float NeededShare { get; private set; } = 1;

    protected override void Awake() => Group?.Join(this);

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if (SceneObject.GetComponent<TextMesh>() is not { } label || (label.Text == fittedText && label.Font == fittedFont))
        {
            return;
        }

        baseSize ??= label.FontSize;
        label.FontSize = baseSize.Value;
        float scale = SceneObject.WorldScale.X;
        float width = Engine.Renderer.MeasureText(label.Text, label.Font, label.FontSize, label.LineSpacing).X * MathF.Abs(scale);
        NeededShare = width > MaxWidth && width > 0 ? Math.Max(MinShare, MaxWidth / width) : 1;
        fittedText = label.Text;
        fittedFont = label.Font;
        if (Group != null)
        {
            Group.Refit();
        }
        else
        {
            TakeShare(NeededShare);
        }
    }

    /// <summary>Shows the label at the share of its built size.</summary>
    internal void TakeShare(float share)
    {
        if (baseSize is { } size && SceneObject.GetComponent<TextMesh>() is { } label)
        {
            label.FontSize = size * share;
        }
    }
}
