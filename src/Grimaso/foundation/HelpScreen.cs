namespace Grimaso.Foundation;

/// <summary>The screens the list of keys knows, each with its own card.</summary>
public enum HelpScreen
{
    Start,
    Camera,
    Crop,
    ImportedPhoto,
    Gallery,
    Settings,
    Grid,

    /// <summary>Our own picture picker, a dialog with keys of its own.</summary>
    Picker,
}
