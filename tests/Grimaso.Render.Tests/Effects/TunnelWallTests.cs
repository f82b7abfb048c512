using Grimaso.Effects.Filters;

namespace Grimaso.Render.Tests.Effects;

/// <summary>
/// The tunnel's walls come all the way round without a seam: where the angle comes back to its start
/// (the left half of the middle row) two neighbouring rows differ no more than they do on the right,
/// where nothing wraps. A spinning tunnel is the one that showed a seam there.
/// </summary>
[Collection(RaylibCollection.Name)]
public sealed class TunnelWallTests(RaylibFixture gl) : IDisposable
{
    private readonly EffectRig rig = new(gl);

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(0f, 0.7f)]
    [InlineData(0.84f, 0.7f)]
    [InlineData(0.84f, 2.3f)]
    [InlineData(-0.5f, 1.1f)]
    public void The_walls_meet_without_a_seam_where_the_angle_comes_round(float spin, float time)
    {
        var picture = rig.Render(time, new TunnelVision { Value = spin, Value2 = 1f });
        int middle = EffectRig.Size / 2, span = EffectRig.Size / 5;

        double seam = StepAcrossMiddle(picture, 2, span, middle);
        double elsewhere = StepAcrossMiddle(picture, EffectRig.Size - 2 - span, span, middle);

        Assert.True(seam <= 2 * elsewhere + 6, $"across the left of the middle row the walls jump by {seam:F1} levels, on the right by {elsewhere:F1}");
    }

    /// <summary>Mean difference (levels, over the three channels) between the rows just above and just below the middle.</summary>
    private static double StepAcrossMiddle(Picture picture, int x0, int width, int middle)
    {
        double sum = 0;
        for (int x = x0; x < x0 + width; x++)
        {
            Rgba above = picture.At(x, middle + 1), below = picture.At(x, middle - 2);
            sum += Math.Abs(above.R - below.R) + Math.Abs(above.G - below.G) + Math.Abs(above.B - below.B);
        }

        return sum / (3.0 * width);
    }
}
