using System.Numerics;
using Grimaso.Foundation;
using Grimaso.Screens.Gallery;
using Grimaso.Screens.Kamera;
using Grimaso.Tests.Hosting;
using Grimaso.Tests.Import;
using Grimaso.Ui;

namespace Grimaso.Tests.Layout;

/// <summary>Every short note a screen can show stands clear of the screen's controls, at every supported shape.</summary>
[Collection(SerialCollection.Name)]
public sealed class NotePlacementTests
{
    private const string Link = Komunikacija.PorukaLink;
    private const string Drop = Komunikacija.PorukaPrevuci;

    /// <summary>The messages each screen can show, by the name of the note's message.</summary>
    private static readonly Dictionary<string, string[]> NotesOn = new()
    {
        ["settings"] = [Link, Drop],
        ["settings from the camera"] = [Link, Drop],
        ["gallery"] = [Link, Drop, ShareSheet.PorukaKopirano, ShareSheet.PorukaSacuvano, PhotoTrashFlow.PorukaNeuspeh],
        ["photo grid"] = [Drop, PhotoTrashFlow.PorukaNeuspeh],
        ["camera"] = [kontrolaKamere.PorukaJednaKamera],
        ["crop"] = [Drop],
        ["imported photo"] = [Drop],
    };

    /// <summary>The program's face at the settings' foot, a disc of radius 1 in its own units: a note leaves it in view.</summary>
    private const string Face = "lice_programa";

    public static TheoryData<string, int, int> Cases
    {
        get
        {
            var data = new TheoryData<string, int, int>();
            foreach (string screen in NotesOn.Keys)
            {
                foreach (var (w, h) in LayoutCheckerTests.Shapes)
                {
                    data.Add(screen, w, h);
                }
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void No_note_covers_a_control_or_the_programs_face(string screen, int width, int height)
    {
        using var host = new ImportHost(width, height);
        host.Boot();
        LayoutRoutes.Screens[screen](host);
        host.Wait(1.5);
        var checker = new LayoutChecker(host.Engine) { PictureAreas = LayoutRoutes.PictureAreas, OverTheView = LayoutRoutes.OverTheView, Scrolling = LayoutRoutes.Scrolling };
        var kept = checker.Buttons();
        if (host.Engine.FindActive(Face) is { } face)
        {
            kept.Add((face, checker.CentredBox(face, new Vector2(2, 2))!.Value));
        }

        var faults = new List<string>();
        foreach (string message in NotesOn[screen])
        {
            var note = host.Engine.FindComponents<KratkaPoruka>(includeInactive: true).Single(n => n.SceneObject.Find(message) != null);
            Show(host, note, message);
            host.Wait(0.5);
            var shown = note.SceneObject.Find(message)!;
            var box = checker.CentredBox(shown, shown.GetComponent<LayoutRect>()!.Size)!.Value;
            faults.AddRange(kept.Where(k => k.Box.Overlaps(box)).Select(k => $"{message} at {box} covers {k.Owner.Path} at {k.Box}"));
            note.SceneObject.SetActive(false);
        }

        Assert.True(faults.Count == 0, $"On the {screen} screen at {width} x {height}:\n" + string.Join("\n", faults));
    }

    /// <summary>A note as the program shows it; the link note with a long path, as a photo no program opened.</summary>
    private static void Show(ImportHost host, KratkaPoruka note, string message)
    {
        if (message == Link)
        {
            LiveHub.Instance.PokaziNeotvorenFajl(Path.Combine(host.PhotoFolder, "Photo0260704120005.png"));
        }
        else
        {
            note.Prikazi(message);
        }
    }
}
