namespace Grimaso.Desktop.Rendering;

/// <summary>
/// Counts finished paints (the screen or a capture). Something used during the paint under way has
/// the current count, so a cache that frees only what is older never frees a program a pass of this
/// paint still draws with. Main thread only, like all GL work.
/// </summary>
internal static class PaintClock
{
    public static long Now { get; private set; }

    public static void EndPaint() => Now++;
}
