using System.Numerics;

namespace Grimaso.Engine.Rendering;

/// <summary>
/// Draws what the engine collected for a frame. The engine builds a <see cref="RenderFrame"/> after the
/// updates; the renderer draws it into the logical screen and, for a capture, again into an offscreen
/// target. Main thread only.
/// </summary>
public interface IRenderer : ITextureFactory
{
    /// <summary>Draws the frame into the logical screen (the window presents it).</summary>
    void Render(RenderFrame frame);

    /// <summary>Draws the frame again at factor x the logical size and reads it back.</summary>
    CapturedImage Capture(RenderFrame frame, int factor);

    /// <summary>
    /// As <see cref="Capture(RenderFrame, int)"/>, reading into <paramref name="pixels"/> when it is the
    /// picture's size (a new array otherwise), for pictures captured again and again: the strip's
    /// previews would leave a large array behind each time.
    /// </summary>
    CapturedImage Capture(RenderFrame frame, int factor, byte[]? pixels) => Capture(frame, factor);

    /// <summary>
    /// Window pixels per logical pixel the screen was last shown at: 1 where it is shown at its logical
    /// size, about a half in a window half the logical height. Pictures made for the screen need no more.
    /// </summary>
    float ShownScale => 1f;

    /// <summary>The size of a text block in world units, for a font size in world units.</summary>
    Vector2 MeasureText(string text, string font, float fontSize, float lineSpacing);

    /// <summary>Prepares a stage's program so the first frame that uses it does not stall; unknown names are reported.</summary>
    bool PrepareStage(string shaderName);

    /// <summary>Called for a frame that needed no drawing: a moment to tidy up what drawing left behind.</summary>
    void Rest()
    {
    }
}

/// <summary>A read-back picture: RGBA bytes, rows from top to bottom.</summary>
#pragma warning disable CA1819 // pixels are handed over whole, without a copy
public sealed record CapturedImage(int Width, int Height, byte[] Rgba);
#pragma warning restore CA1819
