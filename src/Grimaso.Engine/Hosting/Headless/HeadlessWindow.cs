using Grimaso.Engine.Input;
using Grimaso.Engine.Platform;

namespace Grimaso.Engine.Hosting.Headless;

/// <summary>A window that is never shown: tests minimise and restore it by hand.</summary>
public sealed class HeadlessWindow : IWindow
{
    public bool CloseRequested { get; set; }

    public bool IsMinimized { get; set; }

    public bool IsFocused { get; set; } = true;

    public int TargetFrameRate { get; set; }

    public bool Covered { get; set; }

    public int PresentCount { get; private set; }

    public void PollEvents(InputState input)
    {
    }

    public void Present() => PresentCount++;

    /// <summary>Set to ask, once, for the last picture to be shown again (as a resized window does).</summary>
    public bool RedrawRequested { get; set; }

    /// <summary>Set to ask, once, for the last picture to be drawn anew (as a window of a new size does).</summary>
    public bool DrawRequested { get; set; }

    public bool TakeDrawRequest()
    {
        bool asked = DrawRequested;
        DrawRequested = false;
        return asked;
    }

    public bool TakeRedrawRequest()
    {
        bool asked = RedrawRequested;
        RedrawRequested = false;
        return asked;
    }

    public void Minimize() => IsMinimized = true;

    public void Restore() => IsMinimized = false;

    public void WaitForNextFrame()
    {
    }

    public void Dispose()
    {
    }
}
