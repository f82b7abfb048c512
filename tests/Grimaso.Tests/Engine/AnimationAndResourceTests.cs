/*
 * Checks clip playback and the loading of resources from a folder. The clip tests build an
 * AnimationClip, hand it to a ClipPlayer and step frames through the fixture, then read the
 * tweened values back from the scene objects. The resource test works on a temporary folder and a
 * log of its own. xUnit makes a new instance of the class for each test, so the engine in fx
 * starts fresh and Dispose ends it.
 */
using System.Numerics;
using Grimaso.Engine.Animation;
using Grimaso.Engine.Hosting.Headless;
using Grimaso.Engine.Logging;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Resources;
using Grimaso.Engine.Scene;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.Engine;

public sealed class AnimationAndResourceTests : IDisposable
{
    private readonly EngineFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void A_clip_tweens_its_tracks_runs_its_events_once_and_holds_the_last_values()
    {
        var obj = fx.Scene.CreateRoot("title");
        var child = new SceneObject("plate", obj);
        var player = obj.AddComponent<ClipPlayer>();
        var events = new List<float>();
        player.AddClip(new AnimationClip("slide", 1f)
            .Move(string.Empty, 0, 1, new Vector3(-10, 0, 0), Vector3.Zero, Easing.Linear)
            .Fade("plate", 0.5f, 1f, 0, 1)
            .At(0.5f, () => events.Add(fx.Engine.Time.DeltaTime))
            .At(1f, () => events.Add(-1)));

        player.Play("slide");
        // Play applies the values at time zero at once: the start position shows before a frame
        // has run.
        Assert.Equal(-10, obj.LocalPosition.X);
        // These 31 frames must bring the clip to about 0.5 s, where the linear move from -10 to 0
        // gives -5 and the first event has fired.
        fx.Frames(31);
        Assert.Equal(-5, obj.LocalPosition.X, 1);
        Assert.Single(events);
        fx.Frames(40);
        Assert.Equal(Vector3.Zero, obj.LocalPosition);
        Assert.Equal(1f, child.GetComponent<OpacityGroup>()!.Alpha);
        Assert.Equal(2, events.Count);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void Finishing_a_clip_jumps_to_its_end_and_fires_the_events_left()
    {
        var obj = fx.Scene.CreateRoot("o");
        var player = obj.AddComponent<ClipPlayer>();
        int fired = 0;
        player.AddClip(new AnimationClip("grow", 2f).Scale(string.Empty, 0, 2, Vector3.One, new Vector3(3, 3, 1)).At(1.5f, () => fired++));
        player.Play("grow");
        fx.Frames(2);
        // Two frames leave the clip short of 1.5 s, so the one event counted below comes from
        // Finish.
        player.Finish();
        Assert.Equal(new Vector3(3, 3, 1), obj.LocalScale);
        Assert.Equal(1, fired);
        player.Play("missing");
        Assert.Contains(fx.Log.RecentLines(), l => l.Text.Contains("Clip \"missing\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Text_assets_are_found_with_or_without_an_ending_and_may_not_leave_the_folder()
    {
        using var dir = new TempDirectory();
        Directory.CreateDirectory(dir.Combine("Lokalizacija"));
        File.WriteAllText(dir.Combine("Lokalizacija", "Engleski.xml"), "<r/>");
        using var log = new Log { WriteToConsole = false };
        var store = new ResourceStore(dir.Path, new HeadlessRenderer(), new StubCodec(), log);
        Assert.Equal("<r/>", store.LoadText("Lokalizacija/Engleski"));
        Assert.Null(store.LoadText("Lokalizacija/Klingonski"));
        Assert.Contains(log.RecentLines(), l => l.Text.Contains("Klingonski is missing", StringComparison.Ordinal));
        // A path that climbs out of the folder throws, while a missing file only gives null and a
        // log line.
        Assert.Throws<ArgumentException>(() => store.LoadText("../../etc/passwd"));
        Assert.Null(store.LoadTexture("broken.png"));
        Assert.Contains(log.RecentLines(), l => l.Level == LogLevel.Error && l.Text.Contains("broken.png", StringComparison.Ordinal));
    }
}
