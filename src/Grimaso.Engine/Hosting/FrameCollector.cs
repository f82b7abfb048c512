using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;

namespace Grimaso.Engine.Hosting;

/// <summary>
/// Gathers, after the updates, what every active camera draws this frame, less what an opaque cover
/// of the whole screen hides (<see cref="Renderer.CoversScreen"/>).
/// </summary>
internal static class FrameCollector
{
    /// <summary>A camera's items in drawing order while its pass is made, one list for each thread that runs an engine.</summary>
    [ThreadStatic]
    private static List<(DrawItem Item, bool Covers)>? seen;

    public static RenderFrame Collect(GameEngine engine)
    {
        var frame = new RenderFrame { ScreenWidth = engine.Screen.Width, ScreenHeight = engine.Screen.Height };
        var items = new List<(SceneObject Owner, DrawItem Item, bool Covers)>();
        int order = 0;
        // Runs every frame, drawn or not (it tells whether anything changed): the screens loaded but
        // hidden are skipped whole rather than walked and asked about each of their objects.
        foreach (var obj in engine.ActiveObjects())
        {
            foreach (var component in obj.ComponentList)
            {
                if (component is Renderer { Enabled: true, IsDestroyed: false } renderer && renderer.Collect(renderer.GroupOpacity(), order++) is { } item)
                {
                    items.Add((obj, item, renderer.CoversScreen && item.Color.A >= 1f));
                }
            }
        }

        foreach (var camera in engine.ActiveCameras())
        {
            var (pass, covered) = PassFor(camera, items);
            if (covered)
            {
                // Nothing drawn before lies above the cover.
                frame.Passes.Clear();
            }

            frame.Passes.Add(pass);
        }

        return frame;
    }

    /// <summary>The camera's pass, and whether a cover in it hides what was drawn before it.</summary>
    private static (CameraPass Pass, bool Covered) PassFor(Camera camera, List<(SceneObject Owner, DrawItem Item, bool Covers)> items)
    {
        var pass = new CameraPass
        {
            CameraName = camera.SceneObject.Name,
            Viewport = camera.PixelRect,
            Clear = camera.ClearFlags == CameraClear.SolidColor ? camera.BackgroundColor : null,
            Center = camera.Center,
            HalfHeight = camera.HalfHeight,
        };
        // The tree order is unique, so the sort gives one order; the list is lent, as this runs every frame.
        var list = seen ??= [];
        list.Clear();
        foreach (var i in items)
        {
            if (camera.SeesLayer(i.Owner.Layer))
            {
                list.Add((i.Item, i.Covers));
            }
        }

        list.Sort(static (a, b) => (a.Item.SortingLayer, a.Item.SortingOrder, a.Item.TreeOrder).CompareTo((b.Item.SortingLayer, b.Item.SortingOrder, b.Item.TreeOrder)));
        int cover = list.FindLastIndex(static i => i.Covers);
        for (int i = Math.Max(0, cover); i < list.Count; i++)
        {
            pass.Items.Add(list[i].Item);
        }

        list.Clear();
        foreach (var stage in camera.Stages)
        {
            pass.Stages.Add(new StagePass { ShaderName = stage.ShaderName, Animated = stage.Animated, Uniforms = stage.FillUniforms() });
        }

        return (pass, cover >= 0);
    }
}
