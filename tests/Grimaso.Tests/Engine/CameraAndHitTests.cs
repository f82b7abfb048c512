/*
 * Checks the camera's conversions between screen, viewport and world, the pointer hit test built
 * on them, and positions under a parent. The helpers put a camera or a box collider into the
 * fixture's scene, and the tests turn world points into pixels before casting a ray, so a fault in
 * the conversion shows up in the hit tests too. The screen is 1080 by 1920 pixels, with y growing
 * upwards.
 */
using System.Numerics;
using Grimaso.Engine.Physics;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.Engine;

public sealed class CameraAndHitTests : IDisposable
{
    private readonly EngineFixture fx = new(1080, 1920);

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// The camera stands at z = -10 looking towards larger z, so a box with a smaller z is nearer
    /// to it. With the full viewport and a half height of 5, one world unit is 1920 / 10 = 192
    /// pixels.
    /// </summary>
    private Camera MakeCamera(Rect viewport, float halfHeight = 5)
    {
        var obj = fx.Scene.CreateRoot("cam");
        obj.LocalPosition = new Vector3(0, 0, -10);
        return obj.AddComponent(new Camera { Viewport = viewport, HalfHeight = halfHeight });
    }

    [Fact]
    public void A_normalised_viewport_becomes_a_floored_pixel_block()
    {
        var camera = MakeCamera(new Rect(0, 0.3675f, 1, 0.5625f));
        // The lower edge is 0.3675 * 1920 = 705.6, floored to 705, and the height is 0.5625 * 1920
        // = 1080, which makes the block square.
        Assert.Equal(new PixelRect(0, 705, 1080, 1080), camera.PixelRect);
        Assert.Equal(1f, camera.Aspect, 3);
    }

    [Fact]
    public void Screen_viewport_and_world_conversions_agree()
    {
        var camera = MakeCamera(new Rect(0, 0.3675f, 1, 0.5625f));
        Assert.Equal(new Vector2(0.5f, 0.5f), camera.ScreenToViewport(new Vector2(540, 705 + 540)));
        // The upper left corner of the block is (-5, 5) in the world, as the half height is 5 and
        // the aspect is 1.
        Assert.Equal(new Vector2(-5, 5), camera.ScreenToWorld(new Vector2(0, 705 + 1080)));
        var world = new Vector3(2.5f, -1.25f, 0);
        var back = camera.ScreenToWorld(camera.WorldToScreen(world));
        Assert.Equal(world.X, back.X, 4);
        Assert.Equal(world.Y, back.Y, 4);
        Assert.False(camera.ContainsScreenPoint(new Vector2(540, 100)));
    }

    private BoxCollider Box(string name, Vector3 position, Vector3 size)
    {
        var obj = fx.Scene.CreateRoot(name);
        obj.LocalPosition = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    [Fact]
    public void The_hit_test_picks_the_nearest_active_box_and_ignores_inactive_ones()
    {
        var camera = MakeCamera(new Rect(0, 0, 1, 1));
        var far = Box("far", new Vector3(0, 0, 2), new Vector3(4, 4, 0.1f));
        var near = Box("near", new Vector3(0, 0, -1), new Vector3(1, 1, 0.1f));
        var centre = camera.WorldToScreen(Vector3.Zero);

        Assert.Same(near, HitTest.Raycast(camera, centre, fx.Engine.AllObjects()));
        near.SceneObject.SetActive(false);
        Assert.Same(far, HitTest.Raycast(camera, centre, fx.Engine.AllObjects()));
        near.SceneObject.SetActive(true);
        near.Enabled = false;
        Assert.Same(far, HitTest.Raycast(camera, centre, fx.Engine.AllObjects()));

        // The point (1.5, 1.5) lies outside the near box, which reaches 0.5 from its centre, but
        // inside the far one, which reaches 2. The point (3, 3) misses both.
        var offNear = camera.WorldToScreen(new Vector3(1.5f, 1.5f, 0));
        near.Enabled = true;
        Assert.Same(far, HitTest.Raycast(camera, offNear, fx.Engine.AllObjects()));
        Assert.Null(HitTest.Raycast(camera, camera.WorldToScreen(new Vector3(3, 3, 0)), fx.Engine.AllObjects()));
    }

    [Fact]
    public void Boxes_follow_the_scale_and_rotation_of_their_object()
    {
        var camera = MakeCamera(new Rect(0, 0, 1, 1));
        var box = Box("scaled", Vector3.Zero, new Vector3(1, 1, 0.1f));
        // Scaled by 4, the box reaches 2 along x and so covers 1.8. Turned by 90 degrees it
        // reaches 2 along y and only 0.5 along x.
        box.SceneObject.LocalScale = new Vector3(4, 1, 1);
        Assert.Same(box, HitTest.Raycast(camera, camera.WorldToScreen(new Vector3(1.8f, 0, 0)), fx.Engine.AllObjects()));
        box.SceneObject.LocalRotationZ = 90;
        Assert.Null(HitTest.Raycast(camera, camera.WorldToScreen(new Vector3(1.8f, 0, 0)), fx.Engine.AllObjects()));
        Assert.Same(box, HitTest.Raycast(camera, camera.WorldToScreen(new Vector3(0, 1.8f, 0)), fx.Engine.AllObjects()));
    }

    [Fact]
    public void World_positions_go_through_parents()
    {
        var parent = fx.Scene.CreateRoot("p");
        parent.LocalPosition = new Vector3(1, 2, 0);
        parent.LocalScale = new Vector3(2, 2, 1);
        var child = new SceneObject("c", parent) { LocalPosition = new Vector3(1, 0, 0) };
        // The parent's scale applies before its offset: 1 + 2 * 1 = 3. Setting the world position
        // undoes both, so x becomes (5 - 1) / 2 = 2 and y becomes (6 - 2) / 2 = 2.
        Assert.Equal(new Vector3(3, 2, 0), child.WorldPosition);
        child.WorldPosition = new Vector3(5, 6, 0);
        Assert.Equal(new Vector3(2, 2, 0), child.LocalPosition);
        Assert.Equal("p/c", child.Path);
    }
}
