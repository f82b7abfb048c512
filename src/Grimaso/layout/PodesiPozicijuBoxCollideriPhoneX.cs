using Grimaso.Engine.Physics;
using Grimaso.Engine.Scene;

namespace Grimaso.Layout;

/// <summary>On tall screens moves the centre of the object's touch box to <see cref="posY"/>.</summary>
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
