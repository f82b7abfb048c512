using System.Runtime.InteropServices;
using Raylib_cs;

namespace Grimaso.Desktop.Window;

/// <summary>
/// Copies the drawn screen into the window's own framebuffer with one framebuffer blit. Drawing it as a
/// textured quad instead runs a full blended pass over the window: with a software driver that copy
/// alone cost about a fifth of a core on the live camera screen. Only for a pixel-for-pixel copy; a
/// stretched one (for the frame after a change of size) is still drawn as a quad, filtered.
/// </summary>
internal static partial class ScreenBlit
{
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const uint Framebuffer = 0x8D40;
    private const int ColourBuffer = 0x4000;

    /// <summary>
    /// Copies the whole of the framebuffer <paramref name="source"/> (width x height) into the window with
    /// its top-left corner at the given window pixel, the window being <paramref name="windowHeight"/> pixels tall.
    /// </summary>
    public static void Copy(uint source, int width, int height, int left, int top, int windowHeight)
    {
        // Whatever raylib has batched belongs under the copy, so it is drawn first.
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, source);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);

        // GL counts rows from the bottom; both framebuffers do, so the picture needs no flip.
        int bottom = windowHeight - (top + height);
        BlitFramebuffer(0, 0, width, height, left, bottom, left + width, bottom + height, ColourBuffer);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    // Raylib-cs binds an older form of this call without its arguments; the library itself takes the
    // two corners of each rectangle and the buffers to copy (glBlitFramebuffer, nearest).
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int sourceX0, int sourceY0, int sourceX1, int sourceY1, int targetX0, int targetY0, int targetX1, int targetY1, int bufferMask);
}
