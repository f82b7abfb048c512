using Grimaso.Engine.Scene;

namespace Grimaso.Layout;

/// <summary>On tall screens sets the object's local y (and, on very tall ones, the x of three named icons).</summary>
public sealed class PodesiPozicijuTransformiPhoneX : Component
{
    private static readonly string[] PomereneIkone = ["icon-camera", "gallery icon", "more apps icon"];

    public float posY;

    protected override void OnEnable() => Primeni(OblikEkrana.Kolicnik(Engine.Screen.Width, Engine.Screen.Height));

    /// <summary>Sets, never adds, so running it on every switch-on gives the same place.</summary>
    public void Primeni(float r)
    {
        if (!OblikEkrana.JeVisok(r))
        {
            return;
        }

        var p = SceneObject.LocalPosition;
        if (r > OblikEkrana.VrloVisok && PomereneIkone.Contains(SceneObject.Name, StringComparer.Ordinal))
        {
            p = p with { X = -0.91f };
        }

        SceneObject.LocalPosition = p with { Y = posY };
    }
}
