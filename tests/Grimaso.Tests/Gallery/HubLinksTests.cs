/*
 * Checks which links the hub's operations try to open and what they log. Each test boots a fresh
 * GalleryHost, calls LiveHub.Instance and then reads the headless bridge's OpenedLinks and the
 * log. A link put into FailingLinks is refused yet still recorded, so OpenedLinks is the ordered
 * list of attempts, not of successes. One test puts a DesktopBridge with a fake process launcher
 * in place of the headless bridge and reads the started programs instead.
 */
using Grimaso.Desktop.Integration;
using Grimaso.Engine.Logging;
using Grimaso.Foundation;
using Grimaso.Services;
using Grimaso.Tests.Desktop;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.Gallery;

/// <summary>
/// The tests go through LiveHub.Instance and write static fields of Podesavanja, so they share one
/// serial collection and do not run in parallel with each other.
/// </summary>
[Collection(SerialCollection.Name)]
public sealed class HubLinksTests
{
    [Fact]
    public void Rate_opens_the_store_link_and_nothing_more_when_it_opens()
    {
        using var host = new GalleryHost();
        LiveHub.Instance.Rate();
        Assert.Equal([Podesavanja.link_za_rate_android_1], host.Headless!.OpenedLinks);
        Assert.False(host.Log.Contains("Market is not installed!"));
    }

    [Fact]
    public void Rate_falls_back_to_the_stores_web_page_when_the_store_link_fails()
    {
        using var host = new GalleryHost();
        // Set before the next line reads it: FailingLinks has to hold the same text that Rate will
        // ask for, or the first attempt would succeed and no fallback would follow.
        Podesavanja.link_za_rate_android_1 = "market://details?id=" + StoreLinks.ApplicationId;
        host.Headless!.FailingLinks.Add(Podesavanja.link_za_rate_android_1);

        LiveHub.Instance.Rate();

        Assert.Equal([Podesavanja.link_za_rate_android_1, Podesavanja.link_za_rate_android_2], host.Headless.OpenedLinks);
        Assert.True(host.Log.Contains("Market is not installed!"));
    }

    [Fact]
    public void Like_us_opens_the_web_page_on_a_desktop_that_refuses_the_social_programs_link()
    {
        using var programs = new TemporaryFolder();
        var launcher = new FakeProcessLauncher();
        var desktop = new DesktopEnvironment(DesktopSystem.Freedesktop, HasDisplay: true, IsWayland: false, IsKde: false);
        using var host = new GalleryHost(bridge: pictures =>
            new DesktopBridge(pictures, new Log { WriteToConsole = false }, new ExecutableLocator(programs.Programs("xdg-open")), launcher, desktop));

        LiveHub.Instance.LikeUsOnFacebook();

        // A single start proves that the social program's link was refused before any process was
        // launched; only the web address reached xdg-open.
        var (program, arguments, _) = Assert.Single(launcher.Started);
        Assert.Equal("xdg-open", program);
        Assert.Equal([Komunikacija.LinkFacebookWeb], arguments);
        Assert.True(host.Log.Contains("Upali Like Us On Facebook"));
        Assert.True(host.Log.Contains("Market not installed!"));
    }

    [Fact]
    public void More_apps_and_the_game_page_open_their_store_pages_and_a_failure_is_only_logged()
    {
        using var host = new GalleryHost();
        var hub = LiveHub.Instance;
        host.Headless!.FailingLinks.Add(Komunikacija.LinkDrugeAplikacije);

        hub.MoreApps();
        hub.OpenGamePage();

        // The refused first link has no second address to try, so two calls leave exactly two
        // attempts, and the failure does not stop the next call.
        Assert.Equal([Komunikacija.LinkDrugeAplikacije, "https://play.google.com/store/apps/details?id=com.grimaso.vorpix"], host.Headless.OpenedLinks);
        Assert.True(host.Log.Contains("URL: " + Komunikacija.LinkDrugeAplikacije + ", cought an error!"));
        Assert.True(host.Log.Contains("OPEN GAME PAGE"));
    }

    [Fact]
    public void Mail_to_shows_the_privacy_policy_and_calldorado_settings_only_write_a_line()
    {
        using var host = new GalleryHost();
        var hub = LiveHub.Instance;

        hub.CalldoradoSettings();
        Assert.True(host.Log.Contains("Upali Calldorado Settings"));
        Assert.False(host.IsActive("InfoPanel"));

        hub.MailTo();
        Assert.True(host.IsActive("InfoPanel"));
        Assert.Equal(InfoPage.PrivacyPolicy, host.Object("InfoPanel").GetComponent<InfoPanelScreen>()!.Shown);
        Assert.Empty(host.Headless!.OpenedLinks);
    }

    [Theory]
    [InlineData("Rate")]
    [InlineData("MoreApps")]
    [InlineData("OpenGamePage")]
    [InlineData("LikeUsOnFacebook")]
    public void The_link_operations_are_reached_by_name_on_the_hub(string operation)
    {
        using var host = new GalleryHost();
        // The operation is found by its text, so renaming the hub's method breaks this without a
        // compile error. Nothing is set to fail here, so even the operations with a fallback stop
        // after one link.
        host.Object("Komunikacija").SendMessage(operation);
        Assert.Single(host.Headless!.OpenedLinks);
    }
}
