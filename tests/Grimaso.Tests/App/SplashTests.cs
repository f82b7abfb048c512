using Grimaso.App;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.App;

[Collection(SerialCollection.Name)]
public sealed class SplashTests
{
    private static int FramesUntilStartScreen(TestHost host)
    {
        int frames = 0;
        while (!host.IsActive("PocetniEkran") && frames < 600)
        {
            host.Frames(1);
            frames++;
        }

        return frames;
    }

    [Fact]
    public void Without_a_fade_the_main_scene_takes_over_right_after_the_delay()
    {
        using var host = new TestHost(start: false);
        var splash = StartWithSplash(host, s => s.fadeDuration = 0);
        // The main scene needs its few build frames; with the default fade this takes over sixty.
        Assert.InRange(FramesUntilStartScreen(host), 1, 7);
        Assert.NotNull(splash);
    }

    [Fact]
    public void An_additive_load_shows_the_main_scene_under_the_fading_splash()
    {
        using var host = new TestHost(start: false);
        StartWithSplash(host, s => s.additiveSceneLoad = true);
        host.Frames(8);
        Assert.True(host.IsActive("PocetniEkran"));
        var fade = host.Object("splashScreen").GetComponent<Grimaso.Engine.Rendering.OpacityGroup>()!;
        Assert.InRange(fade.Alpha, 0.01f, 0.99f);
        host.Wait(1.2);
        Assert.Equal(0f, fade.Alpha);
    }

    /// <summary>Starts the program with the splash's fields changed before it starts, as a scene would set them.</summary>
    private static OrlaSplashScreen StartWithSplash(TestHost host, Action<OrlaSplashScreen> setUp)
    {
        GrimasoApp.Start(host.Engine);
        var splash = host.Engine.FindComponents<OrlaSplashScreen>().Single();
        setUp(splash);
        return splash;
    }
}
