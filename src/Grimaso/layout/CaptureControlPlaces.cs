using Grimaso.Foundation;

namespace Grimaso.Layout;

/// <summary>
/// Where the capture controls go for a screen shape: the table the capture controls apply and the
/// effect strip keeps clear of.
/// </summary>
public static class CaptureControlPlaces
{
    /// <summary>The buttons a screen shape moves, and where to (local x, or null to keep it, and y).</summary>
    public static IReadOnlyList<(Dugme Button, float? X, float Y)> Mesta(int screenWidth, int screenHeight, AspecRatio aspect)
    {
        float r = screenHeight / (float)screenWidth;
        var places = new List<(Dugme, float?, float)>();
        if (r > 1.8f)
        {
            var (c, d, b) = r > 2.278f ? (1.78f, -0.16f, 3.39f)
                : r > 2.194f ? (1.86f, -0.37f, 3.39f)
                : r > 2.138f ? (1.96f, -0.49f, 3.39f)
                : r > 2.056f ? (1.96f, -0.58f, 3.39f)
                : (2.12f, -0.87f, 3.42f);
            if (r > 2.278f)
            {
                places.Add((Dugme.Galerija, -1.37f, -3.915f));
            }

            places.Add((Dugme.SwitchCamera, -c, d));
            places.Add((Dugme.Tajmer, 0, d));
            places.Add((Dugme.Blic, c, d));
            places.Add((Dugme.Settings, c, b));
            return places;
        }

        if (aspect == AspecRatio._9_16)
        {
            places.Add((Dugme.Settings, 2.417109f, 3.9f));
            return places;
        }

        var (a, bb, cc, dd) = aspect switch
        {
            AspecRatio._9_15 => (4.095f, 2.56f, 1.302f, 1.8f),
            AspecRatio._10_16 => (4.21f, 2.68f, 1.55f, 1.86f),
            AspecRatio._10_15 => (4.21f, 2.68f, 1.55f, 1.95f),
            _ => (4.21f, 2.68f, 1.55f, 2.08f),
        };
        places.Add((Dugme.Slikanje, null, -a));
        places.Add((Dugme.SwitchCamera, -bb, -cc));
        places.Add((Dugme.Tajmer, 0, -cc));
        places.Add((Dugme.Galerija, -dd, -a));
        places.Add((Dugme.Blic, bb, -cc));
        places.Add((Dugme.Settings, bb, 3.9f));
        return places;
    }
}
