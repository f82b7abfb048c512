using System.Diagnostics;
using System.Numerics;
using Grimaso.Desktop.Text;
using Grimaso.Desktop.Window;
using Grimaso.Engine.Logging;
using Grimaso.Engine.Rendering;
using Raylib_cs;

namespace Grimaso.Desktop.Rendering;

/// <summary>
/// The GL renderer (raylib, OpenGL 3.3). It draws each frame into a render target of the size the
/// window shows the logical screen at, which the window presents pixel for pixel; a capture draws
/// the same frame again into a target of factor x the logical size and reads it back. Main thread only (the window's GL thread).
/// <para>
/// Writing an image stage: a stage is a GLSL 330 fragment shader in assets/shaders/NAME.frag, run
/// over the camera's picture with raylib's standard vertex shader, or with NAME.vert beside it when
/// there is one (same inputs as raylib's: vertexPosition, vertexTexCoord, vertexColor, mvp; it can
/// read the stage's uniforms too and hand what is the same for every pixel on as flat values). It reads
/// <c>in vec2 fragTexCoord</c> (0..1 across the picture, (0, 0) at its lower left, y up),
/// <c>in vec4 fragColor</c> (white), <c>uniform sampler2D texture0</c> (the picture so far: the
/// camera's drawing or the previous stage's output, filtered bilinearly, clamped at the edges) and
/// writes <c>out vec4 finalColor</c>, which replaces the target pixel (no blending). Uniforms are set
/// by name from the stage's values: float and double as float, int, bool as int (1 or 0), Vector2/3/4
/// as vec2/3/4, Color as vec4 (r, g, b, a in 0..1), Texture as sampler2D (at most four extra
/// textures). Every stage also gets <c>uniform vec2 resolution</c> (its target's size in pixels,
/// larger in a capture) and <c>uniform float time</c> (the stage's running seconds). A uniform the
/// shader does not declare is ignored. A shader that is missing or does not compile is reported
/// once, with raylib's compiler lines in the log, and the picture passes through unchanged;
/// passthrough.frag is the smallest working stage.
/// </para>
/// <para>
/// A camera that draws a single textured quad square to its view (the effect camera's picture
/// plane: scaled, cut, turned by quarters, mirrored) through one or two stages is drawn by one fused
/// program instead, straight into the view, when its stages allow it: the last stage must touch
/// texture0 only through <c>texture(texture0, uv)</c> reads (any uv, with any swizzle after), and a
/// stage before it must only recolour: read texture0 at <c>fragTexCoord</c> and nowhere else, with no
/// vertex shader of its own and no use of gl_FragCoord, derivatives or discard. Its main becomes a
/// function that the reads of the last stage go through. Everything else keeps the separate passes,
/// which <see cref="FusesStages"/> can also ask for.
/// </para>
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    private readonly RaylibWindow window;
    private readonly FontLibrary fonts;
    private readonly StageShaders shaders;
    private readonly FramePainter painter;
    private readonly Log log;
    private static readonly TimeSpan TrimInterval = TimeSpan.FromSeconds(2);

    private RenderTexture2D screen;
    private long paintsSinceTrim;
    private long lastTrim = Stopwatch.GetTimestamp();

    /// <summary>Made after the window (which owns the GL context) and shown by it.</summary>
    public RaylibRenderer(RaylibWindow window, FontLibrary fonts, string shaderDirectory, Log log)
    {
        ArgumentNullException.ThrowIfNull(window);
        this.window = window;
        this.fonts = fonts;
        this.log = log;
        shaders = new StageShaders(shaderDirectory, log);
        painter = new FramePainter(fonts, shaders, log);
        screen = TextureUploads.LoadTarget(window.LogicalWidth, window.LogicalHeight);
        window.Attach(this);
    }

    public bool IsDisposed { get; private set; }

    /// <summary>
    /// True (the default) lets one fused program draw a pass of a single picture plane through a colour
    /// stage and/or a reading stage; false draws every stage as a pass of its own. Both show the same
    /// picture within a level or two; the separate passes are what the fused ones are checked against.
    /// </summary>
    public bool FusesStages
    {
        get => painter.Fuses;
        set => painter.Fuses = value;
    }

    /// <summary>How many camera passes of the last drawn frame (or capture) a fused program drew.</summary>
    public int FusedPasses => painter.FusedPasses;

    /// <summary>The logical screen as last drawn, at the size the window shows it, first row at the bottom.</summary>
    internal Texture2D ScreenTexture => screen.Texture;

    /// <summary>The framebuffer the screen is drawn into, for copying it into the window.</summary>
    internal uint ScreenFramebuffer => screen.Id;

    /// <summary>The screen as last drawn for the window, at the size the window shows it (what the user sees, bars aside).</summary>
    public CapturedImage ReadScreen() => new(screen.Texture.Width, screen.Texture.Height, TextureUploads.ReadTarget(screen));

    public void Render(RenderFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        if (frame.ScreenWidth < 1 || frame.ScreenHeight < 1)
        {
            return;
        }

        var (width, height, scale) = ShownSize(frame);
        if (screen.Texture.Width != width || screen.Texture.Height != height)
        {
            Raylib.UnloadRenderTexture(screen);
            screen = TextureUploads.LoadTarget(width, height);
        }

        painter.Paint(frame, screen, scale);
        ShownScale = scale;
        paintsSinceTrim++;
    }

    /// <summary>
    /// Between drawn frames, at most every couple of seconds, hands the C heap's free pages back: drawing
    /// text, pictures and programs through a software driver leaves tens of megabytes freed but resident.
    /// </summary>
    public void Rest()
    {
        if (paintsSinceTrim == 0 || Stopwatch.GetElapsedTime(lastTrim) < TrimInterval)
        {
            return;
        }

        NativeHeap.Trim();
        paintsSinceTrim = 0;
        lastTrim = Stopwatch.GetTimestamp();
    }

    /// <summary>
    /// The screen's size in the window's pixels (a scaled desktop's, not its points). Drawing the logical
    /// screen at full size only to shrink it into a window of half its width costs a laptop four times
    /// the pixels for nothing; layout, captures and tests keep the logical size.
    /// </summary>
    private static (int Width, int Height, float Scale) ShownSize(RenderFrame frame)
    {
        var fit = RaylibWindow.FitFor(frame.ScreenWidth, frame.ScreenHeight);
        var (width, height) = fit.ShownPixels;
        return (width, height, fit.PixelScale);
    }

    public float ShownScale { get; private set; } = 1f;

    public CapturedImage Capture(RenderFrame frame, int factor) => Capture(frame, factor, null);

    public CapturedImage Capture(RenderFrame frame, int factor, byte[]? pixels)
    {
        ArgumentNullException.ThrowIfNull(frame);
        ArgumentOutOfRangeException.ThrowIfLessThan(factor, 1);
        int width = frame.ScreenWidth * factor, height = frame.ScreenHeight * factor;
        if (width < 1 || height < 1)
        {
            throw new ArgumentException($"A capture needs a screen of at least one pixel, not {frame.ScreenWidth} x {frame.ScreenHeight}.", nameof(frame));
        }

        // A small capture (a strip preview, a tile of the sheet) comes again and again at the same size:
        // its target is kept. A photo's target is the whole screen at full size, 8 MB and more: not
        // worth keeping between photos.
        if ((long)width * height <= KeptCapturePixels)
        {
            var kept = painter.CaptureTarget(width, height);
            painter.Paint(frame, kept, factor);
            return new CapturedImage(width, height, TextureUploads.ReadTarget(kept, pixels));
        }

        var capture = TextureUploads.LoadTarget(width, height);
        try
        {
            painter.Paint(frame, capture, factor);
            return new CapturedImage(width, height, TextureUploads.ReadTarget(capture, pixels));
        }
        finally
        {
            Raylib.UnloadRenderTexture(capture);
        }
    }

    /// <summary>The largest capture whose target is kept for the next one: 512 x 512, a megabyte.</summary>
    public const int KeptCapturePixels = 512 * 512;

    public Vector2 MeasureText(string text, string font, float fontSize, float lineSpacing) =>
        fonts.Measure(text ?? string.Empty, font, fontSize, lineSpacing);

    public bool PrepareStage(string shaderName) => shaders.Get(shaderName) != null;

    public Texture CreateTexture(string name, int width, int height, ReadOnlySpan<byte> rgba)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        return new Texture(name, width, height, TextureUploads.Load(width, height, PixelsFor(name, width, height, rgba)));
    }

    public void UpdateTexture(Texture texture, int width, int height, ReadOnlySpan<byte> rgba)
    {
        ArgumentNullException.ThrowIfNull(texture);
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        texture.Version++;
        var pixels = PixelsFor(texture.Name, width, height, rgba);
        if (texture.Native is Texture2D native && !texture.IsReleased && native.Width == width && native.Height == height)
        {
            TextureUploads.Update(native, pixels);
            return;
        }

        if (texture.Native is Texture2D old)
        {
            Raylib.UnloadTexture(old);
        }

        texture.Native = TextureUploads.Load(width, height, pixels);
        texture.Width = width;
        texture.Height = height;
        texture.IsReleased = false;
    }

    public void ReleaseTexture(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (texture.Native is Texture2D native)
        {
            Raylib.UnloadTexture(native);
        }

        texture.Native = null;
        texture.IsReleased = true;
    }

    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        IsDisposed = true;
        window.Detach(this);
        painter.Dispose();
        shaders.Dispose();
        Raylib.UnloadRenderTexture(screen);
    }

    private ReadOnlySpan<byte> PixelsFor(string name, int width, int height, ReadOnlySpan<byte> rgba)
    {
        int expected = width * height * 4;
        if (rgba.Length == expected)
        {
            return rgba;
        }

        if (!rgba.IsEmpty)
        {
            log.Error($"The texture {name} got {rgba.Length} bytes for {width} x {height} RGBA pixels ({expected} expected); it is left blank.");
        }

        return new byte[expected];
    }
}
