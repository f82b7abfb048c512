using System.Collections;
using Grimaso.Engine.Routines;
using Grimaso.Engine.Scene;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.Gallery;

/// <summary>
/// A screen's routine may open the next screen, which switches the first one off: its own routine
/// then ends in the middle of its step. The photo capture opening the gallery does exactly this.
/// </summary>
public sealed class RoutineOwnerSwitchOffTests
{
    private sealed class Leaver : Component
    {
        public SceneObject? Next;

        public bool After { get; private set; }

        public int Steps { get; private set; }

        public void Go(bool last) => StartRoutine("leave", Leave(last));

        private IEnumerator Leave(bool last)
        {
            yield return null;
            Steps++;
            Next?.SetActive(true);
            if (!last)
            {
                yield return new WaitForSeconds(0.1f);
                After = true;
            }
        }
    }

    private sealed class SwitchesOffOnEnable : Component
    {
        public SceneObject? Previous;

        protected override void OnEnable() => Previous?.SetActive(false);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_routine_whose_step_switches_its_own_object_off_ends_there_and_the_frames_go_on(bool lastStep)
    {
        using var fixture = new EngineFixture();
        var screen = fixture.Scene.CreateRoot("screen");
        var next = fixture.Scene.CreateRoot("next");
        next.SetActive(false);
        next.AddComponent(new SwitchesOffOnEnable { Previous = screen });
        var leaver = screen.AddComponent(new Leaver { Next = next });

        leaver.Go(lastStep);
        fixture.Frames(30);

        Assert.Equal(1, leaver.Steps);
        Assert.False(leaver.After);
        Assert.False(screen.ActiveSelf);
        Assert.True(next.ActiveInHierarchy);
        Assert.Equal(0, fixture.Engine.Routines.Count);
    }
}
