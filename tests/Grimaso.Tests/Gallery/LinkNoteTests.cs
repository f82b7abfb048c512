/*
 * Follows a refused link up to the note the user sees, the object named by Komunikacija.PorukaLink
 * with its text in the child "tekst". Failures come from FailingLinks on the headless bridge, or
 * from a fake launcher behind a real DesktopBridge. The tests run a few frames between the call
 * and the check, so that the note has time to appear. Shown and NoteText read the note, and Open
 * turns a row's name into the call that opens its link.
 */
using Grimaso.Desktop.Integration;
using Grimaso.Engine.Logging;
using Grimaso.Engine.Rendering;
using Grimaso.Foundation;
using Grimaso.Services;
using Grimaso.Tests.Desktop;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.Gallery;

/// <summary>A web or mail link that no program opened is shown to the user with its address.</summary>
[Collection(SerialCollection.Name)]
public sealed class LinkNoteTests
{
    private static readonly DesktopEnvironment X11 = new(DesktopSystem.Freedesktop, HasDisplay: true, IsWayland: false, IsKde: false);

    /// <summary>Each way out of the program, the link it opens, and the address the note shows.</summary>
    public static TheoryData<string, string, string> Links => new()
    {
        { "more apps", Komunikacija.LinkDrugeAplikacije, Komunikacija.LinkDrugeAplikacije },
        { "game page", Komunikacija.LinkStranicaDetalja + StoreLinks.ApplicationId, Komunikacija.LinkStranicaDetalja + StoreLinks.ApplicationId },
        { "support mail", "mailto:" + OrlaKit.SupportAddress + "?subject=", OrlaKit.SupportAddress },
    };

    private static bool Shown(GalleryHost host) => host.IsActive(Komunikacija.PorukaLink);

    private static string NoteText(GalleryHost host) => host.Object(Komunikacija.PorukaLink).Find("tekst")!.GetComponent<TextMesh>()!.Text;

    /// <summary>
    /// The names must match the first column of Links; an unknown one throws, so a new row without
    /// a case here fails instead of passing untested. The support mail goes through the kit, the
    /// other two through the hub.
    /// </summary>
    private static void Open(GalleryHost host, string way)
    {
        var hub = LiveHub.Instance;
        switch (way)
        {
            case "more apps":
                hub.MoreApps();
                break;
            case "game page":
                hub.OpenGamePage();
                break;
            case "support mail":
                AppServices.Of(host.Engine).Kit.ShowSupportForm("1.0");
                break;
            default:
                throw new ArgumentException(way);
        }
    }

    [Theory]
    [MemberData(nameof(Links))]
    public void A_link_that_fails_shows_the_note_with_its_address_and_one_that_opens_does_not(string way, string link, string address)
    {
        using var host = new GalleryHost();
        Open(host, way);
        host.Frames(2);
        Assert.False(Shown(host), "a link that opened is noted");

        // The first, successful run supplies the exact link to refuse in the second. A prefix
        // match is needed because the row gives the support mail only up to "?subject=", while
        // FailingLinks gets the whole recorded link. This relies on both runs building the same
        // text.
        string failing = Assert.Single(host.Headless!.OpenedLinks, l => l.StartsWith(link, StringComparison.Ordinal));
        host.Headless.FailingLinks.Add(failing);
        Open(host, way);
        host.Frames(2);

        Assert.True(Shown(host));
        Assert.Equal("Couldn't open the link:\n" + address, NoteText(host));
        // Brackets the note's lifetime: still there after about four seconds, gone after about
        // five. A change to the display time outside that range fails one of the two checks.
        host.Wait(4);
        Assert.True(Shown(host), "a note with an address stays long enough to read it");
        host.Wait(1);
        Assert.False(Shown(host));
    }

    [Fact]
    public void The_store_link_refused_before_its_web_page_opens_is_no_failure_the_user_hears_of()
    {
        using var host = new GalleryHost();
        Podesavanja.link_za_rate_android_1 = "market://details?id=" + StoreLinks.ApplicationId;
        host.Headless!.FailingLinks.Add(Podesavanja.link_za_rate_android_1);

        LiveHub.Instance.Rate();
        host.Frames(2);

        // Both attempts were made, the refused store link and then the web page, so the missing
        // note means that the later success counts and not that nothing was tried.
        Assert.Equal(2, host.Headless.OpenedLinks.Count);
        Assert.False(Shown(host));
    }

    [Fact]
    public void The_note_speaks_the_chosen_language_and_shrinks_a_long_address_to_the_screen()
    {
        using var host = new GalleryHost();
        Assert.True(host.Object("Spisak_Tekstova").GetComponent<Spisak_Tekstova>()!.Promeni_Jezik("Nemacki"));
        // 140 characters in all, with no space to break at, so the line fits only if the label is
        // scaled down.
        string address = "https://example.com/" + new string('a', 120);
        host.Headless!.FailingLinks.Add(address);

        // Goes straight to the bridge, past the hub and the kit, so the note must come from the
        // bridge's own report of the failure.
        AppServices.Of(host.Engine).Bridge.OpenLink(address);
        host.Frames(2);

        Assert.Equal("Der Link lässt sich nicht öffnen:\n" + address, NoteText(host));
        var label = host.Object(Komunikacija.PorukaLink).Find("tekst")!.GetComponent<TextMesh>()!;
        float width = host.Engine.Renderer.MeasureText(label.Text, label.Font, label.FontSize, label.LineSpacing).X * label.SceneObject.LocalScale.X;
        // The screen's width in units that make its height 20: for 1080 by 1920 that is 11.25. The
        // label, measured and multiplied by its scale, must then lie between 5.625 and 11.25, so
        // shrinking it too far fails as well as letting it overflow.
        float screen = 20f * host.Engine.Screen.Width / host.Engine.Screen.Height;
        Assert.InRange(width, 0.5f * screen, screen);
    }

    /// <summary>What the desktop's opener does with the support mail: start or not, and the exit code it ends with (none: still running).</summary>
    public static TheoryData<bool, bool, int?, bool> Openers => new()
    {
        { true, true, 0, false },
        { true, true, null, false },
        { true, true, 3, true },
        { true, true, 4, true },
        { true, false, null, true },
        { false, true, null, true },
    };

    [Theory]
    [MemberData(nameof(Openers))]
    public void On_the_desktop_an_opener_missing_refused_or_ending_with_an_error_is_noted(bool installed, bool starts, int? exitCode, bool noted)
    {
        using var programs = new TemporaryFolder();
        var launcher = new FakeProcessLauncher { StartSucceeds = starts };
        // Without xdg-open the locator gets a folder with no programs, so the missing opener is
        // told apart from one that is found but does not start.
        using var host = new GalleryHost(bridge: pictures =>
            new DesktopBridge(pictures, new Log { WriteToConsole = false }, new ExecutableLocator(installed ? programs.Programs("xdg-open") : programs.Programs()), launcher, X11));

        AppServices.Of(host.Engine).Kit.ShowSupportForm("1.0");
        host.Frames(2);
        // With no exit code nothing more happens: an opener that is still running counts as
        // success, while a missing or refused one must already have raised the note in the frames
        // above.
        if (exitCode is { } code)
        {
            // The exit code comes only after the start has been reported as good, so the note has
            // to appear late, and two more frames are run before looking for it.
            launcher.EndTheWatchedFromWorker(code);
            host.Frames(2);
        }

        Assert.Equal(noted, Shown(host));
        if (noted)
        {
            Assert.Equal("Couldn't open the link:\n" + OrlaKit.SupportAddress, NoteText(host));
        }
    }
}
