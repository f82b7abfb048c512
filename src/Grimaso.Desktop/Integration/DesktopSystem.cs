namespace Grimaso.Desktop.Integration;

/// <summary>The kind of desktop, which decides the programs used for links, folders and dialogs.</summary>
public enum DesktopSystem
{
    /// <summary>Linux and the BSDs: freedesktop conventions (xdg-open, D-Bus, zenity or kdialog).</summary>
    Freedesktop,
    Windows,
    MacOS,
}
