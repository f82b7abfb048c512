namespace Grimaso.Foundation;

/// <summary>The hub's word on which screen the user sees, for the pieces below the screens that act only on some.</summary>
public sealed partial class Komunikacija
{
    public HelpScreen? ScreenInView() => Grimaso.App.ScreenInView.Of(Engine);

    public bool CoversTheEffects() => Grimaso.App.ScreenInView.CoversTheEffects(Engine);

    public bool IsOn(HelpScreen screen) => Grimaso.App.ScreenInView.IsOn(Engine, screen);
}
