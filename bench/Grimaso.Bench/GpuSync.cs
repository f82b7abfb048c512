using System.Runtime.InteropServices;
using Raylib_cs;

namespace Grimaso.Bench;

/// <summary>Waits until the GPU has finished everything queued so far, so a frame's time is its real cost.</summary>
internal static class GpuSync
{
    public static void Finish()
    {
        Rlgl.DrawRenderBatchActive();
        glFinish();
    }

    // A plain import: nothing to marshal, so no generated stub (and no unsafe code) is needed.
    [DllImport("libGL.so.1")]
#pragma warning disable SYSLIB1054
    private static extern void glFinish();
#pragma warning restore SYSLIB1054
}
