using System.Runtime.CompilerServices;
using Grimaso.Desktop.Imaging;
using Grimaso.Effects;
using Grimaso.Engine.Rendering;
using Grimaso.Foundation;

namespace Grimaso.Render.Tests.Effects;

/// <summary>
/// A few effects' frames as the program draws them (fused: the picture and the filter in one
/// program) held against pictures of the same frames drawn in separate passes and kept under
/// tests/TestData/effects, so a change to a filter's maths or to the fused programs that alters the
/// look shows. The frame is 192 x 192 pixels from the middle of the astronaut picture at its own size
/// and without the colour grade: then the fused read and the separate passes' agree (with the grade
/// they part at hard edges, see <see cref="FusedFrameTests"/>).
/// <para>
/// With GRIMASO_WRITE_EFFECT_REFERENCES=1 in the environment the tests draw the separate passes and
/// write the pictures into the repository instead of comparing (see tests/TestData/README.md).
/// </para>
/// </summary>
[Collection(RaylibCollection.Name)]
public sealed class EffectReferenceTests(RaylibFixture gl) : IDisposable
{
    public const string WriteVariable = "GRIMASO_WRITE_EFFECT_REFERENCES";

    private const int Size = 192;
    private const float Time = 1.5f;

    private readonly EffectRig rig = new(gl);

    /// <summary>A colour effect, a lens, the tunnel, broken glass, and the heavier filters whose maths was made cheaper.</summary>
    public static TheoryData<int, string> Effects => new()
    {
        { 15, "Marsian" },
        { 23, "Pipette" },
        { 0, "Vision Tunel" },
        { 7, "Broken Glass" },
        { 4, "RadioActive" },
        { 10, "Droopy" },
        { 19, "Drunk" },
        { 29, "UglyBety" },
    };

    public void Dispose() => rig.Dispose();

    [Theory]
    [MemberData(nameof(Effects))]
    public void The_frame_is_its_reference_picture_in_separate_passes_within_two_levels(int index, string name)
    {
        string file = $"{index:00}-{EffectCatalogue.Entries[index].Kind}.png";
        var input = Middle();
        try
        {
            if (Environment.GetEnvironmentVariable(WriteVariable) == "1")
            {
                Write(file, Frame(input, fuse: false, index));
                return;
            }

            var expected = new SkiaImageCodec().Decode(Path.Combine(EffectRig.TestData, "effects", file));
            var actual = Frame(input, fuse: true, index);
            Assert.Equal((Size, Size), (expected.Width, expected.Height));
            var reference = new Picture(new CapturedImage(expected.Width, expected.Height, expected.Rgba));

            // OilPaint's choice between two samples tips a handful of pixels (11 of 36864) either way.
            double beyond = Measures.ChangedShare(actual, reference, 2);
            if (beyond > 0.0005)
            {
                PictureAssert.Same(actual, reference, 2, $"reference {index:00} {name} ({beyond:P2} of the pixels beyond 2 levels, at most 0.05 % allowed)");
            }
        }
        finally
        {
            gl.Run(() => gl.Renderer.ReleaseTexture(input));
        }
    }

    private Picture Frame(Texture input, bool fuse, int index) =>
        rig.Render(input, Size, fuse, Time, FilterKinds.CreateStage(index)).Picture;

    /// <summary>The middle Size x Size pixels of the astronaut picture, as a texture.</summary>
    private Texture Middle()
    {
        var picture = new SkiaImageCodec().Decode(EffectRig.AstronautPath);
        var rgba = new byte[Size * Size * 4];
        int x0 = (picture.Width - Size) / 2, y0 = (picture.Height - Size) / 2;
        for (int row = 0; row < Size; row++)
        {
            Array.Copy(picture.Rgba, (((y0 + row) * picture.Width) + x0) * 4, rgba, row * Size * 4, Size * 4);
        }

        return gl.Run(() => gl.Renderer.CreateTexture("astronaut middle", Size, Size, rgba));
    }

    private static void Write(string file, Picture picture, [CallerFilePath] string here = "")
    {
        // This file is tests/Grimaso.Render.Tests/Effects/; the pictures live in tests/TestData/effects.
        string folder = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "TestData", "effects"));
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, file), new SkiaImageCodec().EncodePng(picture.Width, picture.Height, picture.Rgba, 9));
    }
}
