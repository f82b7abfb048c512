using System.Numerics;

namespace Grimaso.Engine.Input;

/// <summary>
/// Input as the components read it for one frame. The window and scripts queue raw events; the engine
/// turns the queue into this state at the start of each frame. The primary pointer is the left mouse
/// button (or the first finger); the wheel stands for a two-finger pinch.
/// </summary>
public sealed class InputState
{
    private readonly object gate = new();
    private readonly List<InputEvent> queue = [];
    private readonly HashSet<Key> held = [];
    private readonly HashSet<Key> pressed = [];
    private readonly HashSet<Key> released = [];
    private readonly List<string> droppedFiles = [];

    /// <summary>The pointer went down this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The pointer is down.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>The pointer went up this frame.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>Where the pointer is (or was last), screen pixels from the lower left.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Movement of the pointer since the last frame.</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>Wheel steps this frame (positive away from the user).</summary>
    public float WheelDelta { get; private set; }

    /// <summary>Sideways wheel steps this frame (a touchpad's horizontal scroll, a tilted wheel), positive to the right.</summary>
    public float WheelDeltaX { get; private set; }

    /// <summary>The touches of this frame: at most one, the primary pointer.</summary>
    public IReadOnlyList<Touch> Touches { get; private set; } = [];

    public int TouchCount => Touches.Count;

    /// <summary>The second mouse button is down; it touches nothing, screens may read it as a modifier.</summary>
    public bool SecondaryHeld { get; private set; }

    /// <summary>Where the second mouse button last went down.</summary>
    public Vector2 SecondaryPosition { get; private set; }

    /// <summary>The files dropped on the window this frame, in the order they came.</summary>
    public IReadOnlyList<string> DroppedFiles => droppedFiles;

    /// <summary>Queues a raw event for the next frame. Any thread.</summary>
    public void Enqueue(InputEvent e)
    {
        lock (gate)
        {
            queue.Add(e);
        }
    }

    public bool KeyPressed(Key key) => pressed.Contains(key);

    public bool KeyReleased(Key key) => released.Contains(key);

    public bool KeyHeld(Key key) => held.Contains(key);

    /// <summary>Takes a key's press and release of this frame away from everyone reading after the caller (a dialog that handled the back key).</summary>
    public void ConsumeKey(Key key)
    {
        pressed.Remove(key);
        released.Remove(key);
    }

    /// <summary>
    /// Applies the queued events. A press and a release of the pointer, or of one key, queued for the
    /// same frame are split across two frames, so a quick click or key tap is never lost and reads as
    /// a slow one; a modifier let go in the frame another key was released waits a frame too, so the
    /// chord (Shift and "/") is read with the modifier still held.
    /// </summary>
    internal void BeginFrame()
    {
        InputEvent[] events;
        lock (gate)
        {
            events = [.. queue];
            queue.Clear();
        }

        PointerPressed = false;
        PointerReleased = false;
        WheelDelta = 0;
        WheelDeltaX = 0;
        droppedFiles.Clear();
        pressed.Clear();
        released.Clear();
        var startPosition = PointerPosition;
        bool wasHeld = PointerHeld;

        for (int i = 0; i < events.Length; i++)
        {
            var e = events[i];
            if (WaitsForNextFrame(e))
            {
                RequeueFront(events.AsSpan(i));
                break;
            }

            Apply(e);
        }

        PointerDelta = PointerPosition - startPosition;
        Touches = BuildTouches(wasHeld);
    }

    /// <summary>True when the event would undo or blur an edge this frame already has.</summary>
    private bool WaitsForNextFrame(InputEvent e) => e.Kind switch
    {
        InputEventKind.PointerUp => PointerPressed,
        InputEventKind.PointerDown => PointerReleased,
        InputEventKind.KeyDown => released.Contains(e.Key),
        InputEventKind.KeyUp => pressed.Contains(e.Key) || (IsModifier(e.Key) && released.Count > 0),
        _ => false,
    };

    private static bool IsModifier(Key key) => key is Key.LeftShift or Key.RightShift or Key.LeftControl or Key.RightControl;

    private void Apply(InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerDown:
                PointerPosition = e.Position;
                if (!PointerHeld)
                {
                    PointerPressed = true;
                    PointerHeld = true;
                }

                break;
            case InputEventKind.PointerMove:
                PointerPosition = e.Position;
                break;
            case InputEventKind.PointerUp:
                PointerPosition = e.Position;
                if (PointerHeld)
                {
                    PointerReleased = true;
                    PointerHeld = false;
                }

                break;
            case InputEventKind.SecondaryDown:
                SecondaryHeld = true;
                SecondaryPosition = e.Position;
                break;
            case InputEventKind.SecondaryUp:
                SecondaryHeld = false;
                break;
            case InputEventKind.KeyDown:
                if (held.Add(e.Key))
                {
                    pressed.Add(e.Key);
                }

                break;
            case InputEventKind.KeyUp:
                if (held.Remove(e.Key))
                {
                    released.Add(e.Key);
                }

                break;
            case InputEventKind.Wheel:
                PointerPosition = e.Position;
                WheelDelta += e.WheelDelta;
                WheelDeltaX += e.WheelDeltaX;
                break;
            case InputEventKind.FileDropped:
                PointerPosition = e.Position;
                if (!string.IsNullOrEmpty(e.Path))
                {
                    droppedFiles.Add(e.Path);
                }

                break;
        }
    }

    private void RequeueFront(ReadOnlySpan<InputEvent> rest)
    {
        lock (gate)
        {
            queue.InsertRange(0, rest.ToArray());
        }
    }

    private IReadOnlyList<Touch> BuildTouches(bool wasHeld)
    {
        if (PointerPressed)
        {
            return [new Touch(0, PointerPosition, Vector2.Zero, TouchPhase.Began)];
        }

        if (PointerReleased)
        {
            return [new Touch(0, PointerPosition, PointerDelta, TouchPhase.Ended)];
        }

        if (PointerHeld && wasHeld)
        {
            return [new Touch(0, PointerPosition, PointerDelta, PointerDelta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved)];
        }

        return [];
    }
}
