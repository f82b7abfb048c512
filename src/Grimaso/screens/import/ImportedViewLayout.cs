using System.Numerics;
using Grimaso.Engine.Rendering;
using Grimaso.Foundation;

namespace Grimaso.Screens.Import;

/// <summary>
/// How the effect camera frames a cropped picture: the square view of the camera screen, shrunk to
/// the band the picture occupies when it does not cover the square, centred on the same point.
/// </summary>
public static class ImportedViewLayout
{
    /// <summary>The effect camera's half-height and viewport for a picture plane of the given scale.</summary>
    public static (float HalfHeight, Rect Viewport) Fit(Vector3 planeScale, int screenWidth, int screenHeight, AspecRatio aspect)
    {
        float sx = MathF.Abs(planeScale.X), sy = planeScale.Y;
        float w = screenWidth, h = screenHeight;
        float q = (h - w) / h;
        float g = 1 - q;
        float d = h / w >= 2f ? -0.054f : 0f;
        bool wide = aspect is AspecRatio._9_16 or AspecRatio._9_15 or AspecRatio._10_16;

        if (sy < sx && sy < CropGeometry.Square)
        {
            // Lower than the square: the view shows the picture's full height.
            if (wide)
            {
                float e = g * sy / 10;
                return (sy / 2, new Rect(0, d + 1 - (g / 2) - 0.07f - (e / 2), 1, e));
            }

            float es = 0.625f * sy / 10, cs = 0.625f * h / w;
            return (sy / 2, new Rect((1 - cs) / 2, 0.6175f - (es / 2), cs, es));
        }

        if (sy > sx && sx < CropGeometry.Square)
        {
            // Narrower than the square: the view keeps its height and loses width.
            float c = wide ? sx / 10 : 0.625f * (h / w) * sx / 10;
            return wide
                ? (5f, new Rect((1 - c) / 2, d + q - 0.07f, c, 1 - q))
                : (5f, new Rect((1 - c) / 2, 0.305f, c, 0.625f));
        }

        float full = 0.625f * h / w;
        return wide
            ? (5f, new Rect(0, d + q - 0.07f, 1, 1 - q))
            : (5f, new Rect((1 - full) / 2, 0.305f, full, 0.625f));
    }
}
