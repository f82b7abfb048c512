/*
 * Pins down when routines start, resume and stop, by running the engine one frame at a time and
 * noting the frame or step at which a routine's body gets control. StartRoutine runs the body up
 * to its first yield at once, and later frames carry it on. The expected numbers rest on that and
 * on a fixture frame lasting 1/60 s. Bodies are local iterators that report through captured
 * variables.
 */
using System.Collections;
using Grimaso.Engine.Routines;
using Grimaso.Engine.Scene;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.Engine;

public sealed class RoutineTests : IDisposable
{
    private readonly EngineFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Adds nothing to Component; the tests need it only as an owner to start and stop routines on.
    /// </summary>
    private sealed class Host : Component
    {
    }

    /// <summary>Starts a routine during frame 1 and reports the frame in which its step after the yield ran.</summary>
    private long ResumeFrame(Func<object?> wait, bool realTimeSlowdown = false)
    {
        var host = fx.Scene.CreateRoot("host").AddComponent<Host>();
        // -1 stands for "not resumed yet": it keeps the loop below going, and it is returned if
        // 200 frames pass without a resume. The longest wait tested ends at frame 121, well inside
        // that limit.
        long resumed = -1;
        fx.Frames(1);
        if (realTimeSlowdown)
        {
            fx.Engine.Time.TimeScale = 0.5f;
        }

        host.StartRoutine(Body());
        for (int i = 0; i < 200 && resumed < 0; i++)
        {
            fx.Frames(1);
        }

        return resumed;

        IEnumerator Body()
        {
            // The delegate is called when the body first runs, inside StartRoutine, so a wait
            // created by it begins after the time scale has been set.
            yield return wait();
            resumed = fx.Engine.Time.FrameCount;
        }
    }

    /// <summary>
    /// The routine starts after frame 1, so a wait of 1 s, which is 60 frames, ends at 61 and one
    /// of 0.5 s at 31. A wait of 0 s still gives up the rest of the current step and resumes in
    /// frame 2.
    /// </summary>
    [Theory]
    [InlineData("null", 2)]
    [InlineData("one frame", 2)]
    [InlineData("end of frame", 2)]
    [InlineData("1 s", 61)]
    [InlineData("0.5 s", 31)]
    [InlineData("0 s", 2)]
    public void Each_wait_resumes_on_the_frame_it_should(string kind, long expectedFrame)
    {
        object? wait = kind switch
        {
            "null" => null,
            "one frame" => WaitOneFrame.Instance,
            "end of frame" => WaitForEndOfFrame.Instance,
            "1 s" => new WaitForSeconds(1),
            "0.5 s" => new WaitForSeconds(0.5f),
            _ => new WaitForSeconds(0),
        };
        Assert.Equal(expectedFrame, ResumeFrame(() => wait));
    }

    [Fact]
    public void Scaled_waits_follow_the_time_scale_and_real_waits_do_not()
    {
        // At half speed 1 s of scaled time takes 120 frames, counted from frame 1.
        Assert.Equal(121, ResumeFrame(() => new WaitForSeconds(1), realTimeSlowdown: true));
        fx.Engine.Time.TimeScale = 1;
        // A second engine starts its frame count afresh; the first has already run 121 frames.
        using var other = new EngineFixture();
        var host = other.Scene.CreateRoot("h").AddComponent<Host>();
        other.Frames(1);
        other.Engine.Time.TimeScale = 0.5f;
        long resumed = -1;
        host.StartRoutine(Real());
        // 70 frames are enough for the real wait to end at 61 but too few for a scaled one, which
        // would leave resumed at -1.
        other.Frames(70);
        Assert.Equal(61, resumed);

        IEnumerator Real()
        {
            yield return new WaitForRealSeconds(1);
            resumed = other.Engine.Time.FrameCount;
        }
    }

    [Fact]
    public void An_end_of_frame_wait_resumes_after_drawing_in_the_same_frame()
    {
        var host = fx.Scene.CreateRoot("host").AddComponent<Host>();
        fx.Frames(1);
        int renderedBefore = -1;
        var renderer = (Grimaso.Engine.Hosting.Headless.HeadlessRenderer)fx.Engine.Renderer;
        // Taken after frame 1, so the difference counts only what is drawn once the routine has
        // started. A result of 0 would mean it resumed before drawing, and -1 that it did not
        // resume within the single frame run below.
        int startRenders = renderer.RenderCount;
        host.StartRoutine(Body());
        fx.Frames(1);
        Assert.Equal(1, renderedBefore);

        IEnumerator Body()
        {
            yield return WaitForEndOfFrame.Instance;
            renderedBefore = renderer.RenderCount - startRenders;
        }
    }

    [Fact]
    public void Stopping_by_name_stops_only_that_name_on_that_component()
    {
        var a = fx.Scene.CreateRoot("a").AddComponent<Host>();
        var b = fx.Scene.CreateRoot("b").AddComponent<Host>();
        var counts = new Dictionary<string, int> { ["a1"] = 0, ["a2"] = 0, ["b1"] = 0 };
        a.StartRoutine("one", Count("a1"));
        a.StartRoutine("two", Count("a2"));
        b.StartRoutine("one", Count("b1"));
        fx.Frames(2);
        a.StopRoutine("one");
        fx.Frames(3);
        // One count comes from the start and one from each frame: 1 + 2 before the stop for a1,
        // and 1 + 2 + 3 for the two that go on.
        Assert.Equal(3, counts["a1"]);
        Assert.Equal(6, counts["a2"]);
        Assert.Equal(6, counts["b1"]);

        IEnumerator Count(string key)
        {
            while (true)
            {
                counts[key]++;
                yield return null;
            }
        }
    }

    [Fact]
    public void A_routine_waits_for_a_nested_routine_to_finish()
    {
        var host = fx.Scene.CreateRoot("host").AddComponent<Host>();
        var order = new List<string>();
        host.StartRoutine(Outer());
        fx.Frames(5);
        Assert.Equal(["outer start", "inner 0", "inner 1", "outer end"], order);

        IEnumerator Outer()
        {
            order.Add("outer start");
            yield return Inner();
            order.Add("outer end");
        }

        IEnumerator Inner()
        {
            for (int i = 0; i < 2; i++)
            {
                order.Add($"inner {i}");
                yield return null;
            }
        }
    }

    [Fact]
    public void No_routine_starts_on_an_inactive_object()
    {
        var obj = fx.Scene.CreateRoot("off");
        var host = obj.AddComponent<Host>();
        obj.SetActive(false);
        Assert.Null(host.StartRoutine(Body()));
        Assert.Contains(fx.Log.RecentLines(), l => l.Text.Contains("could not start", StringComparison.Ordinal));

        static IEnumerator Body()
        {
            yield return null;
        }
    }
}
