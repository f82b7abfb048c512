using System.Numerics;
using Grimaso.Effects;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;
using Grimaso.Layout;

namespace Grimaso.Capture;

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
        foreach (var (button, x, y) in CaptureControlPlaces.Mesta(Engine.Screen.Width, Engine.Screen.Height, Podesavanja.myAspectRatio))
        {
            if (Nadji(button) is { } obj)
            {
                obj.LocalPosition = new Vector3(x ?? obj.LocalPosition.X, y, obj.LocalPosition.Z);
            }
        }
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
