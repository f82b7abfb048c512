/*
 * Checks when the engine draws, how the loop waits between frames and which components a search
 * returns. The drawing tests count two things apart: RenderCount for pictures drawn and
 * PresentCount for pictures shown, since a window can be shown the last picture again without a
 * new drawing. The pacer runs on a clock the test moves by hand, so its sleeps are exact numbers.
 * Each test that needs an engine makes its own fixture, because the option to draw only on change
 * is set at construction.
 */
using System.Numerics;
using Grimaso.App;
using Grimaso.Desktop.Window;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.Engine;

/// <summary>Frames drawn only when something changed, and the loop's pace.</summary>
public sealed class FramePacingTests
{
    [Fact]
    public void A_still_scene_is_drawn_once_and_each_change_draws_one_frame_again()
    {
        using var fixture = new EngineFixture(drawOnlyWhenChanged: true);
        var box = new SceneObject("box");
        fixture.Scene.AddRoot(box);
        var shapes = box.AddComponent<ShapeRenderer>();
        shapes.Shapes.Add(Shape.Circle(Vector2.Zero, 1, Color.White));
        var picture = new SceneObject("picture");
        fixture.Scene.AddRoot(picture);
        var texture = fixture.Renderer.CreateTexture("t", 2, 2, new byte[16]);
        picture.AddComponent(new SpriteRenderer { Texture = texture });
        var camera = new SceneObject("camera");
        fixture.Scene.AddRoot(camera);
        camera.AddComponent(new Camera());

        fixture.Frames(10);
        Assert.Equal(1, fixture.Renderer.RenderCount);
        Assert.Equal(1, fixture.Window.PresentCount);

        // A move, a shape changed in place, new pixels in the same texture: each is one new frame.
        box.LocalPosition = new Vector3(1, 0, 0);
        // Three frames follow each change though one would draw it, so a change that kept causing
        // new drawings would raise the count past 4.
        fixture.Frames(3);
        shapes.Shapes[0] = Shape.Circle(Vector2.Zero, 2, Color.White);
        fixture.Frames(3);
        // The bytes are the same as before, so it is the update itself that calls for a drawing,
        // not a difference in the pixels.
        fixture.Renderer.UpdateTexture(texture, 2, 2, new byte[16]);
        fixture.Frames(3);
        Assert.Equal(4, fixture.Renderer.RenderCount);

        // The window asking to be shown again is a present of the last picture, not a new drawing.
        fixture.Window.RedrawRequested = true;
        fixture.Frames(2);
        Assert.Equal(4, fixture.Renderer.RenderCount);
        Assert.Equal(5, fixture.Window.PresentCount);

        // A window of a new size needs the picture drawn at that size.
        fixture.Window.DrawRequested = true;
        fixture.Frames(2);
        Assert.Equal(5, fixture.Renderer.RenderCount);
        Assert.Equal(6, fixture.Window.PresentCount);
    }

    /// <summary>
    /// Ten frames run in both cases. An animated stage is drawn in 5 of them, every other frame on
    /// average, while a still one is drawn once, for the first picture.
    /// </summary>
    [Theory]
    [InlineData(true, 5)]
    [InlineData(false, 1)]
    public void A_stage_that_moves_with_time_is_drawn_at_the_camera_rate_and_a_still_one_once(bool animated, int drawn)
    {
        using var fixture = new EngineFixture(drawOnlyWhenChanged: true);
        var camera = new SceneObject("camera");
        fixture.Scene.AddRoot(camera);
        camera.AddComponent(new Camera());
        camera.AddComponent(new Stage(animated));

        fixture.Frames(10);

        Assert.Equal(drawn, fixture.Renderer.RenderCount);
    }

    [Fact]
    public void Without_the_option_every_frame_is_drawn_as_the_tests_expect()
    {
        using var fixture = new EngineFixture();
        fixture.Frames(5);
        Assert.Equal(5, fixture.Renderer.RenderCount);
    }

    [Fact]
    public void The_pacer_keeps_a_steady_rate_and_a_late_frame_does_not_make_the_next_ones_hurry()
    {
        var now = TimeSpan.Zero;
        var slept = new List<double>();
        // Sleeping moves the same clock that the pacer reads, so no real time passes and each
        // sleep ends exactly when it was meant to.
        var pacer = new FramePacer(() => now, d => { slept.Add(Math.Round(d.TotalMilliseconds, 3)); now += d; });

        // At a rate of 50 a frame takes 20 ms. The first wait sleeps 20; after 5 ms of work the
        // second sleeps the other 15.
        pacer.Wait(50);
        now += TimeSpan.FromMilliseconds(5);
        pacer.Wait(50);
        // This frame takes 120 ms, well past its 20, so Wait returns zero without sleeping. The
        // schedule starts again from here: the next frame works 5 ms and sleeps 15. Had the missed
        // deadlines been kept, it would not have slept at all.
        now += TimeSpan.FromMilliseconds(120);
        Assert.Equal(TimeSpan.Zero, pacer.Wait(50));
        now += TimeSpan.FromMilliseconds(5);
        pacer.Wait(50);

        Assert.Equal([20, 15, 15], slept);
    }

    [Theory]
    [InlineData("0")]
    [InlineData("1001")]
    [InlineData("sixty")]
    public void The_command_line_refuses_a_frame_rate_out_of_range(string value)
    {
        Assert.Throws<CommandLineException>(() => CommandLine.Parse(["--fps", value]));
        Assert.Equal(144, CommandLine.Parse(["--fps", "144"]).FramesPerSecond);
    }

    [Fact]
    public void Only_objects_active_in_the_hierarchy_are_found_and_in_tree_order()
    {
        using var fixture = new EngineFixture();
        var root = new SceneObject("root");
        fixture.Scene.AddRoot(root);
        var off = new SceneObject("off", root);
        var under = new SceneObject("under", off);
        var on = new SceneObject("on", root);
        var deep = new SceneObject("deep", on);
        foreach (var obj in new[] { root, off, under, on, deep })
        {
            obj.AddComponent<ShapeRenderer>();
        }

        // Switching off this object also hides its child "under", whose own switch is still on.
        off.SetActive(false);

        var found = fixture.Engine.FindComponents<ShapeRenderer>().Select(r => r.SceneObject.Name).ToArray();
        // The plain walk over all objects with a filter is the reference that the search must
        // match, in content and in order.
        var expected = fixture.Engine.AllObjects().Where(o => o.ActiveInHierarchy && o.GetComponent<ShapeRenderer>() != null).Select(o => o.Name).ToArray();
        Assert.Equal(["root", "on", "deep"], found);
        Assert.Equal(expected, found);
        Assert.Equal(["root", "off", "under", "on", "deep"], fixture.Engine.AllObjects().Select(o => o.Name).ToArray());
    }

    /// <summary>
    /// An image stage whose uniforms stay the same, so that the Animated flag alone decides whether
    /// it needs drawing again.
    /// </summary>
    private sealed class Stage(bool animated) : ImageStage
    {
        public override string ShaderName => "passthrough";

        public override bool Animated => animated;

        public override void SetUniforms(UniformSet uniforms) => uniforms.Set("strength", 1f);
    }
}
