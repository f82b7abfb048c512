/*
 * Drives the program through its screens in a test host and asserts that LayoutChecker finds no
 * fault in what is then on screen. The main theory crosses the routes of LayoutRoutes with the
 * portrait shapes below and repeats the check in five languages within one host. Two facts break
 * the start screen on purpose to prove that the checker reports it, and a last theory measures the
 * inset of the title row's buttons. A host must be booted, and the route run, before anything is
 * checked.
 */
using System.Numerics;
using Grimaso.Foundation;
using Grimaso.Tests.Hosting;
using Grimaso.Tests.Import;

namespace Grimaso.Tests.Layout;

/// <summary>
/// The routes write static state such as Podesavanja and LiveHub.Instance, so these tests must not
/// run in parallel with others of this collection.
/// </summary>
[Collection(SerialCollection.Name)]
public sealed class LayoutCheckerTests
{
    /// <summary>
    /// Width comes first. The ratios run from 4:3 (2048 / 1536) to 21:9 (2520 / 1080), and
    /// NotePlacementTests uses the same list.
    /// </summary>
    internal static readonly (int Width, int Height)[] Shapes =
    [
        (1536, 2048), (1200, 1920), (1080, 1620), (1080, 1800), (1080, 1920), (1080, 2040), (1080, 2160), (1080, 2280), (1080, 2340), (1080, 2400), (1080, 2520),
    ];

    private static readonly string[] Languages = ["Engleski", "Nemacki", "Arapski", "Tajlandski", "Vijetnamski"];

    /// <summary>
    /// 21 screens by 11 shapes give 231 cases. A new key in Screens joins by itself but needs its
    /// entry in Shown, or the lookup throws.
    /// </summary>
    public static TheoryData<string, int, int> Cases
    {
        get
        {
            var data = new TheoryData<string, int, int>();
            foreach (string screen in LayoutRoutes.Screens.Keys)
            {
                foreach (var (w, h) in Shapes)
                {
                    data.Add(screen, w, h);
                }
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_screen_keeps_its_buttons_and_labels_on_the_screen_apart_and_within_their_buttons_in_every_language(string screen, int width, int height)
    {
        using var host = new ImportHost(width, height);
        host.Boot();
        LayoutRoutes.Screens[screen](host);
        host.Wait(1.5);
        // Without this a route that stalled would have the wrong screen checked, and could pass.
        Assert.True(host.IsActive(LayoutRoutes.Shown[screen]), $"the {screen} screen did not open on {width} x {height}");
        var table = host.Engine.FindComponents<Spisak_Tekstova>().Single();

        var faults = new List<string>();
        foreach (string language in Languages)
        {
            Assert.True(table.Promeni_Jezik_Po_Indeksu(Array.IndexOf(table.jezici, language)), language);
            host.Frames(3);
            faults.AddRange(Checker(host).Faults().Select(f => $"{language}: {f}"));
        }

        // Faults carry their language, so Distinct merges only repeats within one language.
        Assert.True(faults.Count == 0, $"The {screen} screen on {width} x {height}:\n" + string.Join("\n", faults.Distinct()));
    }

    [Fact]
    public void A_button_moved_onto_another_fails_the_check_naming_both()
    {
        using var host = new ImportHost();
        host.Boot();
        // A clean start ties the overlap found below to the move.
        Assert.Empty(Checker(host).Faults());

        var camera = host.Object("dugme_camera");
        var gallery = host.Object("dugme_gallery");
        gallery.LocalPosition = gallery.LocalPosition with { X = camera.LocalPosition.X, Y = camera.LocalPosition.Y + 0.3f };
        host.Frames(1);

        string fault = Assert.Single(Checker(host).Faults(), f => f.Contains("overlap", StringComparison.Ordinal));
        Assert.Contains("dugme_camera", fault, StringComparison.Ordinal);
        Assert.Contains("dugme_gallery", fault, StringComparison.Ordinal);
    }

    [Fact]
    public void A_label_pushed_past_the_edge_or_out_of_its_button_is_named()
    {
        using var host = new ImportHost();
        host.Boot();
        var label = host.Object("tekst_camera");
        label.LocalPosition += new Vector3(30, 0, 0);
        host.Frames(1);

        var faults = Checker(host).Faults();
        Assert.Contains(faults, f => f.Contains("tekst_camera", StringComparison.Ordinal) && f.Contains("leaves the screen", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("camera", "back_dugme")]
    [InlineData("crop", "dugme_back")]
    [InlineData("imported photo", "back_dugme")]
    [InlineData("gallery", "dugme_back")]
    [InlineData("gallery", "dugme_home")]
    public void The_title_row_buttons_keep_their_inset_from_the_screen_s_edge_on_every_shape(string screen, string button)
    {
        foreach (var (w, h) in Shapes)
        {
            using var host = new ImportHost(w, h);
            host.Boot();
            LayoutRoutes.Screens[screen](host);

            float x = host.ScreenPositionOf(button).X;
            // The nearer side counts, so left and right buttons share one rule. The height is
            // taken as 20 units: on 1080 x 1920, 91.2 pixels give 91.2 * 20 / 1920 = 0.95.
            float unitsFromEdge = Math.Min(x, w - x) * 20f / h;
            Assert.True(MathF.Abs(unitsFromEdge - 0.95f) < 0.01f, $"{button} of the {screen} screen lies {unitsFromEdge} units from the edge on {w} x {h}");
        }
    }

    private static LayoutChecker Checker(TestHost host) => new(host.Engine)
    {
        OverTheView = LayoutRoutes.OverTheView,
        PictureAreas = LayoutRoutes.PictureAreas,
        Scrolling = LayoutRoutes.Scrolling,
    };
}
