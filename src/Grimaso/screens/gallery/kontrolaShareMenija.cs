using System.Numerics;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;

namespace Grimaso.Screens.Gallery;

/// <summary>
/// The share menu under the gallery's photo: one of five prepared arrangements, one per aspect
/// class, each with prepared variants of its first button row (variant n holds n buttons) and of a
/// second row. It shows the arrangement of the screen's class with its chosen first-row variant and
/// no second row; on tall screens the first-row variants are moved and scaled to fit.
/// </summary>
public sealed class kontrolaShareMenija : Component
{
    public List<SceneObject> Meniji_po_aspect_ratioU = [];
    public List<SceneObject> Varijante_Za_Prvi_Red_9_16 = [];
    public List<SceneObject> Varijante_Za_Prvi_Red_9_15 = [];
    public List<SceneObject> Varijante_Za_Prvi_Red_10_16 = [];
    public List<SceneObject> Varijante_Za_Prvi_Red_10_15 = [];
    public List<SceneObject> Varijante_Za_Prvi_Red_3_4 = [];
    public List<SceneObject> Varijante_Za_Drugi_Red_9_16 = [];
    public List<SceneObject> Varijante_Za_Drugi_Red_9_15 = [];
    public List<SceneObject> Varijante_Za_Drugi_Red_10_16 = [];
    public List<SceneObject> Varijante_Za_Drugi_Red_10_15 = [];
    public List<SceneObject> Varijante_Za_Drugi_Red_3_4 = [];

    private bool pokrenut;

    /// <summary>
    /// The tall-screen place and size of the 9:16 first-row variants: r = height / width in single
    /// precision; null when r is 1.8 or less (they stay as laid out).
    /// </summary>
    public static (float Y, float S)? PodesavanjeZaVisokEkran(int screenWidth, int screenHeight)
    {
        float r = screenHeight / (float)screenWidth;
        return r > 2.278f ? (0.12f, 0.77f)
            : r > 2.194f ? (0.11f, 0.81f)
            : r > 2.138f ? (0.08f, 0.8265f)
            : r > 2.056f ? (0.02f, 0.8265f)
            : r >= 2.0f ? (-0.11f, 0.8265f)
            : r > 1.8f ? (0.68f, 0.901f)
            : null;
    }

    // The first switch-on chooses the variants and then lays the menu out once; the start-up of a
    // phone engine runs a frame later, which would show every arrangement for one frame.
    protected override void OnEnable()
    {
        Ukljuci_Odgovarajucu_Varijantu_Po_Dugmicima();
        if (pokrenut)
        {
            return;
        }

        pokrenut = true;
        IskljuciSvuDecu();
        PrilagodiDugmiceS8();
        Ukljuci_Odgovarajucu_Varijantu_po_aspect_ratiu();
    }

    /// <summary>Switches the first-row variant of the screen's class on and every second row of it off.</summary>
    public void Ukljuci_Odgovarajucu_Varijantu_Po_Dugmicima()
    {
        var (first, second) = VarijanteZa(Podesavanja.myAspectRatio);
        foreach (var variant in first)
        {
            variant.SetActive(false);
        }

        int chosen = Podesavanja.share_varijanta_prvi_red - 1;
        if (chosen >= 0 && chosen < first.Count)
        {
            first[chosen].SetActive(true);
        }
        else
        {
            Engine.Log.Warning($"Share menu: there is no first-row variant {Podesavanja.share_varijanta_prvi_red} for {Podesavanja.myAspectRatio}.");
        }

        foreach (var variant in second)
        {
            variant.SetActive(false);
        }
    }

    /// <summary>Switches every arrangement (the menu's direct children) off.</summary>
    public void IskljuciSvuDecu()
    {
        foreach (var child in SceneObject.Children)
        {
            child.SetActive(false);
        }
    }

    /// <summary>Moves and scales the 9:16 first-row variants on screens taller than 1.8.</summary>
    public void PrilagodiDugmiceS8()
    {
        if (PodesavanjeZaVisokEkran(Engine.Screen.Width, Engine.Screen.Height) is not var (y, s))
        {
            return;
        }

        foreach (var variant in Varijante_Za_Prvi_Red_9_16)
        {
            variant.LocalPosition = new Vector3(0, y, 0);
            variant.LocalScale = new Vector3(s, s, s);
        }
    }

    /// <summary>Switches on the arrangement of the screen's aspect class.</summary>
    public void Ukljuci_Odgovarajucu_Varijantu_po_aspect_ratiu()
    {
        int index = (int)Podesavanja.myAspectRatio;
        if (Podesavanja.myAspectRatio == AspecRatio._9_16)
        {
            Engine.Log.Debug("Ukljuci_Odgovarajucu_Varijantu_po_aspect_ratiu _9_16 ");
        }

        if (index >= 0 && index < Meniji_po_aspect_ratioU.Count)
        {
            Meniji_po_aspect_ratioU[index].SetActive(true);
        }
    }

    private (List<SceneObject> First, List<SceneObject> Second) VarijanteZa(AspecRatio aspect) => aspect switch
    {
        AspecRatio._9_16 => (Varijante_Za_Prvi_Red_9_16, Varijante_Za_Drugi_Red_9_16),
        AspecRatio._9_15 => (Varijante_Za_Prvi_Red_9_15, Varijante_Za_Drugi_Red_9_15),
        AspecRatio._10_16 => (Varijante_Za_Prvi_Red_10_16, Varijante_Za_Drugi_Red_10_16),
        AspecRatio._10_15 => (Varijante_Za_Prvi_Red_10_15, Varijante_Za_Drugi_Red_10_15),
        _ => (Varijante_Za_Prvi_Red_3_4, Varijante_Za_Drugi_Red_3_4),
    };
}
