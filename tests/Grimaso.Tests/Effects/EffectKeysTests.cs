/*
 * Checks on the whole camera screen that Space and Right step the effects only while nothing lies
 * over it. Covers maps a name to the action that brings that cover up; the theory receives the
 * name, runs the action, presses the keys and compares the controller's brojac before and after. A
 * second test closes the list of keys and expects stepping to work again.
 */
using Grimaso.App;
using Grimaso.Desktop.Imaging;
using Grimaso.Effects;
using Grimaso.Engine.Input;
using Grimaso.Services;
using Grimaso.Tests.Hosting;
using Grimaso.Tests.Kamera;

namespace Grimaso.Tests.Effects;

/// <summary>Space and the arrow keys step the effects only while the camera screen is what the user sees.</summary>
[Collection(SerialCollection.Name)]
public sealed class EffectKeysTests
{
    /// <summary>What covers the camera screen, and how the test brings it up.</summary>
    private static readonly Dictionary<string, Action<CameraHost>> Covers = new()
    {
        ["nothing"] = _ => { },
        ["list of keys"] = host => host.Key(Key.F1),
        ["self-timer dialog"] = host => host.Object("Dijalog_Timer").SetActive(true),
        ["settings panel"] = host => host.Key(Key.S),
        ["gallery after a photo"] = host =>
        {
            // The gallery opens some time after the tap, so the action waits for it; the assert
            // stops the case here if it does not come.
            host.Tap("screenshot_dugme");
            Assert.True(host.WaitUntil(() => host.IsActive("kontrola_share_menija")));
        },
        ["share menu"] = host => host.Object("ShareSheet").SetActive(true),
        ["rate dialog"] = host => host.Object("RateDijalog2").SetActive(true),
        ["privacy panel"] = host => AppServices.Of(host.Engine).Kit.ShowPrivacyPolicy(),
        ["permission question"] = host => host.Object("PermissionDialog").SetActive(true),
        ["self-timer countdown"] = host => host.Run("tap dugme_timer", "wait 0.1", "tap screenshot_dugme", "wait 0.2"),
    };

    public static TheoryData<string> CoverNames => [.. Covers.Keys];

    [Theory]
    [MemberData(nameof(CoverNames))]
    public void The_effect_keys_step_only_when_nothing_covers_the_camera_screen(string cover)
    {
        using var host = new CameraHost(codec: new SkiaImageCodec()).OpenCamera();
        var strip = host.Engine.FindComponents<kontrolaEfekata>(includeInactive: true).Single();
        Covers[cover](host);
        host.Frames(2);
        // Read after the cover is up, so a change caused by opening it does not count.
        int before = strip.brojac;

        // The keys all step forward, so their steps cannot cancel out as a left and a right press
        // would.
        foreach (var key in new[] { Key.Space, Key.Right, Key.Right })
        {
            host.Key(key);
        }

        Assert.Equal(cover == "nothing", strip.brojac != before);
        if (cover == "list of keys")
        {
            Assert.True(host.IsActive(HelpOverlayBuilder.Name));
        }
    }

    [Fact]
    public void The_keys_step_again_once_the_list_of_keys_is_closed()
    {
        using var host = new CameraHost(codec: new SkiaImageCodec()).OpenCamera();
        var strip = host.Engine.FindComponents<kontrolaEfekata>(includeInactive: true).Single();
        host.Key(Key.F1);
        host.Key(Key.Escape);
        host.Frames(2);
        int before = strip.brojac;

        host.Key(Key.Right);

        Assert.NotEqual(before, strip.brojac);
        // Escape must close only the list and leave the camera screen on.
        Assert.True(host.IsActive("HolderKamera"));
    }
}
