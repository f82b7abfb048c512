using System.Numerics;

namespace Grimaso.Desktop.Window;

/// <summary>
/// Raylib's view of the mouse at one poll: where it is on the logical screen, whether it is over our
/// window (raylib follows the window system's enter and leave), and the primary button's state.
/// </summary>
public readonly record struct PointerSample(WindowFit Fit, Vector2 Logical, bool CursorOnWindow, bool Pressed, bool Down);
