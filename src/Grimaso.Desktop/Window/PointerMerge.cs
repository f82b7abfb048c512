using Grimaso.Engine.Input;

namespace Grimaso.Desktop.Window;

/// <summary>
/// Turns the mouse into the engine's pointer events, one down and one up per click however short:
/// the source's edges come first, in their order; raylib's state only adds what the source did not
/// report (no source, or a press it never saw). A press counts where raylib has the pointer over our
/// window and on the logical screen; a release always ends a press, wherever the pointer went.
/// </summary>
public sealed class PointerMerge(IButtonEventSource? source) : IDisposable
{
    private readonly List<ButtonEdge> edges = [];
    private bool down;
    private bool sourceDown;
    private int earlierPresses;
    private System.Numerics.Vector2 lastPointer = new(float.NaN);

    /// <summary>Adds this poll's pointer events to <paramref name="into"/>.</summary>
    public void Poll(PointerSample sample, List<InputEvent> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        int start = into.Count;
        bool wasDown = down;
        bool onScreen = sample.Fit.IsOnScreen(sample.Logical);
        edges.Clear();
        source?.Drain(edges);
        int freshPresses = ApplyEdges(sample, onScreen, into);
        ApplyFrameState(sample, onScreen, ref freshPresses, into);

        // Raylib shows a press one frame after the source at most; older presses it never showed were too short for it.
        earlierPresses = freshPresses;

        // A down carries its own position; anything else follows a move there.
        bool leadsWithDown = into.Count > start && into[start].Kind == InputEventKind.PointerDown;
        if (sample.Logical != lastPointer && (wasDown || onScreen) && !leadsWithDown)
        {
            into.Insert(start, new InputEvent(InputEventKind.PointerMove, sample.Fit.ClampToScreen(sample.Logical)));
        }

        lastPointer = sample.Logical;
    }

    /// <summary>Applies the source's edges; returns how many presses counted, for raylib's state to match.</summary>
    private int ApplyEdges(PointerSample sample, bool onScreen, List<InputEvent> into)
    {
        int counted = 0;
        foreach (var edge in edges)
        {
            sourceDown = edge == ButtonEdge.Press;
            if (edge == ButtonEdge.Release)
            {
                Release(sample, into);
            }
            else if (sample.CursorOnWindow && onScreen)
            {
                counted++;
                Press(sample, into);
            }
        }

        return counted;
    }

    private void ApplyFrameState(PointerSample sample, bool onScreen, ref int freshPresses, List<InputEvent> into)
    {
        if (sample.Pressed)
        {
            if (earlierPresses > 0)
            {
                earlierPresses--;
            }
            else if (freshPresses > 0)
            {
                freshPresses--;
            }
            else if (onScreen)
            {
                Press(sample, into);
            }
        }

        // The source may have seen the press raylib has not yet; it has the last word on a release.
        if (!sample.Down && !sourceDown)
        {
            Release(sample, into);
        }
    }

    private void Press(PointerSample sample, List<InputEvent> into)
    {
        if (!down)
        {
            down = true;
            into.Add(new InputEvent(InputEventKind.PointerDown, sample.Logical));
        }
    }

    private void Release(PointerSample sample, List<InputEvent> into)
    {
        if (down)
        {
            down = false;
            into.Add(new InputEvent(InputEventKind.PointerUp, sample.Fit.ClampToScreen(sample.Logical)));
        }
    }

    public void Dispose() => source?.Dispose();
}
