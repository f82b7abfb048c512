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

    public int PresentCount { get; private set; }

    public void PollEvents(InputState input)
    {
    }

    public void Present() => PresentCount++;

    public void Minimize() => IsMinimized = true;

    public void WaitForNextFrame()
    {
    }

    public void Dispose()
    {
    }
}
