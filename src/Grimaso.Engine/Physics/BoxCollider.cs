using System.Numerics;
using Grimaso.Engine.Scene;

namespace Grimaso.Engine.Physics;

/// <summary>A touch box: an axis-aligned box in the object's local space that the hit test can find.</summary>
public sealed class BoxCollider : Component
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>True when the world point (x, y) falls in the box, seen along z.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        if (!Matrix4x4.Invert(SceneObject.LocalToWorld, out var toLocal))
        {
            return false;
        }

        var local = Vector3.Transform(new Vector3(world, SceneObject.WorldPosition.Z), toLocal);
        return MathF.Abs(local.X - Center.X) <= Size.X / 2 && MathF.Abs(local.Y - Center.Y) <= Size.Y / 2;
    }

    /// <summary>World z of the box's face towards the camera.</summary>
    public float FrontZ => Vector3.Transform(Center, SceneObject.LocalToWorld).Z - (Size.Z * SceneObject.WorldScale.Z / 2);

    /// <summary>The box's centre in world space.</summary>
    public Vector3 WorldCenter => Vector3.Transform(Center, SceneObject.LocalToWorld);
}
