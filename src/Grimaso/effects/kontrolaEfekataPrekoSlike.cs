using System.Numerics;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;

namespace Grimaso.Effects;

/// <summary>
/// Sizes and places a plane of the effect display for the screen's shape and the picture's scale
/// coefficients (<see cref="Podesavanja.skala_slike_koef"/>), each time its object is switched on.
/// </summary>
public sealed class kontrolaEfekataPrekoSlike : Component
{
    protected override void OnEnable()
    {
        var (scale, position) = ZaEkran(Engine.Screen.Width, Engine.Screen.Height, Podesavanja.myAspectRatio, Podesavanja.skala_slike_koef);
        SceneObject.LocalScale = scale;
        SceneObject.LocalPosition = position;
    }

    /// <summary>The plane's local scale and position for a screen and the picture's coefficients.</summary>
    public static (Vector3 Scale, Vector3 Position) ZaEkran(int width, int height, AspecRatio aspect, Vector3 koef)
    {
        float r = height / (float)width;
        float sx, sy, y;
        if (r > 1.8f && r < 2.0f)
        {
            (sx, sy, y) = (5f, 4.99f, 1.805f);
        }
        else if (r >= 2.0f)
        {
            sx = sy = 10f * width / height;
            y = r > 2.278f ? 1.6195f : r > 2.194f ? 1.5115f : r > 2.138f ? 1.4535f : r > 2.056f ? 1.3955f : 1.2625f;
        }
        else
        {
            (sx, sy, y) = aspect switch
            {
                AspecRatio._9_16 => (5.65f, 5.65f, 1.48f),
                AspecRatio._9_15 => (6f, 6f, 1.295f),
                _ => (6.25f, 6.25f, 1.17f),
            };
        }

        return (new Vector3(koef.X * sx, koef.Y * sy, 0.1f), new Vector3(0, y, 70.4f));
    }
}
