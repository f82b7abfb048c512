using Raylib_cs;

namespace Grimaso.Desktop.Rendering;

/// <summary>
/// Offscreen targets for staged cameras, by size and slot (two slots ping-pong between stages), and
/// the small captures' targets in a slot of their own. A target no paint asked for in a while is
/// freed, so an animated viewport does not pile them up.
/// </summary>
internal sealed class RenderTargetPool : IDisposable
{
    private const int KeepForPaints = 120;

    /// <summary>The slot of capture targets, apart from the stages' two.</summary>
    public const int CaptureSlot = 2;

    private readonly Dictionary<(int Width, int Height, int Slot), (RenderTexture2D Target, long LastUse)> targets = [];
    private long paint;

    public RenderTexture2D Get(int width, int height, int slot)
    {
        var key = (width, height, slot);
        var target = targets.TryGetValue(key, out var entry) ? entry.Target : TextureUploads.LoadTarget(width, height);
        targets[key] = (target, paint);
        return target;
    }

    /// <summary>Called once per painted frame: frees the targets that have gone unused.</summary>
    public void EndPaint()
    {
        paint++;
        bool freed = false;
        foreach (var (key, entry) in targets)
        {
            if (paint - entry.LastUse > KeepForPaints)
            {
                Raylib.UnloadRenderTexture(entry.Target);
                targets.Remove(key);
                freed = true;
            }
        }

        if (freed)
        {
            NativeHeap.Trim();
        }
    }

    public void Dispose()
    {
        foreach (var entry in targets.Values)
        {
            Raylib.UnloadRenderTexture(entry.Target);
        }

        targets.Clear();
    }
}
