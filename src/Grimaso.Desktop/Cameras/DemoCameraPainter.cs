/*
 * Paints one frame of the cartoon from nothing but a size and a time. PaintInto writes the
 * background gradient straight into the caller's bytes, lays a Skia surface over the same memory,
 * draws lights, body and head on it from back to front, and then reorders the bytes to RGBA. The
 * drawing methods share a coordinate system with its origin in the middle of the picture and 720
 * units to its height, and pass the time and the head's turn along as arguments. FaceAt works
 * without painting: it takes the head's place from HeadPlace, as the drawing does, so its box
 * follows the painted face.
 */
using System.Runtime.InteropServices;
using Grimaso.Engine.Platform;
using SkiaSharp;

namespace Grimaso.Desktop.Cameras;

/// <summary>
/// Paints the demo camera's picture: a cartoon face that looks around, blinks and talks in front of a
/// softly drifting bokeh background. Every frame is a pure function of the time, so a test (or the
/// render-effects command) can ask for the same frame again. Thread-safe: nothing is shared between calls.
/// </summary>
public static class DemoCameraPainter
{
    /// <summary>
    /// FaceAt divides by these two, so its horizontal fractions fit pictures of this 16:9 shape;
    /// PaintInto itself accepts other shapes and only shows more or less of the sides.
    /// </summary>
    public const int FrameWidth = 1280;
    public const int FrameHeight = 720;

    /// <summary>The picture is designed on a 720-unit-high stage and scaled to the canvas height.</summary>
    private const float StageHeight = 720f;

    /// <summary>
    /// From lit to shaded: these three are the stops of the face's gradient. Ears and neck reuse
    /// the darker two, so a change here moves them all together.
    /// </summary>
    private static readonly SKColor SkinLight = new(248, 206, 168);
    private static readonly SKColor SkinMid = new(236, 182, 140);
    private static readonly SKColor SkinShade = new(214, 150, 112);
    private static readonly SKColor HairColor = new(74, 44, 32);
    private static readonly SKColor HairShine = new(120, 78, 54);

    /// <summary>An RGBA picture (rows top to bottom, opaque) of the given size at the given time.</summary>
    public static byte[] PaintFrame(int width, int height, double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        // The checked product throws on overflow instead of wrapping to a wrong length; 1280 x 720
        // needs 3,686,400 bytes.
        var rgba = new byte[checked(width * height * 4)];
        PaintInto(rgba, width, height, seconds);
        return rgba;
    }

    /// <summary>Paints into an existing RGBA buffer of exactly width x height x 4 bytes.</summary>
    public static unsafe void PaintInto(byte[] rgba, int width, int height, double seconds)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        // The length must match exactly because Skia later writes through a raw pointer, where no
        // array bounds check would stop it.
        if (rgba.Length != checked(width * height * 4))
        {
            throw new ArgumentException($"The buffer holds {rgba.Length} bytes, a {width} x {height} picture needs {width * height * 4}.", nameof(rgba));
        }

        // Reduced while still a double, so the float keeps fine steps however long the camera has
        // played: just under 3600 a float still resolves about a quarter of a millisecond. The
        // motion jumps once an hour, where the time wraps.
        float t = (float)(seconds % 3600.0);

        // Skia's raster blitters are several times faster in the platform's own byte order (BGRA),
        // so the picture is drawn that way and swapped to RGBA at the end. It is opaque, so
        // premultiplied and straight alpha are the same bytes.
        var info = new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul);
        // Goes first because it overwrites every pixel, whatever a reused buffer held; the canvas
        // is never cleared and draws on top of it.
        FillSky(rgba, width, height, t);
        // The array stays pinned for as long as the surface exists, since Skia keeps the bare
        // address; the surface is disposed at the end of this block, before the pin ends.
        fixed (byte* pixels = rgba)
        {
            using var surface = SKSurface.Create(info, (IntPtr)pixels, width * 4)
                ?? throw new InvalidOperationException($"Could not paint a {width} x {height} picture.");
            var canvas = surface.Canvas;
            float scale = height / StageHeight;
            // Moving before scaling puts the origin in the middle and makes the visible height run
            // from -360 to 360. A 540 x 960 picture gets scale 1.333 and a half width of 270 /
            // 1.333 = 202.5 units.
            canvas.Translate(width / 2f, height / 2f);
            canvas.Scale(scale);
            DrawScene(canvas, width / 2f / scale, t);
            canvas.Flush();
        }

        // Only after the surface is finished: anything drawn later would land with red and blue
        // exchanged.
        SwapRedAndBlue(rgba);
    }

    /// <summary>
    /// Where the painted face is at that time, as a face finder would box it (brows to chin), in
    /// units of a frame of <see cref="FrameWidth"/> x <see cref="FrameHeight"/>.
    /// </summary>
    public static FaceBox FaceAt(double seconds)
    {
        // The same hourly wrap as in PaintInto; the box would drift off the painted face if the
        // two differed.
        float t = (float)(seconds % 3600.0);
        var (sway, bob) = HeadPlace(t);
        float scale = FrameHeight / StageHeight;
        float centreX = (FrameWidth / 2f) + (sway * scale);
        // The box's middle lies 15 units below the head's origin. With sway and bob at 0 the
        // middle is (640, 375) and half the side 150, which gives 0.383, 0.3125, 0.234 and 0.417.
        // The head's tilt is not counted, so the box stays upright.
        float centreY = (FrameHeight / 2f) + ((bob + 15f) * scale);
        float half = 150f * scale;
        return new FaceBox((centreX - half) / FrameWidth, (centreY - half) / FrameHeight, 2 * half / FrameWidth, 2 * half / FrameHeight);
    }

    /// <summary>The whole person sways a little; the head bobs on top of that (stage units from the middle).</summary>
    private static (float Sway, float Bob) HeadPlace(float t) =>
        ((22f * MathF.Sin(0.45f * t)) + (6f * MathF.Sin(1.3f * t)), 7f * MathF.Sin(1.7f * t));

    /// <summary>
    /// Each step covers the one before it, so the order of the calls is the depth of the scene.
    /// halfWidth is half the picture's width in stage units and is needed only to spread the
    /// lights.
    /// </summary>
    private static void DrawScene(SKCanvas canvas, float halfWidth, float t)
    {
        DrawLights(canvas, halfWidth, t);

        var (sway, bob) = HeadPlace(t);
        // Tilt is in degrees, at most 7 either way. Turn, below, is no angle but a sideways shift
        // of at most 14 units that the head's parts apply in different shares.
        float tilt = (5f * MathF.Sin(0.6f * t)) + (2f * MathF.Sin(1.9f * t));
        float turn = 14f * MathF.Sin(0.37f * t);

        // The body follows with 60% of the sway and is drawn before the head's transform, so it
        // neither bobs nor tilts.
        DrawBody(canvas, sway * 0.6f, t);

        canvas.Save();
        canvas.Translate(sway, bob);
        // The pivot lies 120 units below the head's origin, near the top of the neck, so the head
        // leans on the neck instead of spinning about the nose. Coming after the translation, the
        // pivot moves along with the head.
        canvas.RotateDegrees(tilt, 0, 120);
        DrawHead(canvas, turn, t);
        canvas.Restore();
    }

    /// <summary>A vertical gradient whose hues wander slowly, written row by row (BGRA).</summary>
    private static void FillSky(byte[] bgra, int width, int height, float t)
    {
        // The upper hue wanders between 175 and 225 degrees, the lower one between 265 and 305, at
        // different speeds so that the pair rarely repeats.
        var top = SKColor.FromHsv(200f + (25f * MathF.Sin(0.11f * t)), 45f, 62f);
        var bottom = SKColor.FromHsv(285f + (20f * MathF.Sin((0.13f * t) + 1f)), 40f, 34f);
        Span<byte> pattern = stackalloc byte[4];
        var pixels = MemoryMarshal.Cast<byte, uint>(bgra.AsSpan());
        for (int y = 0; y < height; y++)
        {
            // The first row gets exactly the top colour and the last exactly the bottom one; a
            // picture one row high would otherwise divide 0 by 0.
            float f = height > 1 ? y / (float)(height - 1) : 0f;
            pattern[0] = Mix(top.Blue, bottom.Blue, f);
            pattern[1] = Mix(top.Green, bottom.Green, f);
            pattern[2] = Mix(top.Red, bottom.Red, f);
            // Full alpha in every pixel is what makes the picture opaque, on which the choice of
            // premultiplied alpha in PaintInto relies.
            pattern[3] = 255;
            // Reading the four bytes as one word in memory order keeps them B, G, R, A on any
            // machine, and lets the row be filled a pixel at a time.
            pixels.Slice(y * width, width).Fill(MemoryMarshal.Read<uint>(pattern));
        }
    }

    /// <summary>Out-of-focus lights: soft discs with a brighter core, each drifting on its own path.</summary>
    private static void DrawLights(SKCanvas canvas, float halfWidth, float t)
    {
        SKColor[] palette =
        [
            new SKColor(255, 226, 140),
            new SKColor(255, 160, 200),
            new SKColor(150, 230, 255),
            new SKColor(255, 255, 255),
            new SKColor(190, 170, 255),
        ];
        using var light = new SKPaint { IsAntialias = true };
        for (int i = 0; i < 18; i++)
        {
            // Fixed pseudo-random placement per light, then a slow drift of its own.
            float a = Fraction(MathF.Sin(i * 12.9898f) * 43758.547f);
            // The placement depends on the light's index alone, so a light keeps its home from
            // frame to frame without any stored state. Light 0 gets 0 for all three values, as the
            // sine of 0 is 0.
            float b = Fraction(MathF.Sin(i * 78.233f) * 12345.679f);
            float c = Fraction(MathF.Sin(i * 39.425f) * 24634.635f);
            float speed = 0.6f + c;
            // Homes spread up to 60 units past both sides, so lights are also cut by the edges,
            // and a wider picture spreads the same 18 further apart.
            float x = (((a * 2f) - 1f) * (halfWidth + 60f)) + (70f * MathF.Sin((0.21f * t * speed) + (i * 1.7f)));
            float y = (((b * 2f) - 1f) * 380f) + (45f * MathF.Cos((0.17f * t * speed) + (i * 2.3f)));
            // Between 27 and 128 units: 35 plus up to 85 fixed per light, and a pulse of 8 either
            // way.
            float radius = 35f + (85f * c) + (8f * MathF.Sin((0.9f * t) + i));
            float glow = 0.5f + (0.5f * MathF.Sin((0.7f * t * speed) + (i * 0.9f)));
            // Stays within 22 to 66 of 255, so the lights remain faint and the cast to a byte
            // cannot overflow.
            byte alpha = (byte)(22 + (30 * Fraction(a + b)) + (14 * glow));
            var color = palette[i % palette.Length];
            // Three discs overlap: a slightly wider one at half strength softens the rim, the full
            // one follows, and a smaller one set towards the upper left makes the core brighter.
            light.Color = color.WithAlpha((byte)(alpha / 2));
            canvas.DrawCircle(x, y, radius * 1.12f, light);
            light.Color = color.WithAlpha(alpha);
            canvas.DrawCircle(x, y, radius, light);
            light.Color = color.WithAlpha((byte)(alpha / 2));
            canvas.DrawCircle(x - (radius * 0.12f), y - (radius * 0.12f), radius * 0.7f, light);
        }
    }

    /// <summary>
    /// Exchanges the first and third byte of each pixel in place; running it twice would restore
    /// the input.
    /// </summary>
    private static void SwapRedAndBlue(byte[] pixels)
    {
        var words = MemoryMarshal.Cast<byte, uint>(pixels.AsSpan());
        if (BitConverter.IsLittleEndian)
        {
            for (int i = 0; i < words.Length; i++)
            {
                uint v = words[i];
                // Green and alpha stay while the two other bytes trade places: 0xFF112233 becomes
                // 0xFF000000 + 0x2200 + 0x330000 + 0x11 = 0xFF332211.
                words[i] = (v & 0xFF00FF00u) | ((v & 0xFFu) << 16) | ((v >> 16) & 0xFFu);
            }
        }
        else
        {
            for (int i = 0; i < pixels.Length; i += 4)
            {
                (pixels[i], pixels[i + 2]) = (pixels[i + 2], pixels[i]);
            }
        }
    }

    /// <summary>
    /// The difference is taken as an int, so fading to a smaller value works: from 200 to 100 at
    /// 0.25 gives 175.
    /// </summary>
    private static byte Mix(byte from, byte to, float f) => (byte)Math.Clamp(MathF.Round(from + ((to - from) * f)), 0, 255);

    private static void DrawBody(SKCanvas canvas, float shift, float t)
    {
        using var shirt = new SKPaint { IsAntialias = true, Color = new SKColor(240, 100, 82) };
        float breathe = 4f * MathF.Sin(1.1f * t);
        using var bodyBuilder = new SKPathBuilder();
        // The lower corners lie at 380, below the visible edge at 360, so the shirt's bottom line
        // never shows. Only the shoulders rise and fall with the breath, by 4 units.
        bodyBuilder.MoveTo(shift - 380, 380);
        bodyBuilder.CubicTo(shift - 370, 300 - breathe, shift - 300, 262 - breathe, shift - 150, 248 - breathe);
        bodyBuilder.LineTo(shift + 150, 248 - breathe);
        bodyBuilder.CubicTo(shift + 300, 262 - breathe, shift + 370, 300 - breathe, shift + 380, 380);
        bodyBuilder.Close();
        using var body = bodyBuilder.Detach();
        canvas.DrawPath(body, shirt);

        using var neck = new SKPaint { IsAntialias = true, Color = SkinShade };
        // Starts at 130, well above the chin at about 205, so the head drawn later hides its upper
        // end even while it sways and bobs.
        canvas.DrawRoundRect(shift - 55, 130, 110, 140, 40, 40, neck);

        // A collar, so the neck meets the shirt cleanly.
        using var collar = new SKPaint { IsAntialias = true, Color = new SKColor(255, 240, 230) };
        using var collarPathBuilder = new SKPathBuilder();
        collarPathBuilder.MoveTo(shift - 80, 246 - breathe);
        // Two curves share their ends but bend to different depths, 320 and 290, which leaves a
        // crescent 15 units thick in the middle.
        collarPathBuilder.QuadTo(shift, 320 - breathe, shift + 80, 246 - breathe);
        collarPathBuilder.QuadTo(shift, 290 - breathe, shift - 80, 246 - breathe);
        using var collarPath = collarPathBuilder.Detach();
        canvas.DrawPath(collarPath, collar);
    }

    private static void DrawHead(SKCanvas canvas, float turn, float t)
    {
        using var fill = new SKPaint { IsAntialias = true };

        // Hair behind the head, so the outline reads as a full head of hair.
        fill.Color = HairColor;
        canvas.DrawOval(new SKPoint(0, -40), new SKSize(196, 200), fill);

        // Ears sit slightly against the turn, as if the head rotated.
        foreach (int side in new[] { -1, 1 })
        {
            // Ears shift against the turn while the face's features shift with it; that contrast
            // is what reads as rotation, since the head's oval itself stays put.
            float ex = (side * 174f) - (turn * 0.4f);
            fill.Color = SkinMid;
            canvas.DrawOval(new SKPoint(ex, 10), new SKSize(32, 50), fill);
            fill.Color = SkinShade;
            canvas.DrawOval(new SKPoint(ex + (side * 4), 12), new SKSize(16, 30), fill);
        }

        // Only the gradient's centre follows the turn, so the light slides over a fixed oval.
        fill.Shader = SKShader.CreateRadialGradient(
            new SKPoint(-45 + turn, -70), 260, [SkinLight, SkinMid, SkinShade], [0f, 0.65f, 1f], SKShaderTileMode.Clamp);
        canvas.DrawOval(new SKPoint(0, -10), new SKSize(178, 215), fill);
        fill.Shader.Dispose();
        fill.Shader = null;

        // The hair must come last: its fringe hangs over the forehead and covers the brows where
        // they jump up.
        DrawCheeks(canvas, turn);
        DrawEyes(canvas, turn, t);
        DrawBrows(canvas, turn, t);
        DrawNose(canvas, turn);
        DrawMouth(canvas, turn, t);
        DrawHair(canvas, turn, t);
    }

    private static void DrawCheeks(SKCanvas canvas, float turn)
    {
        using var blush = new SKPaint { IsAntialias = true };
        foreach (int side in new[] { -1, 1 })
        {
            var centre = new SKPoint((side * 112f) + turn, 52);
            // The outer stop has the same colour at alpha 0 and the disc has the gradient's
            // radius, so the blush fades out with no rim.
            blush.Shader = SKShader.CreateRadialGradient(
                centre, 40, [new SKColor(240, 110, 120, 110), new SKColor(240, 110, 120, 0)], null, SKShaderTileMode.Clamp);
            canvas.DrawCircle(centre, 40, blush);
            blush.Shader.Dispose();
            blush.Shader = null;
        }

        using var freckle = new SKPaint { IsAntialias = true, Color = new SKColor(190, 120, 90, 150) };
        foreach (int side in new[] { -1, 1 })
        {
            for (int i = 0; i < 4; i++)
            {
                // Four per cheek, 98, 109, 120 and 131 units from the middle, alternating between
                // heights 40 and 50.
                canvas.DrawCircle((side * (98f + (i * 11f))) + turn, 40 + ((i % 2) * 10), 3.2f, freckle);
            }
        }
    }

    private static void DrawEyes(SKCanvas canvas, float turn, float t)
    {
        float open = EyeOpenness(t);
        // Adds up to at most 25 units sideways. The iris has a radius of 21 in an eye 42 wide to
        // each side, so it can pass the corner by 4; the clip below cuts that off.
        float gazeX = (13f * MathF.Sin(0.8f * t)) + (5f * MathF.Sin((2.1f * t) + 0.5f)) + (turn * 0.5f);
        float gazeY = 6f * MathF.Sin((0.63f * t) + 1.2f);

        using var fill = new SKPaint { IsAntialias = true };
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, StrokeCap = SKStrokeCap.Round, Color = new SKColor(60, 34, 28) };
        foreach (int side in new[] { -1, 1 })
        {
            var centre = new SKPoint((side * 70f) + turn, -38);
            float rx = 42, ry = 33 * open;
            // Under this limit the eye would be less than 4 units high above and below its middle,
            // thinner than the lid's own 5-unit stroke, so a single line stands for it.
            if (open < 0.12f)
            {
                // Closed: a lash line curving down.
                using var closedBuilder = new SKPathBuilder();
                closedBuilder.MoveTo(centre.X - rx, centre.Y);
                closedBuilder.QuadTo(centre.X, centre.Y + 12, centre.X + rx, centre.Y);
                using var closed = closedBuilder.Detach();
                canvas.DrawPath(closed, line);
                continue;
            }

            var eyeRect = SKRect.Create(centre.X - rx, centre.Y - ry, 2 * rx, 2 * ry);
            using var eyeBuilder = new SKPathBuilder();
            eyeBuilder.AddOval(eyeRect);
            using var eye = eyeBuilder.Detach();
            fill.Color = new SKColor(252, 252, 250);
            canvas.DrawPath(eye, fill);

            canvas.Save();
            // Keeps iris, pupil and highlights inside the eye's opening as it narrows in a blink.
            // The matching Restore comes before the lid and lash, which reach outside it.
            canvas.ClipPath(eye, antialias: true);
            var iris = new SKPoint(centre.X + gazeX, centre.Y + gazeY);
            fill.Shader = SKShader.CreateRadialGradient(
                iris, 21, [new SKColor(110, 170, 90), new SKColor(50, 110, 60)], null, SKShaderTileMode.Clamp);
            canvas.DrawCircle(iris, 21, fill);
            fill.Shader.Dispose();
            // A shader takes precedence over the paint's colour, so the pupil would come out green
            // if it stayed set.
            fill.Shader = null;
            fill.Color = new SKColor(20, 18, 22);
            canvas.DrawCircle(iris, 9.5f, fill);
            fill.Color = SKColors.White;
            // Both highlights are placed from the iris and so travel with the gaze.
            canvas.DrawCircle(iris.X - 6, iris.Y - 7, 5, fill);
            canvas.DrawCircle(iris.X + 6, iris.Y + 5, 2.2f, fill);
            canvas.Restore();

            // Upper lid line and a couple of lashes at the outer corner.
            using var lidBuilder = new SKPathBuilder();
            // Starts at the left corner and sweeps 180 degrees clockwise, which with y pointing
            // down is the upper half of the oval.
            lidBuilder.ArcTo(eyeRect, 180, 180, true);
            using var lid = lidBuilder.Detach();
            canvas.DrawPath(lid, line);
            // The sign of side points the lash away from the nose on both eyes.
            float cornerX = centre.X + (side * rx * 0.92f);
            canvas.DrawLine(cornerX, centre.Y - (ry * 0.4f), cornerX + (side * 12), centre.Y - (ry * 0.4f) - 9, line);
        }
    }

    private static void DrawBrows(SKCanvas canvas, float turn, float t)
    {
        // Now and then the brows jump up in surprise; they also move a little with the talking.
        float surprise = MathF.Pow(MathF.Max(0f, MathF.Sin(0.5f * t)), 6f);
        // The sixth power turns the half wave into a short jump: a sine of 0.8 gives only 0.26, or
        // about 4 of the 16 units. Together with the talking beat the lift stays between 0 and 19.
        float lift = (16f * surprise) + (3f * MathF.Max(0f, MathF.Sin(9f * t)));
        using var brow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 14, StrokeCap = SKStrokeCap.Round, Color = HairColor };
        foreach (int side in new[] { -1, 1 })
        {
            float x = (side * 72f) + turn;
            using var pathBuilder = new SKPathBuilder();
            pathBuilder.MoveTo(x - (side * 36), -92 - lift);
            // The inner end rises by the full lift, the bend by 1.3 and the outer end by 0.8 times
            // as much, so a raised brow also arches.
            pathBuilder.QuadTo(x, -112 - (lift * 1.3f), x + (side * 38), -96 - (lift * 0.8f));
            using var path = pathBuilder.Detach();
            canvas.DrawPath(path, brow);
        }
    }

    private static void DrawNose(SKCanvas canvas, float turn)
    {
        // Shares of the turn grow with how far a part stands out: hair 0.6, eyes, brows and cheeks
        // 1, mouth 1.1, nose 1.2. Changing one alone upsets the impression of depth.
        float x = turn * 1.2f;
        // The same tone as SkinShade but see-through, and written out here, so it does not follow
        // a change of that field.
        using var shade = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, StrokeCap = SKStrokeCap.Round, Color = new SKColor(214, 150, 112, 150) };
        canvas.DrawLine(x + 10, -18, x + 14, 14, shade);
        using var nose = new SKPaint { IsAntialias = true, Color = new SKColor(230, 166, 128) };
        canvas.DrawOval(new SKPoint(x, 28), new SKSize(25, 19), nose);
        nose.Color = new SKColor(176, 104, 82);
        canvas.DrawOval(new SKPoint(x - 10, 36), new SKSize(5.5f, 3.5f), nose);
        canvas.DrawOval(new SKPoint(x + 10, 36), new SKSize(5.5f, 3.5f), nose);
        nose.Color = new SKColor(255, 232, 206, 180);
        canvas.DrawCircle(x - 7, 21, 6, nose);
    }

    private static void DrawMouth(SKCanvas canvas, float turn, float t)
    {
        // Talking comes in bursts: a slow envelope times a fast syllable beat.
        float burst = MathF.Max(0f, MathF.Sin(0.9f * t));
        float syllable = 0.5f + (0.5f * MathF.Sin(11f * t));
        // The square root opens the mouth quickly at the start of a burst: an envelope of 0.25
        // already gives half the width. For the half of each 7-second cycle in which the envelope
        // is 0 the mouth rests in a smile.
        float open = 42f * MathF.Sqrt(burst) * syllable;
        float x = turn * 1.1f;
        const float y = 100f;
        const float half = 64f;

        using var shapeBuilder = new SKPathBuilder();
        shapeBuilder.MoveTo(x - half, y - 8);
        shapeBuilder.QuadTo(x, y + 12 - (open * 0.15f), x + half, y - 8);
        // A curve's middle lies halfway between its ends and its control point. At rest the lips
        // pass through 102 and 113, a gap of 11 units; at the full 42 they pass through about 99
        // and 147.
        shapeBuilder.QuadTo(x, y + 34 + (open * 1.6f), x - half, y - 8);
        shapeBuilder.Close();
        using var shape = shapeBuilder.Detach();

        using var fill = new SKPaint { IsAntialias = true, Color = new SKColor(122, 30, 44) };
        canvas.DrawPath(shape, fill);
        canvas.Save();
        // Teeth and tongue are plain shapes larger than the closed mouth, and the clip shows only
        // what the opening uncovers. The tongue sinks with the lower lip.
        canvas.ClipPath(shape, antialias: true);
        fill.Color = new SKColor(250, 248, 240);
        canvas.DrawRect(x - half, y - 20, 2 * half, 28, fill);
        fill.Color = new SKColor(236, 110, 120);
        canvas.DrawOval(new SKPoint(x, y + 18 + (open * 0.85f)), new SKSize(34, 18), fill);
        canvas.Restore();

        using var lip = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, StrokeJoin = SKStrokeJoin.Round, Color = new SKColor(176, 76, 84) };
        // Drawn after the clip is lifted, so the whole stroke shows and hides the edge of the
        // fill.
        canvas.DrawPath(shape, lip);

        // Dimples at the corners make the smile read from afar.
        lip.StrokeWidth = 4;
        lip.StrokeCap = SKStrokeCap.Round;
        lip.Color = new SKColor(200, 120, 96);
        canvas.DrawLine(x - half - 8, y - 16, x - half - 2, y - 4, lip);
        canvas.DrawLine(x + half + 8, y - 16, x + half + 2, y - 4, lip);
    }

    private static void DrawHair(SKCanvas canvas, float turn, float t)
    {
        using var hair = new SKPaint { IsAntialias = true, Color = HairColor };
        using var capBuilder = new SKPathBuilder();
        // The crown and the fringe slide with the turn while the cap's two lower ends stay fixed
        // at 186 units either side, so the hair never comes off the temples.
        float shift = turn * 0.6f;
        capBuilder.MoveTo(-186, -30);
        capBuilder.CubicTo(-200, -190, -110, -262, shift, -262);
        capBuilder.CubicTo(110, -262, 200, -190, 186, -30);

        // The fringe: a row of rounded locks from right to left.
        capBuilder.QuadTo(170, -110, 150, -120);
        // The x positions where neighbouring locks meet. The first must equal the end of the curve
        // just drawn, because each lock continues from the path's current point.
        float[] locks = [150, 95, 40, -15, -70, -125, -172];
        for (int i = 1; i < locks.Length; i++)
        {
            float from = locks[i - 1], to = locks[i];
            float mid = ((from + to) / 2f) + shift;
            // Alternates the locks' length: odd ones bend to -78.8 and end at -146, even ones bend
            // to -68 and end at -140.
            float depth = -118 + (18 * ((i % 2) == 0 ? 1 : 0.4f));
            capBuilder.QuadTo(mid, depth + 32, to + shift, -140 - (i % 2 * 6));
        }

        capBuilder.QuadTo(-180, -100, -186, -30);
        capBuilder.Close();
        using var cap = capBuilder.Detach();
        canvas.DrawPath(cap, hair);

        // A tuft on top that bounces along with the head.
        float wobble = 14f * MathF.Sin(3.1f * t);
        using var tuft = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 12, StrokeCap = SKStrokeCap.Round, Color = HairColor };
        using var tuftPathBuilder = new SKPathBuilder();
        tuftPathBuilder.MoveTo(10 + shift, -255);
        // The root moves with the hair and the tip with the wobble, so the tuft bends instead of
        // sliding as a whole.
        tuftPathBuilder.CubicTo(20 + shift, -300, 70 + wobble, -320, 60 + wobble, -285);
        using var tuftPath = tuftPathBuilder.Detach();
        canvas.DrawPath(tuftPath, tuft);

        using var shine = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10, StrokeCap = SKStrokeCap.Round, Color = HairShine.WithAlpha(150) };
        using var shinePathBuilder = new SKPathBuilder();
        shinePathBuilder.MoveTo(-120 + shift, -200);
        shinePathBuilder.QuadTo(-70 + shift, -245, -10 + shift, -248);
        using var shinePath = shinePathBuilder.Detach();
        canvas.DrawPath(shinePath, shine);
    }

    /// <summary>1 when open, 0 when shut: a quick blink every few seconds, sometimes a double one.</summary>
    private static float EyeOpenness(float t)
    {
        const float period = 3.7f, length = 0.2f;
        float phase = t % period;
        float cycle = MathF.Floor(t / period);
        float closedness = Blink(phase, length);
        // In each third cycle a second blink starts 0.3 seconds after the first. At t = 7.5 the
        // cycle is 2 and the phase 0.1, the middle of the first blink; at 7.8 the shifted phase is
        // 0.1 and the eye is shut again.
        if (cycle % 3 == 2)
        {
            // The larger of the two counts; before the second blink starts its phase is negative,
            // which Blink answers with 0.
            closedness = MathF.Max(closedness, Blink(phase - 0.3f, length));
        }

        return 1f - closedness;
    }

    /// <summary>
    /// How far the eye is shut at that phase: 0 outside the blink, rising to 1 at its middle and
    /// falling back.
    /// </summary>
    private static float Blink(float phase, float length)
    {
        if (phase < 0 || phase > length)
        {
            return 0f;
        }

        // A triangle from 0 to 1 and back, then smoothed so the lid starts and stops gently. With
        // a length of 0.2, phase 0.025 gives u = 0.25 and a result of 0.16, phase 0.1 gives 1.
        float u = 1f - MathF.Abs((2f * phase / length) - 1f);
        return u * u * (3f - (2f * u));
    }

    /// <summary>
    /// Floor rounds down for negative values too, so the result never falls below 0: -0.25 gives
    /// 0.75. DrawLights needs this, since its sines are negative about half the time.
    /// </summary>
    private static float Fraction(float value) => value - MathF.Floor(value);
}
