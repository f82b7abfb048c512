using System.Numerics;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Layout;

namespace Grimaso.Effects;

/// <summary>
/// Builds the shared effect view: an orthographic camera of half-height 5 on a layer of its own,
/// drawn between the background and the interface, and the picture plane in front of it. It starts
/// switched off; a screen that shows pictures switches it on with its other objects. Holding H (or
/// the right mouse button over the view) shows the picture without its effect; with reduced motion
/// the filter's spirals and flicker are calmed.
/// </summary>
public static class EffectViewBuilder
{
    /// <summary>The layer of the picture plane, seen by the effect camera alone.</summary>
    public const int PictureLayer = 8;

    public static EffectView Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = scene.CreateRoot("KameraSaEfektima");
        root.Layer = PictureLayer;
        root.LocalPosition = new Vector3(0, 0, -10);
        var camera = root.AddComponent(new Camera
        {
            Depth = 0,
            HalfHeight = EffectViewLayout.HalfHeight,
            CullingMask = 1 << PictureLayer,
            BackgroundColor = Color.Black,
        });

        root.AddComponent<HoldToCompare>();
        root.AddComponent<CalmMotion>();
        var plane = new SceneObject("SlikaPrava", root) { Layer = PictureLayer, LocalPosition = new Vector3(0, 0, 1) };
        var picture = plane.AddComponent<SpriteRenderer>();
        root.SetActive(false);

        // Nothing to show until a picture arrives; a plain quad would flash white.
        picture.Enabled = false;
        return new EffectView(root, camera, plane, picture);
    }
}
