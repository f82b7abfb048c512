using Grimaso.Engine.Input;

namespace Grimaso.Engine.Platform;

/// <summary>The program's window (or its headless stand-in). Main thread only.</summary>
public interface IWindow : IDisposable
{
    /// <summary>Reads the window's events into the input queue, with positions on the logical screen.</summary>
    void PollEvents(InputState input);

    /// <summary>The user asked to close the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Minimised: the program is in the background.</summary>
    bool IsMinimized { get; }

    bool IsFocused { get; }

    /// <summary>Shows the last rendered frame, scaled to fit the window.</summary>
    void Present();

    /// <summary>Minimises the window (the program's "move to background").</summary>
    void Minimize();

    /// <summary>Brings a minimised window back (the program's return to the foreground).</summary>
    void Restore()
    {
    }

    /// <summary>Frames per second the loop aims at; 0 leaves it free.</summary>
    int TargetFrameRate { get; set; }

    /// <summary>Waits so the frame rate stays at the target; headless hosts return at once.</summary>
    void WaitForNextFrame();

    /// <summary>
    /// Set while a dialog of the desktop (a separate program) lies over the window and nothing new is
    /// drawn: the loop runs as slowly as when minimised, still reading input and showing the last
    /// picture again when the window asks.
    /// </summary>
    bool Covered { get; set; }

    /// <summary>True once after the window needs the last picture shown again (resized, exposed, back from minimised).</summary>
    bool TakeRedrawRequest() => false;

    /// <summary>Resizes the window, in the window system's units; false where there is no window to resize.</summary>
    bool Resize(int width, int height) => false;

    /// <summary>True once after the last picture has to be drawn anew, not just shown again (the window changed size).</summary>
    bool TakeDrawRequest() => false;
}
