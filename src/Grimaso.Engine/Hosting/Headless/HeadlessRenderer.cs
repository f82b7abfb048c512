using System.Numerics;
using Grimaso.Engine.Rendering;

namespace Grimaso.Engine.Hosting.Headless;

/// <summary>
/// Draws nothing. Its capture returns a picture in which every pixel encodes its own screen
/// coordinates (R = x mod 256, G = y mod 256, B = x / 256 + 16 * (y / 256), in logical pixels with
/// y from the top), so a test can tell exactly which block of the screen became a photo.
/// </summary>
public sealed class HeadlessRenderer : IRenderer
{
    public int RenderCount { get; private set; }

    public RenderFrame? LastFrame { get; private set; }

    public HashSet<string> KnownStages { get; } = [];

    public Texture CreateTexture(string name, int width, int height, ReadOnlySpan<byte> rgba) => new(name, width, height, rgba.ToArray());

    public void UpdateTexture(Texture texture, int width, int height, ReadOnlySpan<byte> rgba)
    {
        ArgumentNullException.ThrowIfNull(texture);
        texture.Version++;
        texture.Width = width;
        texture.Height = height;
        texture.Native = rgba.ToArray();
    }

    public void ReleaseTexture(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        texture.IsReleased = true;
    }

    public void Render(RenderFrame frame)
    {
        RenderCount++;
        LastFrame = frame;
    }

    public CapturedImage Capture(RenderFrame frame, int factor)
    {
        ArgumentNullException.ThrowIfNull(frame);
        int w = frame.ScreenWidth * factor, h = frame.ScreenHeight * factor;
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int sx = x / factor, sy = y / factor, i = ((y * w) + x) * 4;
                rgba[i] = (byte)(sx % 256);
                rgba[i + 1] = (byte)(sy % 256);
                rgba[i + 2] = (byte)((sx / 256) + (16 * (sy / 256)));
                rgba[i + 3] = 255;
            }
        }

        return new CapturedImage(w, h, rgba);
    }

    /// <summary>The logical screen coordinates (x, y from the top) that a captured pixel encodes.</summary>
    public static (int X, int Y) DecodeCoordinates(byte r, byte g, byte b) => (r + (256 * (b % 16)), g + (256 * (b / 16)));

    public Vector2 MeasureText(string text, string font, float fontSize, float lineSpacing)
    {
        ArgumentNullException.ThrowIfNull(text);
        var lines = text.Split('\n');
        float widest = lines.Max(l => l.Length) * fontSize * 0.55f;
        return new Vector2(widest, fontSize * (1 + ((lines.Length - 1) * lineSpacing)));
    }

    public bool PrepareStage(string shaderName)
    {
        KnownStages.Add(shaderName);
        return true;
    }
}
