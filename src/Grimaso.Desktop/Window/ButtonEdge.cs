namespace Grimaso.Desktop.Window;

/// <summary>A change of the primary mouse button as the window system reported it.</summary>
public enum ButtonEdge
{
    Press,
    Release,
}
