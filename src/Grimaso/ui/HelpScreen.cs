namespace Grimaso.Ui;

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
}
