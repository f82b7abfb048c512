namespace Grimaso.Desktop.Window;

/// <summary>
/// The primary button's presses and releases as they happen, however short, for the window to merge
/// with raylib's once-a-frame state (which misses a click that begins and ends between two frames).
/// </summary>
public interface IButtonEventSource : IDisposable
{
    /// <summary>Adds the edges that came since the last call, oldest first; never waits.</summary>
    void Drain(List<ButtonEdge> into);
}
