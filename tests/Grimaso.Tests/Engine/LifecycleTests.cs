/*
 * Checks the order in which the engine calls a component's lifecycle methods, and how switching,
 * destroying, messages, errors and background loading affect it. The Recorder component writes the
 * name of each step into a list, and the tests change the scene, run frames and compare the list.
 * Some steps run inside the call that causes them and others wait for a frame, so the tests look
 * at the list both before and after running frames.
 */
using System.Collections;
using Grimaso.Engine.Scene;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.Engine;

public sealed class LifecycleTests : IDisposable
{
    private readonly EngineFixture fx = new();

    public void Dispose() => fx.Dispose();

    private sealed class Recorder : Component
    {
        public List<string> Steps { get; } = [];

        public int Routined { get; private set; }

        protected override void Awake() => Steps.Add("awake");

        protected override void OnEnable() => Steps.Add("enable");

        protected override void Start() => Steps.Add("start");

        protected override void Update() => Steps.Add("update");

        protected override void OnDisable() => Steps.Add("disable");

        protected override void OnDestroy() => Steps.Add("destroy");

        public void Ping() => Steps.Add("ping");

        public void Echo(string text) => Steps.Add("echo " + text);

        /// <summary>
        /// Counts how often the routine is resumed. It has no end of its own, so the count stands
        /// still only when the engine stops running it.
        /// </summary>
        public IEnumerator Ticker()
        {
            while (true)
            {
                Routined++;
                yield return null;
            }
        }
    }

    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom in update");
    }

    [Fact]
    public void Steps_run_in_lifecycle_order_and_destroy_is_deferred_to_the_end_of_the_frame()
    {
        var obj = fx.Scene.CreateRoot("thing");
        var r = obj.AddComponent<Recorder>();
        // Awake and enable run inside AddComponent, as the object is active. Start waits for the
        // first frame, where it comes before the first update.
        Assert.Equal(["awake", "enable"], r.Steps);

        fx.Frames(2);
        Assert.Equal(["awake", "enable", "start", "update", "update"], r.Steps);

        r.Destroy(obj);
        Assert.False(obj.IsDestroyed);
        fx.Frames(1);
        Assert.True(obj.IsDestroyed);
        // The object still gets its update in the frame that destroys it, and is disabled before
        // it is destroyed.
        Assert.Equal(["update", "disable", "destroy"], r.Steps[^3..]);
    }

    [Fact]
    public void An_inactive_object_sleeps_until_it_is_switched_on()
    {
        var obj = fx.Scene.CreateRoot("later");
        obj.SetActive(false);
        var r = obj.AddComponent<Recorder>();
        fx.Frames(1);
        // Not even awake runs while the object is off, so a component cannot count on having been
        // set up right after AddComponent.
        Assert.Empty(r.Steps);

        obj.SetActive(true);
        fx.Frames(1);
        Assert.Equal(["awake", "enable", "start", "update"], r.Steps);
    }

    [Fact]
    public void Switching_off_stops_routines_and_switching_on_runs_enable_again()
    {
        var parent = fx.Scene.CreateRoot("parent");
        var child = new SceneObject("child", parent);
        var r = child.AddComponent<Recorder>();
        r.StartRoutine("tick", r.Ticker());
        fx.Frames(3);
        int ticks = r.Routined;

        // The parent is switched, not the child, so this also checks that the change reaches
        // components further down the tree.
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        fx.Frames(3);
        Assert.Equal(ticks, r.Routined);
        // The last step is still "disable" after three frames, so no update ran while the object
        // was off.
        Assert.Equal("disable", r.Steps[^1]);

        parent.SetActive(true);
        Assert.Equal("enable", r.Steps[^1]);
        Assert.Equal(1, r.Steps.Count(s => s == "awake"));
        fx.Frames(3);
        // Switching on again does not bring the routine back. A component that needs it has to
        // start it again, for example when it is enabled.
        Assert.Equal(ticks, r.Routined);
    }

    [Fact]
    public void Destroy_immediate_runs_disable_and_destroy_before_it_returns()
    {
        var obj = fx.Scene.CreateRoot("now");
        var r = obj.AddComponent<Recorder>();
        fx.Engine.DestroyImmediate(obj);
        Assert.True(obj.IsDestroyed);
        // No frame has run, so there is no start or update in the list; disable and destroy come
        // all the same.
        Assert.Equal(["awake", "enable", "disable", "destroy"], r.Steps);
        Assert.DoesNotContain(obj, fx.Scene.Roots);
    }

    [Fact]
    public void Messages_reach_the_operation_by_name_and_a_receiver_without_it_is_no_error()
    {
        var obj = fx.Scene.CreateRoot("target");
        var r = obj.AddComponent<Recorder>();
        obj.SendMessage("Ping");
        obj.SendMessage("Echo", "hi");
        obj.SendMessage("NoSuchOperation", "x");
        // The first two steps are awake and enable from AddComponent. The unknown message adds no
        // step and logs no error.
        Assert.Equal(["ping", "echo hi"], r.Steps.Skip(2));
        Assert.DoesNotContain(fx.Log.RecentLines(), l => l.Level == Grimaso.Engine.Logging.LogLevel.Error);
    }

    [Fact]
    public void A_component_that_throws_is_logged_with_its_stack_and_the_frame_goes_on()
    {
        fx.Scene.CreateRoot("bad").AddComponent<Thrower>();
        var r = fx.Scene.CreateRoot("good").AddComponent<Recorder>();
        fx.Frames(3);
        // The thrower fails in each of the three frames, yet the other component gets its update
        // in all three.
        Assert.Equal(3, r.Steps.Count(s => s == "update"));
        var error = fx.Log.RecentLines().First(l => l.Text.Contains("boom in update", StringComparison.Ordinal));
        Assert.Contains("Thrower.Update", error.Text, StringComparison.Ordinal);
        Assert.Contains("at ", error.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_scene_loaded_in_the_background_waits_for_activation()
    {
        var scene = new Grimaso.Engine.Scene.Scene("Later");
        Recorder? r = null;
        var load = fx.Engine.LoadSceneAsync(scene, s => Build(s), additive: true);
        // Activation is held back before a frame can run; otherwise the scene could go live as
        // soon as it is built.
        load.AllowActivation = false;
        fx.Frames(5);
        Assert.True(load.IsBuilt);
        Assert.False(load.IsDone);
        // The Recorder exists by now, but none of its steps have run, although its own object is
        // not switched off. The scene has to be activated first.
        Assert.Empty(r!.Steps);

        load.AllowActivation = true;
        fx.Frames(1);
        Assert.True(load.IsDone);
        Assert.Equal(["awake", "enable", "start", "update"], r.Steps);

        // An iterator, so its body runs only once the engine steps through it. Until then r is
        // null, which is why it is read only after the frames.
        IEnumerable<float> Build(Grimaso.Engine.Scene.Scene s)
        {
            r = s.CreateRoot("loaded").AddComponent<Recorder>();
            yield return 0.5f;
        }
    }
}
