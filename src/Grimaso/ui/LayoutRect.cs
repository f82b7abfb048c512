using System.Numerics;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;

namespace Grimaso.Ui;

/// <summary>
/// An element's laid-out rectangle, centred on its object. When it follows a label, its width is
/// the label's measured width plus the padding (never below the minimum), and the rounded panels
/// it is given are redrawn to that size whenever the label's text changes (a language change).
/// </summary>
public sealed class LayoutRect : Component
{
    private string? measured;

    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>The label whose width the rectangle follows; none keeps <see cref="Size"/> as set.</summary>
    public TextMesh? FitLabel { get; set; }

    /// <summary>Room beside the label, both sides together.</summary>
    public float Padding { get; set; }

    public float MinWidth { get; set; }

    /// <summary>Extra width for what sits beside the label (an icon).</summary>
    public float Extra { get; set; }

    /// <summary>Renderers whose first shape is the element's rounded panel; they follow the size.</summary>
    public List<ShapeRenderer> Panels { get; } = [];

    /// <summary>Called after the width changed, with the new size (to move an icon beside the label).</summary>
    public Action<Vector2>? Resized { get; set; }

    protected override void OnEnable() => Relayout();

    protected override void LateUpdate()
    {
        if (FitLabel != null && FitLabel.Text != measured)
        {
            Relayout();
        }
    }

    /// <summary>Measures the label again and redraws the panels.</summary>
    public void Relayout()
    {
        if (FitLabel != null)
        {
            measured = FitLabel.Text;
            float text = Engine.Renderer.MeasureText(FitLabel.Text, FitLabel.Font, FitLabel.FontSize, FitLabel.LineSpacing).X;
            Size = Size with { X = MathF.Max(MinWidth, text + Padding + Extra) };
        }

        foreach (var panel in Panels)
        {
            if (panel.Shapes.Count > 0 && panel.Shapes[0] is { Kind: ShapeKind.RoundedRect } shape)
            {
                panel.Shapes[0] = shape with { B = Size, R = MathF.Min(shape.R, Size.Y / 2) };
            }
        }

        Resized?.Invoke(Size);
    }
}
