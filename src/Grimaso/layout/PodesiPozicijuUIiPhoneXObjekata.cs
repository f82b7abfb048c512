using Grimaso.Engine.Scene;

namespace Grimaso.Layout;

/// <summary>
/// On tall screens adds one offset to every element of a list and another to a second list, once.
/// No list of ours is moved by it: the screens set their elements' places from tables of their
/// own, which serve more shapes than these two offsets from 2.0 up. It stays for a layout that
/// nudges groups of elements once.
/// </summary>
public sealed class PodesiPozicijuUIiPhoneXObjekata : Component
{
    public static float kolicnik;
    public static bool setovanKolicnik;

    public float posY;
    public List<SceneObject> transformi = [];
    public float posY2;
    public List<SceneObject> transformi2 = [];
    public bool setted;

    protected override void Awake()
    {
        if (!setovanKolicnik)
        {
            setovanKolicnik = true;
            kolicnik = OblikEkrana.Kolicnik(Engine.Screen.Width, Engine.Screen.Height);
        }

        if (!OblikEkrana.JeVisok(kolicnik) || setted)
        {
            return;
        }

        // Pomeri adds to the present y, so a second pass would shift again: y 1 with posY 0.5
        // gives 1.5, then 2.
        setted = true;
        Pomeri(transformi, posY);
        Pomeri(transformi2, posY2);
    }

    private void Pomeri(List<SceneObject> elementi, float dy)
    {
        foreach (var element in elementi)
        {
            Engine.Log.Debug("rt : " + PodesiPozicijuUIiPhoneX.Pomeri(element, dy));
        }
    }
}
