using Grimaso.Engine.Rendering;

namespace Grimaso.Ui;

/// <summary>The program's colours and layers: a calm dark background so the picture glows, one bright accent, white icons.</summary>
public static class Theme
{
    public static readonly Color Background = Color.FromHex("#0B0E14");
    public static readonly Color Surface = Color.FromHex("#1B2231");
    public static readonly Color SurfacePressed = Color.FromHex("#2A3447");
    public static readonly Color Accent = Color.FromHex("#FF5A7A");
    public static readonly Color AccentPressed = Color.FromHex("#D9415F");
    public static readonly Color AccentSoft = Color.FromHex("#FF5A7A40");
    public static readonly Color Teal = Color.FromHex("#2EC4B6");
    public static readonly Color Sun = Color.FromHex("#FFC83D");
    public static readonly Color Icon = Color.White;
    public static readonly Color TextMuted = Color.FromHex("#AAB3C5");
    public static readonly Color Scrim = Color.FromHex("#000000B8");

    /// <summary>Layer of the interface objects, drawn by the interface camera.</summary>
    public const int InterfaceLayer = 5;

    /// <summary>Half of the interface camera's visible height, in world units.</summary>
    public const float InterfaceHalfHeight = 10f;
}
