using System.Numerics;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;

namespace Grimaso.Screens.Import;

/// <summary>
/// Places the crop screen's zoom buttons (their common parent) in the corner of the square view for
/// the screen's shape, once, when the parent first becomes active. Units are those of the capture
/// controls' layout.
/// </summary>
public sealed class ZoomButtonPos : Component
{
    protected override void Start()
    {
        var (x, y) = Mesto(Engine.Screen.Width, Engine.Screen.Height, Podesavanja.myAspectRatio);
        SceneObject.LocalPosition = new Vector3(x, y, -7.4f);
    }

    /// <summary>The parent's local x and y for a screen shape.</summary>
    public static (float X, float Y) Mesto(int screenWidth, int screenHeight, AspecRatio aspect)
    {
        float r = screenHeight / (float)screenWidth;
        if (r > 1.8f)
        {
            return r < 2.0f ? (-2.08f, -0.81f)
                : r <= 2.056f ? (-2.075f, -0.81f)
                : r <= 2.167f ? (-1.942f, -0.53f)
                : r <= 2.278f ? (-1.821f, -0.297f)
                : (-1.72f, -0.09f);
        }

        return aspect switch
        {
            AspecRatio._9_16 => (-2.41f, -0.94f),
            AspecRatio._9_15 => (-2.6f, -1.325f),
            _ => (-2.725f, -1.565f),
        };
    }
}
