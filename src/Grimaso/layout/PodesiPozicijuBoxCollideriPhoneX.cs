using Grimaso.Engine.Physics;
using Grimaso.Engine.Scene;

namespace Grimaso.Layout;

/// <summary>
/// On tall screens moves the centre of the object's touch box to <see cref="posY"/>. No object of
/// ours carries it: a touch box sits on its button and moves with it, and the screens place their
/// buttons for every shape band themselves, more bands than this one height from 2.0 up. It stays
/// for a layout whose box must move apart from its looks.
/// </summary>
public sealed class PodesiPozicijuBoxCollideriPhoneX : Component
{
    public float posY;

    protected override void OnEnable()
    {
        if (!OblikEkrana.JeVisok(OblikEkrana.Kolicnik(Engine.Screen.Width, Engine.Screen.Height)) || GetComponent<BoxCollider>() is not { } box)
        {
            return;
        }

        box.Center = box.Center with { Y = posY };
    }
}
