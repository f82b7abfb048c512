using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;

namespace Grimaso.Engine.Hosting;

/// <summary>Gathers, after the updates, what every active camera draws this frame.</summary>
internal static class FrameCollector
{
    public static RenderFrame Collect(GameEngine engine)
    {
        var frame = new RenderFrame { ScreenWidth = engine.Screen.Width, ScreenHeight = engine.Screen.Height };
        var items = new List<(SceneObject Owner, DrawItem Item)>();
        int order = 0;
        // Runs every frame, drawn or not (it tells whether anything changed): the screens loaded but
        // hidden are skipped whole rather than walked and asked about each of their objects.
        foreach (var obj in engine.ActiveObjects())
        {
            foreach (var component in obj.ComponentList)
            {
                if (component is Renderer { Enabled: true, IsDestroyed: false } renderer && renderer.Collect(renderer.GroupOpacity(), order++) is { } item)
                {
                    items.Add((obj, item));
                }
            }
        }

        foreach (var camera in engine.ActiveCameras())
        {
            frame.Passes.Add(PassFor(camera, items));
        }

        return frame;
    }

    private static CameraPass PassFor(Camera camera, List<(SceneObject Owner, DrawItem Item)> items)
    {
        var pass = new CameraPass
        {
            CameraName = camera.SceneObject.Name,
            Viewport = camera.PixelRect,
            Clear = camera.ClearFlags == CameraClear.SolidColor ? camera.BackgroundColor : null,
            Center = camera.Center,
            HalfHeight = camera.HalfHeight,
        };
        pass.Items.AddRange(items
            .Where(i => camera.SeesLayer(i.Owner.Layer))
            .Select(i => i.Item)
            .OrderBy(i => i.SortingLayer)
            .ThenBy(i => i.SortingOrder)
            .ThenBy(i => i.TreeOrder));
        foreach (var stage in camera.Stages)
        {
            pass.Stages.Add(new StagePass { ShaderName = stage.ShaderName, Animated = stage.Animated, Uniforms = stage.FillUniforms() });
        }

        return pass;
    }
}
