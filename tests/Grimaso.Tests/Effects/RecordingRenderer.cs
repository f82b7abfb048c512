using System.Numerics;
using Grimaso.Engine.Hosting.Headless;
using Grimaso.Engine.Rendering;

namespace Grimaso.Tests.Effects;

/// <summary>The headless renderer, remembering every offscreen frame it was asked to capture.</summary>
public sealed class RecordingRenderer : IRenderer
{
    private readonly HeadlessRenderer inner = new();

    public List<RenderFrame> Captures { get; } = [];

    public List<Texture> Released { get; } = [];

    public RenderFrame? LastFrame => inner.LastFrame;

    /// <summary>The scale the screen is shown at, as a window smaller or larger than the logical screen gives it.</summary>
    public float ShownScale { get; set; } = 1f;

    public void Render(RenderFrame frame) => inner.Render(frame);

    public CapturedImage Capture(RenderFrame frame, int factor)
    {
        Captures.Add(frame);
        return inner.Capture(frame, factor);
    }

    public Vector2 MeasureText(string text, string font, float fontSize, float lineSpacing) => inner.MeasureText(text, font, fontSize, lineSpacing);

    public bool PrepareStage(string shaderName) => inner.PrepareStage(shaderName);

    public Texture CreateTexture(string name, int width, int height, ReadOnlySpan<byte> rgba) => inner.CreateTexture(name, width, height, rgba);

    public void UpdateTexture(Texture texture, int width, int height, ReadOnlySpan<byte> rgba) => inner.UpdateTexture(texture, width, height, rgba);

    public void ReleaseTexture(Texture texture)
    {
        Released.Add(texture);
        inner.ReleaseTexture(texture);
    }
}
