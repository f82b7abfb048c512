using System.Numerics;
using Grimaso.Engine.Rendering;

namespace Grimaso.Screens.Import;

/// <summary>The crop screen's own icons, drawn in a unit of about 1 across like the other icons.</summary>
public static class CropIcons
{
    /// <summary>Fill: four corners pushed outwards.</summary>
    public static IEnumerable<Shape> Fill(Color c, Color hole) => Corners(c, outwards: true);

    /// <summary>Fit: four corners drawn inwards.</summary>
    public static IEnumerable<Shape> Fit(Color c, Color hole) => Corners(c, outwards: false);

    private static IEnumerable<Shape> Corners(Color c, bool outwards)
    {
        const float width = 0.085f;
        float tip = outwards ? 0.34f : 0.12f;
        float arm = outwards ? -0.16f : 0.16f;
        foreach (var (sx, sy) in new[] { (1f, 1f), (-1f, 1f), (1f, -1f), (-1f, -1f) })
        {
            var corner = new Vector2(sx * tip, sy * tip);
            yield return Shape.Line(corner, corner + new Vector2(sx * arm, 0), width, c);
            yield return Shape.Line(corner, corner + new Vector2(0, sy * arm), width, c);
        }
    }
}
