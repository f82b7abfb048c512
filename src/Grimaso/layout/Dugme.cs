namespace Grimaso.Layout;

/// <summary>The capture controls that the layout moves for the screen's shape.</summary>
public enum Dugme
{
    Slikanje,
    SwitchCamera,
    Tajmer,
    Galerija,
    Blic,
    Settings,
}
