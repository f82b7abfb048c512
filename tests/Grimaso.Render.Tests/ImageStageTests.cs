/*
 * Tests the shader stages that work on a camera's picture, and the shortcut that fuses two of them
 * with the drawing of a picture plane. The tests write small GLSL shaders through the fixture,
 * name them in stages of a frame, and compare the captured pixels with computed colours or with a
 * capture made another way. Scene serves the tests of ordinary stages. PlaneFrame, WithPattern and
 * the local Capture serve the fusion tests, which draw one frame with fusing on and off.
 */
using System.Numerics;
using Grimaso.Engine.Rendering;
using static Grimaso.Render.Tests.Frames;

namespace Grimaso.Render.Tests;

/// <summary>
/// Image stages: fragment shaders (with a vertex shader of their own if they like) over one camera's
/// picture, with uniforms by name; and the fused programs that draw a camera's single picture plane
/// through a colour stage and a reading stage in one go, against the same frame in separate passes.
/// </summary>
[Collection(RaylibCollection.Name)]
public sealed class ImageStageTests(RaylibFixture gl)
{
    /// <summary>
    /// The block is the middle third of the screen, rows 100 to 199 at full width. Pixel (100,
    /// 150), which many tests read, lies in its middle.
    /// </summary>
    private const int W = 200, H = 300;
    private static readonly PixelRect Block = new(0, 100, W, 100);

    /// <summary>
    /// Inverts the colour and keeps alpha. Applied twice it gives the input back, so an odd number
    /// of runs equals a single one.
    /// </summary>
    private const string Invert = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord);
            finalColor = vec4(1.0 - c.rgb, c.a);
        }
        """;

    /// <summary>A shader that paints the whole picture with the value of one uniform.</summary>
    private static string Solid(string declaration, string colour) => $$"""
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        {{declaration}}
        out vec4 finalColor;
        void main()
        {
            finalColor = {{colour}};
        }
        """;

    /// <summary>A vertex stage that works out a colour from a uniform once per corner and hands it on flat.</summary>
    private const string HalfTintVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec4 tint;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        flat out vec4 halfTint;
        void main()
        {
            halfTint = vec4(tint.rgb * 0.5, 1.0);
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Recolours each pixel, linearly, so reading between two pixels commutes with it; "amount" is also the reading stage's.</summary>
    private const string SwapColours = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float amount;
        out vec4 finalColor;
        vec3 swap(vec3 c)
        {
            return c.gbr;
        }
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord);
            finalColor = vec4(mix(c.rgb, swap(c.rgb) * 0.8 + 0.1 * fragTexCoord.x, amount), c.a);
        }
        """;

    /// <summary>Reads its input magnified (beyond its edges too), a little shifted, and mirrored across the diagonal.</summary>
    private const string Warp = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float amount;
        uniform vec2 resolution;
        out vec4 finalColor;
        void main()
        {
            vec2 q = (fragTexCoord - 0.5) * (1.0 + amount) + 0.5 + vec2(3.0, -2.0) / resolution;
            finalColor = mix(texture(texture0, q), texture(texture0, fragTexCoord.yx), 0.25);
        }
        """;

    /// <summary>Reads its input by texel, which a fused program cannot stand in for.</summary>
    private const string ByTexel = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texelFetch(texture0, ivec2(fragTexCoord * vec2(textureSize(texture0, 0))), 0).bgra;
        }
        """;

    /// <summary>A blue screen with a green quad, and a grey camera over the middle block with a white quad in its upper half.</summary>
    private static RenderFrame Scene(params StagePass[] stages) => Screen(
        W,
        H,
        Pass(new PixelRect(0, 0, W, H), Frames.Blue, 5f, default, Quad(new(0, 4), new(2, 1), Green)),
        Pass(Block, Frames.Gray, 1f, default, Quad(new(0, 0.5f), new(2, 0.8f), Color.White)).WithStages(stages));

    /// <summary>
    /// The block spans the whole width, so the row alone decides. A narrower block would need a
    /// check of x as well.
    /// </summary>
    private static bool InBlock(int x, int y) => y >= Block.Y && y < Block.Y + Block.Height;

    [Fact]
    public void A_stage_changes_exactly_the_viewport_of_its_camera()
    {
        // WriteShader returns the name under which the stage refers to the shader, so that value
        // and not the literal goes into Stage.
        string solid = gl.WriteShader("solid", Solid("uniform vec4 tint;", "tint"));
        var (plain, staged) = gl.Run(() => (
            gl.Renderer.Capture(Scene(), 1),
            gl.Renderer.Capture(Scene(Stage(solid, ("tint", new Vector4(0.2f, 0.4f, 0.6f, 1)))), 1)));
        var before = new Picture(plain);

        // 0.2, 0.4 and 0.6 of 255 are 51, 102 and 153. Outside the block the expected colour is
        // that of the plain capture, so a stage that spills over its viewport fails.
        PictureAssert.Matches(new Picture(staged), (x, y) => InBlock(x, y) ? new Rgba(51, 102, 153) : before.At(x, y), 1, "solid stage over its viewport only");
    }

    /// <summary>
    /// One row per kind of value: label, GLSL declaration, colour expression, value and resulting
    /// pixel. For instance the int 3 gives 3 / 4 * 255 = 191.25, so 191, and the double 0.25 gives
    /// 63.75, so 64. The bool is read through an int uniform and has to arrive as 1.
    /// </summary>
    public static TheoryData<string, string, string, object, Rgba> Uniforms => new()
    {
        { "float", "uniform float amount;", "vec4(amount, 0.0, 0.0, 1.0)", 0.5f, new Rgba(128, 0, 0) },
        { "double", "uniform float amount;", "vec4(amount, 0.0, 0.0, 1.0)", 0.25, new Rgba(64, 0, 0) },
        { "int", "uniform int level;", "vec4(float(level) / 4.0, 0.0, 0.0, 1.0)", 3, new Rgba(191, 0, 0) },
        { "bool", "uniform int flag;", "vec4(float(flag), 0.0, 0.0, 1.0)", true, new Rgba(255, 0, 0) },
        { "vec2", "uniform vec2 pair;", "vec4(pair, 0.0, 1.0)", new Vector2(0.25f, 0.75f), new Rgba(64, 191, 0) },
        { "vec3", "uniform vec3 triple;", "vec4(triple, 1.0)", new Vector3(0.1f, 0.2f, 0.3f), new Rgba(26, 51, 77) },
        { "vec4", "uniform vec4 quad;", "quad", new Vector4(0.2f, 0.4f, 0.6f, 1f), new Rgba(51, 102, 153) },
        { "Color", "uniform vec4 tint;", "tint", new Color(0.6f, 0.4f, 0.2f), new Rgba(153, 102, 51) },
    };

    [Theory]
    [MemberData(nameof(Uniforms))]
    public void Stages_receive_their_uniforms_by_name(string kind, string declaration, string colour, object value, Rgba expected)
    {
        // Takes the third word of the declaration, so "uniform float amount;" gives "amount". The
        // rows must therefore keep to single spaces and one uniform each.
        string name = declaration.Split(' ')[2].TrimEnd(';');
        string shader = gl.WriteShader("uniform_" + kind, Solid(declaration, colour));

        var picture = new Picture(gl.Run(() => gl.Renderer.Capture(Scene(Stage(shader, (name, value))), 1)));

        PictureAssert.Pixel(picture, 100, 150, expected, 1, $"a {kind} uniform");
    }

    [Fact]
    public void A_texture_uniform_is_bound_as_a_sampler()
    {
        string shader = gl.WriteShader("sampler", Solid("uniform sampler2D mask;", "texture(mask, fragTexCoord)"));
        // Four equal RGBA pixels fill the 2 x 2 texture, so neither filtering nor the place of
        // reading can change the expected colour.
        byte[] orange = [.. Enumerable.Repeat<byte[]>([200, 100, 50, 255], 4).SelectMany(p => p)];

        var picture = new Picture(gl.Run(() =>
        {
            var mask = gl.Renderer.CreateTexture("mask", 2, 2, orange);
            var captured = gl.Renderer.Capture(Scene(Stage(shader, ("mask", mask))), 1);
            // The texture is released only after the capture that reads it, inside the same piece
            // of GL work.
            gl.Renderer.ReleaseTexture(mask);
            return captured;
        }));

        PictureAssert.Pixel(picture, 100, 150, new Rgba(200, 100, 50), 1, "the mask texture's colour");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_stage_gets_the_resolution_of_its_target(int factor)
    {
        // The stage is given no uniform, so the value must come from the renderer. Dividing by
        // 1000 brings the size into the range of a colour: 200 x 100 becomes 0.2 and 0.1.
        string shader = gl.WriteShader("resolution", Solid("uniform vec2 resolution;", "vec4(resolution.x / 1000.0, resolution.y / 1000.0, 0.0, 1.0)"));

        var picture = new Picture(gl.Run(() => gl.Renderer.Capture(Scene(Stage(shader)), factor)));

        // The expected size is that of the camera's block, not of the screen, whose height of 300
        // would give 0.3. At factor 2 the target is 400 x 200, hence 102 and 51.
        var expected = new Rgba((byte)Math.Round(0.2 * factor * 255), (byte)Math.Round(0.1 * factor * 255), 0);
        // The capture grows with the factor, so the sampled pixel has to move with it to stay in
        // the middle of the block.
        PictureAssert.Pixel(picture, 100 * factor, 150 * factor, expected, 1, $"resolution at factor {factor}");
    }

    [Theory]
    [InlineData(true, 204, 153, 102)]
    [InlineData(false, 51, 102, 153)]
    public void Stages_run_in_order_each_on_the_previous_result(bool solidFirst, byte r, byte g, byte b)
    {
        string solid = gl.WriteShader("solid", Solid("uniform vec4 tint;", "tint"));
        string invert = gl.WriteShader("invert", Invert);
        // The two orders give different colours: painting first and inverting after gives 255 - 51
        // = 204, 153 and 102, while painting last covers the inverted picture and leaves 51, 102
        // and 153.
        var paint = Stage(solid, ("tint", new Color(0.2f, 0.4f, 0.6f)));
        var flip = Stage(invert);

        var picture = new Picture(gl.Run(() => gl.Renderer.Capture(Scene(solidFirst ? [paint, flip] : [flip, paint]), 1)));

        PictureAssert.Pixel(picture, 100, 150, new Rgba(r, g, b), 1, solidFirst ? "paint, then invert" : "invert, then paint");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_stage_sees_the_camera_picture_the_right_way_up(int inversions)
    {
        // The white quad sits in the upper half of the block only, so a picture turned upside down
        // on its way through the stages would not match. Three inversions also cover the passes
        // from one stage to the next. The counts must be odd, since the expected picture is
        // inverted once.
        string invert = gl.WriteShader("invert", Invert);
        var (plain, staged) = gl.Run(() => (
            gl.Renderer.Capture(Scene(), 1),
            gl.Renderer.Capture(Scene([.. Enumerable.Range(0, inversions).Select(_ => Stage(invert))]), 1)));
        var before = new Picture(plain);

        PictureAssert.Matches(
            new Picture(staged),
            (x, y) =>
            {
                // The expected colour comes from the same position in the plain picture, which is
                // what ties the test to the orientation and not just to the colours.
                var c = before.At(x, y);
                return InBlock(x, y) ? new Rgba((byte)(255 - c.R), (byte)(255 - c.G), (byte)(255 - c.B)) : c;
            },
            1,
            $"{inversions} inversions of the camera picture");
    }

    [Fact]
    public void A_stage_with_its_own_vertex_shader_uses_it_and_its_uniforms()
    {
        // The tint is declared in the vertex shader alone, so the right colour shows both that
        // this shader ran and that its uniform was set. Halving (0.4, 0.8, 1) gives 0.2, 0.4 and
        // 0.5, that is 51, 102 and about 128.
        string halved = gl.WriteShader("halved", Solid("flat in vec4 halfTint;", "halfTint"), HalfTintVertex);
        var (plain, staged) = gl.Run(() => (
            gl.Renderer.Capture(Scene(), 1),
            gl.Renderer.Capture(Scene(Stage(halved, ("tint", new Vector4(0.4f, 0.8f, 1, 1)))), 1)));
        var before = new Picture(plain);

        PictureAssert.Matches(new Picture(staged), (x, y) => InBlock(x, y) ? new Rgba(51, 102, 128) : before.At(x, y), 1, "vertex-stage colour over its viewport only");
    }

    [Fact]
    public void The_passthrough_stage_leaves_the_picture_as_it_was()
    {
        var (plain, staged) = gl.Run(() => (gl.Renderer.Capture(Scene(), 1), gl.Renderer.Capture(Scene(Stage("passthrough")), 1)));

        // One level of difference is allowed here, because the picture really goes through a
        // shader. The tests of missing and broken shaders ask for an exact match instead.
        PictureAssert.Same(new Picture(staged), new Picture(plain), 1, "passthrough stage");
    }

    [Fact]
    public void A_missing_shader_passes_the_picture_through_and_is_reported_once()
    {
        // A random name makes sure that the log line counted below belongs to this test and that
        // the name was not asked for before.
        string missing = $"absent_{Guid.NewGuid():N}";
        var (plain, first, second) = gl.Run(() => (
            gl.Renderer.Capture(Scene(), 1),
            gl.Renderer.Capture(Scene(Stage(missing)), 1),
            gl.Renderer.Capture(Scene(Stage(missing)), 1)));

        PictureAssert.Same(new Picture(first), new Picture(plain), 0, "missing stage, first frame");
        PictureAssert.Same(new Picture(second), new Picture(plain), 0, "missing stage, second frame");
        // Two frames used the missing shader, yet one line must be in the log. Without this limit
        // a report would come with each frame.
        Assert.Single(gl.Log.RecentLines(), l => l.Text.Contains(missing + " is missing", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("frag")]
    [InlineData("vert")]
    public void A_shader_that_does_not_compile_is_refused_and_the_picture_passes_through(string brokenFile)
    {
        // The fragment case lacks a semicolon and an operand. The vertex case drops the factor 0.5
        // from a working shader, and the replaced text must match HalfTintVertex exactly, or the
        // shader would stay valid and the test would fail.
        string broken = brokenFile == "frag"
            ? gl.WriteShader("broken", Solid("uniform vec4 tint", "tint +"))
            : gl.WriteShader("broken_vertex", Solid("flat in vec4 halfTint;", "halfTint"), HalfTintVertex.Replace("tint.rgb * 0.5", "tint.rgb *", StringComparison.Ordinal));
        // The shader is prepared first and then used in a frame all the same, so the refusal has
        // to hold for the later capture too.
        var (prepared, plain, staged) = gl.Run(() => (
            gl.Renderer.PrepareStage(broken),
            gl.Renderer.Capture(Scene(), 1),
            gl.Renderer.Capture(Scene(Stage(broken, ("tint", Color.White))), 1)));

        Assert.False(prepared);
        // The report must name the file with its extension, which tells a maintainer which of the
        // two shaders is broken.
        Assert.Contains(gl.Log.RecentLines(), l => l.Text.Contains($"{broken}.{brokenFile}", StringComparison.Ordinal) && l.Text.Contains("did not compile", StringComparison.Ordinal));
        PictureAssert.Same(new Picture(staged), new Picture(plain), 0, $"stage with a broken .{brokenFile}");
    }

    [Theory]
    [InlineData("passthrough", true)]
    [InlineData("no_such_stage", false)]
    [InlineData("../shaders/passthrough", false)]
    [InlineData("", false)]
    public void Preparing_a_stage_says_whether_its_shader_is_usable(string name, bool usable)
    {
        // Only the plain name of an existing shader counts as usable. A path that leads to the
        // passthrough shader is refused, and so are an unknown and an empty name.
        Assert.Equal(usable, gl.Run(() => gl.Renderer.PrepareStage(name)));
    }

    /// <summary>
    /// Where the plane goes (world units of a camera that shows 2 units of height over a 200 x 200
    /// viewport), how it is turned and mirrored, its opacity and the capture's factor.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, float, bool, float, int> Planes => new()
    {
        { "upright over the whole view", new(0, 0), new(3, 2), 0f, false, 1f, 1 },
        { "turned a quarter and mirrored over the whole view", new(0.1f, 0), new(3, 2.2f), 90f, true, 1f, 1 },
        { "turned three quarters, smaller and off the centre", new(0.3f, -0.2f), new(1.2f, 0.9f), 270f, false, 1f, 1 },
        { "half seen and half transparent", new(-0.5f, 0.4f), new(1.5f, 1.1f), 0f, true, 0.5f, 1 },
        { "upside down, captured at twice the size", new(0, 0.05f), new(1.9f, 2.2f), 180f, false, 1f, 2 },
    };

    [Theory]
    [MemberData(nameof(Planes))]
    public void One_fused_program_draws_a_picture_plane_through_a_colour_and_a_reading_stage_as_the_separate_passes_do(
        string name, Vector2 position, Vector2 size, float degrees, bool mirrored, float opacity, int factor)
    {
        // Both shaders have a uniform called "amount", and they get different values below. A
        // fused program that mixed the two up would give a different picture.
        string colour = gl.WriteShader("swap", SwapColours);
        string warp = gl.WriteShader("warp", Warp);
        var (fused, separate) = gl.Run(() => WithPattern(pattern =>
        {
            // Mirroring is a scale of -1 along x. Place scales before it turns, so the plane is
            // mirrored along its own axis whatever its angle.
            var plane = new DrawItem
            {
                Kind = DrawKind.Quad,
                Transform = Place(position, degrees, new Vector2(mirrored ? -1 : 1, 1)),
                Size = size,
                Color = Color.White.WithAlpha(opacity),
                Texture = pattern,
            };
            var frame = PlaneFrame(plane, Stage(colour, ("amount", 0.7f)), Stage(warp, ("amount", 0.3f)));
            // Both captures use the same frame object, so the fuse switch is the one thing that
            // differs between them.
            return (Capture(frame, factor, fuse: true), Capture(frame, factor, fuse: false));
        }));

        // Without this check the test would also pass if nothing were ever fused, since the two
        // pictures would then be made in the same way.
        Assert.Equal((1, 0), (fused.Passes, separate.Passes));

        // The pattern is smooth, so reading it once or twice over agrees; the plane's edges follow the
        // separate pass pixel for pixel; and the two stages' "amount" stay apart.
        PictureAssert.Same(fused.Picture, separate.Picture, 2, $"fused plane {name}");
    }

    /// <summary>
    /// These texts are also the keys of the switch in the test below. A new arrangement needs an
    /// arm of its own there, because the last arm takes whatever the others do not name.
    /// </summary>
    public static TheoryData<string> Unfused => ["a second item", "a plane turned by 30 degrees", "a quad without a texture", "three stages", "a first stage that reads around its pixel", "a stage that reads texels"];

    [Theory]
    [MemberData(nameof(Unfused))]
    public void Arrangements_a_fused_program_cannot_follow_keep_their_separate_passes(string arrangement)
    {
        string colour = gl.WriteShader("swap", SwapColours);
        string warp = gl.WriteShader("warp", Warp);
        string byTexel = gl.WriteShader("texels", ByTexel);
        var (fusing, separate) = gl.Run(() => WithPattern(pattern =>
        {
            // Taken alone, this plane with a colour and a reading stage is a case for fusing:
            // upright, textured and the camera's single item. Each arm below then changes one
            // thing about it.
            var plane = new DrawItem { Kind = DrawKind.Quad, Transform = Matrix4x4.Identity, Size = new(3, 2), Texture = pattern };
            // A local function and not a variable, so that a frame with the same stage twice gets
            // two separate objects.
            StagePass Colour() => Stage(colour, ("amount", 0.7f));
            StagePass Reading() => Stage(warp, ("amount", 0.3f));
            // The with expressions copy the plane and leave the original as it was. The arm with
            // three stages repeats the colour stage, and the next one puts a reading stage where
            // the colour stage belongs.
            var frame = arrangement switch
            {
                "a second item" => WithItem(PlaneFrame(plane, Colour(), Reading()), Quad(new(0.5f, 0.5f), new(0.4f, 0.4f), Frames.Red)),
                "a plane turned by 30 degrees" => PlaneFrame(plane with { Transform = Place(default, 30) }, Colour(), Reading()),
                "a quad without a texture" => PlaneFrame(plane with { Texture = null, Color = Frames.Gray }, Colour(), Reading()),
                "three stages" => PlaneFrame(plane, Colour(), Colour(), Reading()),
                "a first stage that reads around its pixel" => PlaneFrame(plane, Reading(), Reading()),
                _ => PlaneFrame(plane, Colour(), Stage(byTexel)),
            };
            return (Capture(frame, 1, fuse: true), Capture(frame, 1, fuse: false));
        }));

        // No pass may have been fused although fusing was allowed. Both captures then go through
        // separate passes, so the pictures must agree exactly.
        Assert.Equal(0, fusing.Passes);
        PictureAssert.Same(fusing.Picture, separate.Picture, 0, $"unfused {arrangement}");
    }

    /// <summary>A blue screen of 240 x 300 with a camera over 200 x 200 of it that clears to orange and looks at the plane.</summary>
    private static RenderFrame PlaneFrame(DrawItem plane, params StagePass[] stages) => Screen(
        240,
        300,
        Pass(new PixelRect(0, 0, 240, 300), Frames.Blue, 5f),
        Pass(new PixelRect(20, 60, 200, 200), new Color(0.9f, 0.45f, 0.1f), 1f, default, plane).WithStages(stages));

    private static RenderFrame WithItem(RenderFrame frame, DrawItem item)
    {
        // The plane's camera is the last pass of PlaneFrame, so the item joins the plane and not
        // the blue background. The frame is changed in place and returned for use in an
        // expression.
        frame.Passes[^1].Items.Add(item);
        return frame;
    }

    /// <summary>
    /// Captures with fusing on or off and returns the number of fused passes along with the
    /// picture. It has to run inside gl.Run, as its callers do.
    /// </summary>
    private (Picture Picture, int Passes) Capture(RenderFrame frame, int factor, bool fuse)
    {
        gl.Renderer.FusesStages = fuse;
        try
        {
            var picture = new Picture(gl.Renderer.Capture(frame, factor));
            // Read straight after the capture, because the number belongs to the latest one: the
            // fusion test expects 1 and then 0 from two captures in a row.
            return (picture, gl.Renderer.FusedPasses);
        }
        finally
        {
            // The renderer belongs to the fixture and outlives this call, so fusing is switched on
            // again even if the capture throws.
            gl.Renderer.FusesStages = true;
        }
    }

    /// <summary>Runs GL work with a smooth 90 x 60 pattern as a texture, released afterwards.</summary>
    private T WithPattern<T>(Func<Texture, T> work)
    {
        const int w = 90, h = 60;
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // Rows follow one another with four bytes per pixel, so x = 1, y = 1 starts at (90
                // + 1) * 4 = 364.
                int i = ((y * w) + x) * 4;
                // The waves stay between 28 and 228, and the blue one below between 48 and 208, so
                // the casts to byte never overflow. Their slow change keeps neighbouring pixels
                // close, which the comparison of fused and separate reading depends on.
                rgba[i] = (byte)(128 + (100 * Math.Sin(x / 9.0)));
                rgba[i + 1] = (byte)(128 + (100 * Math.Cos(y / 7.0)));
                rgba[i + 2] = (byte)(128 + (80 * Math.Sin((x + y) / 11.0)));
                rgba[i + 3] = 255;
            }
        }

        var pattern = gl.Renderer.CreateTexture("pattern", w, h, rgba);
        try
        {
            return work(pattern);
        }
        finally
        {
            // Released even if the work throws. The work must therefore return finished pictures
            // and not keep the texture for later.
            gl.Renderer.ReleaseTexture(pattern);
        }
    }
}
