/*
 * Checks that GlDevice.Describe condenses raylib's start-up log into one line.
 */
using Grimaso.Desktop.Window;
using Raylib_cs;

namespace Grimaso.Tests.Desktop;

public sealed class GlDeviceTests
{
    [Fact]
    public void Raylib_s_start_up_lines_become_one_line_naming_the_device()
    {
        RaylibLine[] said =
        [
            new(TraceLogLevel.Info, "GL: Supported extensions count: 220"),
            new(TraceLogLevel.Info, "GL: OpenGL device information:"),
            new(TraceLogLevel.Info, "    > Vendor:   Mesa/X.org"),
            new(TraceLogLevel.Info, "    > Renderer: llvmpipe (LLVM 15.0.6, 256 bits)"),
            new(TraceLogLevel.Info, "    > Version:  4.5 (Core Profile) Mesa 22.3.6"),
            new(TraceLogLevel.Info, "    > GLSL:     4.50"),
        ];

        // The result follows its own order, version, renderer, vendor, then GLSL, not that of the
        // log, and the padding after each label is dropped.
        Assert.Equal("OpenGL 4.5 (Core Profile) Mesa 22.3.6, llvmpipe (LLVM 15.0.6, 256 bits) (Mesa/X.org), GLSL 4.50", GlDevice.Describe(said));
        // Without any device lines the result is null.
        Assert.Null(GlDevice.Describe([new(TraceLogLevel.Warning, "GLFW: Error: 65544 Description: X11: no display")]));
    }
}
