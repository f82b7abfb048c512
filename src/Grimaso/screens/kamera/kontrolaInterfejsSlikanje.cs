using System.Numerics;
using Grimaso.Effects;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;

namespace Grimaso.Screens.Kamera;

/// <summary>
/// The capture controls around the capture button: their places for the screen's shape (local
/// positions in the layout's own units, set once when the layout starts), and hiding the controls
/// that float over the picture while a photo is taken.
/// </summary>
public sealed class kontrolaInterfejsSlikanje : Component
{
    public SceneObject? dugme_za_slikanje;
    public SceneObject? dugme_switch_camera;
    public SceneObject? dugme_tajmer;
    public SceneObject? dugme_galerija;
    public SceneObject? dugme_blic;
    public SceneObject? dugme_settings;
    public FadeImeEfekta? FadeImeEfekta;

    protected override void Start() => Postavi_Sve_Dugmice_Na_mesto();

    /// <summary>Places the buttons for the screen's shape; each keeps its own depth.</summary>
    public void Postavi_Sve_Dugmice_Na_mesto()
    {
        foreach (var (button, x, y) in Mesta(Engine.Screen.Width, Engine.Screen.Height, Podesavanja.myAspectRatio))
        {
            if (Nadji(button) is { } obj)
            {
                obj.LocalPosition = new Vector3(x ?? obj.LocalPosition.X, y, obj.LocalPosition.Z);
            }
        }
    }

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

    /// <summary>Hides the controls over the picture and the effect-name plate, so a photo holds the picture alone.</summary>
    public void Iskljuci_Dugmice_Pri_Slikanju()
    {
        Postavi(false, dugme_switch_camera, dugme_tajmer, dugme_blic, dugme_settings);
        FadeImeEfekta?.Prekidaj_Prikaz_Imena_Efekta();
    }

    public void Ukljuci_Dugmice_Posle_Slikanja() => Postavi(true, dugme_switch_camera, dugme_tajmer, dugme_blic, dugme_settings);

    public void Iskljuci_Dugmice_Pri_Slikanju_Slike_Iz_Galerije()
    {
        Postavi(false, dugme_settings, dugme_blic);
        FadeImeEfekta?.Prekidaj_Prikaz_Imena_Efekta();
    }

    public void Ukljuci_Dugmice_Posle_Slikanja_Slike_Iz_Galerije() => Postavi(true, dugme_settings, dugme_blic);

    private SceneObject? Nadji(Dugme button) => button switch
    {
        Dugme.Slikanje => dugme_za_slikanje,
        Dugme.SwitchCamera => dugme_switch_camera,
        Dugme.Tajmer => dugme_tajmer,
        Dugme.Galerija => dugme_galerija,
        Dugme.Blic => dugme_blic,
        _ => dugme_settings,
    };

    private static void Postavi(bool active, params SceneObject?[] buttons)
    {
        foreach (var button in buttons)
        {
            button?.SetActive(active);
        }
    }
}
