using Grimaso.Engine.Scene;

namespace Grimaso.Layout;

/// <summary>
/// On tall screens sets the object's local y (and, on very tall ones, the x of three named icons).
/// The settings panel carries one: it sits lower from twice as tall as wide up. The camera
/// screen's controls, the effect strip, the effect view's plane, the gallery's photo, the share
/// menu and the crop screen's zoom buttons keep their screens' own tables, which step at 1.8 and
/// at several ratios above 2.0, where this gives one height from 2.0 up; and no object of ours
/// bears the three icon names, as the start screen places its buttons against the screen's edges.
/// </summary>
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
