using System.Numerics;

namespace Grimaso.Engine.Input;

public enum InputEventKind
{
    PointerDown,
    PointerMove,
    PointerUp,
    KeyDown,
    KeyUp,
    Wheel,

    /// <summary>A file was dropped on the window; the event carries its path.</summary>
    FileDropped,

    /// <summary>The second mouse button went down (at the event's position) or up; it is no touch.</summary>
    SecondaryDown,
    SecondaryUp,
}

/// <summary>
/// One raw event from the window or a script; positions are screen pixels, origin lower left. A wheel
/// event carries its steps away from the user and, for a sideways scroll, to the right.
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position = default, Key Key = Key.Escape, float WheelDelta = 0, string? Path = null, float WheelDeltaX = 0);
