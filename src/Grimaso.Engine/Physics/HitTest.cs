using System.Numerics;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;

namespace Grimaso.Engine.Physics;

/// <summary>
/// Casts a ray from a camera through a screen point and returns the nearest active touch box:
/// the one whose front face is closest to the camera along z; on a tie, the later in tree order.
/// </summary>
public static class HitTest
{
    public static BoxCollider? Raycast(Camera camera, Vector2 screenPoint, IEnumerable<SceneObject> objects)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(objects);
        if (!camera.ContainsScreenPoint(screenPoint))
        {
            return null;
        }

        var world = camera.ScreenToWorld(screenPoint);
        float cameraZ = camera.SceneObject.WorldPosition.Z;
        BoxCollider? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var obj in objects)
        {
            if (!obj.ActiveInHierarchy || !camera.SeesLayer(obj.Layer))
            {
                continue;
            }

            foreach (var box in obj.GetComponents<BoxCollider>())
            {
                if (!box.Enabled || !box.ContainsWorldPoint(world))
                {
                    continue;
                }

                float distance = box.FrontZ - cameraZ;
                if (distance >= 0 && distance <= bestDistance)
                {
                    best = box;
                    bestDistance = distance;
                }
            }
        }

        return best;
    }
}
