using Grimaso.Effects;
using Grimaso.Effects.Filters;
using Grimaso.Engine.Rendering;
using Grimaso.Foundation;

namespace Grimaso.Render.Tests.Effects;

/// <summary>
/// Effects against the faults they once showed: a fish-eye too weak to see on a face, slices of the
/// picture repeated or folded in at its edges, grain and bands where a blur belongs, a dark frame or
/// smear over the picture. Most checks draw a picture whose pixels name their own place (red the
/// column, green the row, blue a constant 160), so a pixel of the result says where it was read; for a
/// filter that also shades, the places are scaled down to leave room above them and read against the blue.
/// </summary>
[Collection(RaylibCollection.Name)]
public sealed class EffectArtefactTests(RaylibFixture gl) : IDisposable
{
    private const int Size = EffectRig.Size;
    private const byte Blue = 160;
    private const int Middle = Size / 2;

    /// <summary>Places that name every pixel exactly, for filters that keep the colour.</summary>
    private const int FullRange = Size - 1;

    /// <summary>Places low enough that a shade of up to 1.4 times does not clip them.</summary>
    private const int ShadedRange = 180;

    /// <summary>The radius of a face that fills the middle of the view, in pixels.</summary>
    private const int FaceRadius = 56;

    /// <summary>A pixel on an edge of the result must have been read within this many pixels of the same edge.</summary>
    private const int EdgeTolerance = 6;

    private static readonly float[] Times = [0.5f, 1.3f, 4.2f];

    private readonly EffectRig rig = new(gl);

    /// <summary>
    /// The effects whose filter moves the picture about, and the edges it must keep on the picture's
    /// edges (Pyramid's point sits on the top edge, which it draws in).
    /// </summary>
    public static TheoryData<int, string, string> EdgeKeepers => new()
    {
        { Index("Pyramid"), "Pyramid", "left right bottom" },
        { Index("HappyFool"), "HappyFool", "left right bottom top" },
    };

    /// <summary>The effects of the fish-eye kind.</summary>
    public static TheoryData<int, string> FishEyes
    {
        get
        {
            var data = new TheoryData<int, string>();
            foreach (var entry in EffectCatalogue.Entries.Where(e => e.Kind == nameof(FishEye)))
            {
                data.Add(entry.Index, entry.Name);
            }

            return data;
        }
    }

    public void Dispose() => rig.Dispose();

    [Theory]
    [MemberData(nameof(FishEyes))]
    public void A_fish_eye_swells_the_middle_of_a_centred_face_against_its_outline_without_folding_or_smearing(int index, string name)
    {
        var shot = WithPicture(Places(FullRange), input => rig.Render(input, 1f, FilterKinds.CreateStage(index)));

        double centre = Magnification(shot, Middle);
        double outline = (Magnification(shot, Middle - FaceRadius) + Magnification(shot, Middle + FaceRadius)) / 2;
        Assert.True(centre / outline >= 1.5, $"{name}: the middle of the face is enlarged {centre:F2} times and its outline {outline:F2} times; a visible fish-eye wants 1.5 times the outline's at least");
        Assert.True(centre <= 5, $"{name}: the middle is enlarged {centre:F2} times, a smear");
        for (int x = 1; x < Size; x++)
        {
            Assert.True(shot.At(x, Middle).R >= shot.At(x - 1, Middle).R - 1, $"{name}: the picture folds back at column {x}");
        }
    }

    [Theory]
    [MemberData(nameof(EdgeKeepers))]
    public void The_edges_of_the_view_show_the_edges_of_the_picture_not_slices_from_inside_it(int index, string name, string edges)
    {
        foreach (float time in Times)
        {
            var (plain, shot) = WithPicture(Places(ShadedRange), input => (rig.Render(input, time), rig.Render(input, time, FilterKinds.CreateStage(index))));
            foreach (string edge in edges.Split(' '))
            {
                for (int i = 0; i < Size; i++)
                {
                    var (x, y, column) = edge switch
                    {
                        "left" => (0, i, true),
                        "right" => (Size - 1, i, true),
                        "bottom" => (i, 0, false),
                        _ => (i, Size - 1, false),
                    };
                    double want = Place(plain.At(x, y), column), got = Place(shot.At(x, y), column);
                    Assert.True(Math.Abs(want - got) <= EdgeTolerance, $"{name} at {time} s: a pixel of the {edge} edge was read {Math.Abs(want - got):F0} pixels inside the picture");
                }
            }
        }
    }

    [Fact]
    public void A_waving_flag_shades_its_free_end_no_darker_than_its_folds()
    {
        // The folds pass the free end in about three seconds; every quarter of a second catches the deepest.
        var flag = EffectCatalogue.Entries.Single(e => e.Name == "HappyFool");
        foreach (float time in Enumerable.Range(0, 13).Select(i => i * 0.25f))
        {
            var shot = WithPicture(Places(ShadedRange), input => rig.Render(input, time, FilterKinds.CreateStage(flag.Index)));
            int darkest = Enumerable.Range(0, Size).SelectMany(y => Enumerable.Range(Size - 8, 8).Select(x => (int)shot.At(x, y).B)).Min();
            Assert.True(darkest >= Blue * 0.6, $"at {time} s the free end darkens the picture to {darkest} of {Blue}");
        }
    }

    [Fact]
    public void The_cartoon_television_keeps_the_picture_out_to_its_border()
    {
        var cartoon = EffectCatalogue.Entries.Single(e => e.Name == "UglyCartoon");
        var plain = rig.Render(1.3f);
        foreach (float time in Times)
        {
            var shot = rig.Render(time, FilterKinds.CreateStage(cartoon.Index));
            double border = BorderBrightness(shot), picture = BorderBrightness(plain);
            Assert.True(border >= picture * 0.5, $"at {time} s the border is {border:F1} bright where the picture's is {picture:F1}: a dark frame");
        }
    }

    [Theory]
    [InlineData(Size)]
    [InlineData(2 * Size)]
    public void Blurry_is_smoother_than_the_picture_at_the_view_and_at_twice_its_size(int size)
    {
        var blurry = EffectCatalogue.Entries.Single(e => e.Name == "Blurry");
        double picture = Measures.Roughness(rig.Render(rig.Astronaut, size, fuse: true, 1.3f).Picture);
        foreach (float time in Times)
        {
            var shot = rig.Render(rig.Astronaut, size, fuse: true, time, FilterKinds.CreateStage(blurry.Index)).Picture;
            double rough = Measures.Roughness(shot);
            Assert.True(rough <= picture * 0.5, $"at {time} s and {size} pixels Blurry is {rough:F2} rough, the picture {picture:F2}: grain, not a blur");
        }
    }

    [Fact]
    public void Blurry_keeps_a_soft_gradient_free_of_bands()
    {
        var blurry = EffectCatalogue.Entries.Single(e => e.Name == "Blurry");
        var gradient = Paint((_, y) => (byte)(40 + (y * 180 / (Size - 1))), (_, y) => (byte)(30 + (y * 150 / (Size - 1))), (_, _) => 90);
        foreach (float time in Times)
        {
            var rows = Measures.RowMeans(WithPicture(gradient, input => rig.Render(input, time, FilterKinds.CreateStage(blurry.Index))));
            double step = Enumerable.Range(1, rows.Length - 2).Max(y => Math.Abs(rows[y + 1] - rows[y]));
            Assert.True(step <= 3, $"at {time} s the brightness jumps {step:F1} levels from one row to the next: bands across a gradient that rises under one level a row");
        }
    }

    private static int Index(string name) => EffectCatalogue.Entries.Single(e => e.Name == name).Index;

    /// <summary>The column (or row) a pixel of the places was read at, its shade undone by the blue.</summary>
    private static double Place(Rgba p, bool column, int range = ShadedRange) =>
        (column ? p.R : p.G) * (Blue / (double)Math.Max(p.B, (byte)1)) * (Size - 1) / range;

    /// <summary>How many times the picture is enlarged across column x of the middle row (read from the red places).</summary>
    private static double Magnification(Picture shot, int x, int half = 8) =>
        2.0 * half / Math.Max(Place(shot.At(x + half, Middle), true, FullRange) - Place(shot.At(x - half, Middle), true, FullRange), 0.5);

    /// <summary>The mean brightness of the outer three pixels all round.</summary>
    private static double BorderBrightness(Picture p)
    {
        var ring = from y in Enumerable.Range(0, p.Height)
                   from x in Enumerable.Range(0, p.Width)
                   where Math.Min(Math.Min(x, y), Math.Min(p.Width - 1 - x, p.Height - 1 - y)) < 3
                   select (double)p.At(x, y).Brightness;
        return ring.Average();
    }

    /// <summary>The picture whose every pixel names its place, from 0 to <paramref name="range"/>.</summary>
    private static byte[] Places(int range) =>
        Paint((x, _) => (byte)Math.Round(x * range / (Size - 1.0)), (_, y) => (byte)Math.Round(y * range / (Size - 1.0)), (_, _) => Blue);

    private static byte[] Paint(Func<int, int, byte> red, Func<int, int, byte> green, Func<int, int, byte> blue)
    {
        var rgba = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                int i = ((y * Size) + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (red(x, y), green(x, y), blue(x, y), 255);
            }
        }

        return rgba;
    }

    private T WithPicture<T>(byte[] rgba, Func<Texture, T> draw)
    {
        var texture = gl.Run(() => gl.Renderer.CreateTexture("artefact test picture", Size, Size, rgba));
        try
        {
            return draw(texture);
        }
        finally
        {
            gl.Run(() => gl.Renderer.ReleaseTexture(texture));
        }
    }
}
