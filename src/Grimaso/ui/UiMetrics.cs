namespace Grimaso.Ui;

/// <summary>
/// The interface camera's world: 20 units from the bottom edge (-10) to the top edge (+10), and as
/// wide as the screen's shape makes it. Layouts place things against these edges.
/// </summary>
public readonly record struct UiMetrics(int ScreenWidth, int ScreenHeight)
{
    public float Height => Theme.InterfaceHalfHeight * 2;

    public float Width => Height * ScreenWidth / ScreenHeight;

    public float Left => -Width / 2;

    public float Right => Width / 2;

    public float Top => Theme.InterfaceHalfHeight;

    public float Bottom => -Theme.InterfaceHalfHeight;

    /// <summary>World units per screen pixel.</summary>
    public float UnitsPerPixel => Height / ScreenHeight;
}
