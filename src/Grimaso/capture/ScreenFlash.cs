using System.Numerics;
using Grimaso.Effects;
using Grimaso.Engine.Hosting;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;
using Grimaso.Ui;

namespace Grimaso.Capture;

/// <summary>
/// The white flash over the whole window when a photo is taken, if the user switched it on
/// ("screen_flash_on"): it starts bright and fades out with an ease-out over <see cref="Seconds"/>.
/// With reduced motion it is dimmer and slower (<see cref="MotionDamping"/>). The screens fire it
/// after the frame their capture reads, so it is never in a photo. The fade counts at most
/// <see cref="MaxStep"/> a frame: the frame after a capture is a long one (the screen is read back),
/// and counted whole it would eat the fade before a bright frame was ever shown. Between flashes its
/// quad is off and nothing is drawn.
/// </summary>
public sealed class ScreenFlash : Component
{
    public const float Seconds = 0.3f;

    public const float Peak = 0.9f;

    /// <summary>The most of the fade one frame counts, however long it took.</summary>
    public const float MaxStep = 1f / 30;

    /// <summary>The white quad over the screen.</summary>
    public SpriteRenderer? bljesak;

    private float elapsed;
    private float length;
    private float peak;

    /// <summary>The flash is showing.</summary>
    public bool Showing => bljesak is { SceneObject.ActiveSelf: true };

    /// <summary>The current opacity of the white.</summary>
    public float Alpha => Showing ? bljesak!.Color.A : 0;

    /// <summary>Builds the flash's root, in front of every screen and dialog.</summary>
    public static ScreenFlash Build(Scene scene, UiMetrics m, float z, int order)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = scene.CreateRoot("BlicEkrana");
        root.Layer = Theme.InterfaceLayer;
        root.LocalPosition = new Vector3(0, 0, z);
        var quad = UiFactory.Node(root, "bljesak");
        var sprite = quad.AddComponent<SpriteRenderer>();
        sprite.Size = new Vector2(m.Width + 2, m.Height + 2);
        sprite.Color = Color.White.WithAlpha(0);
        sprite.SortingOrder = order;
        quad.SetActive(false);
        return root.AddComponent(new ScreenFlash { bljesak = sprite });
    }

    /// <summary>Starts the flash of the program, when the user wants it.</summary>
    public static void Fire(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (CameraPreferences.ScreenFlash.IsOn(engine.Prefs))
        {
            engine.FindComponents<ScreenFlash>().FirstOrDefault()?.Blesni();
        }
    }

    /// <summary>Starts the flash from full brightness.</summary>
    public void Blesni()
    {
        var damping = MotionDamping.For(Engine.Prefs);
        length = Seconds / damping.Speed;
        peak = Peak * damping.Flash;
        elapsed = 0;
        bljesak?.SceneObject.SetActive(true);
        Show();
    }

    protected override void Update()
    {
        if (!Showing)
        {
            return;
        }

        elapsed += Math.Min(Engine.Time.UnscaledDeltaTime, MaxStep);
        if (elapsed >= length)
        {
            bljesak!.SceneObject.SetActive(false);
            return;
        }

        Show();
    }

    private void Show()
    {
        if (bljesak == null)
        {
            return;
        }

        float left = 1 - Math.Clamp(elapsed / length, 0, 1);
        bljesak.Color = Color.White.WithAlpha(peak * left * left);
    }
}
