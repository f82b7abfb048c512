using Grimaso.Engine.Scene;

namespace Grimaso.Layout;

/// <summary>
/// On tall screens adds <see cref="posY"/> to the element's y once. The ratio is measured by the first
/// element of this kind and kept for the process: the interface does not follow later resizes.
/// No element of ours carries it: the screens set their elements' places from tables of their own,
/// which serve more shapes (a step at 1.8, several above 2.0, the aspect classes below 1.8) than
/// this one offset from 2.0 up. It stays for a layout that nudges an element once.
/// </summary>
public sealed class PodesiPozicijuUIiPhoneX : Component
{
    public static float kolicnik;
    public static bool setovanKolicnik;

    public float posY;
    public bool setted;

    protected override void Awake()
    {
        if (!setovanKolicnik)
        {
            setovanKolicnik = true;
            kolicnik = OblikEkrana.Kolicnik(Engine.Screen.Width, Engine.Screen.Height);
        }
    }

    protected override void OnEnable()
    {
        if (!OblikEkrana.JeVisok(kolicnik) || setted)
        {
            return;
        }

        setted = true;
        float y = Pomeri(SceneObject, posY);
        Engine.Log.Debug("rt : " + y);
    }

    /// <summary>Adds the offset to an element's y and gives the new y.</summary>
    internal static float Pomeri(SceneObject element, float dy)
    {
        var p = element.LocalPosition;
        element.LocalPosition = p with { Y = p.Y + dy };
        return p.Y + dy;
    }
}
