/*
 * Checks that PrePrimeneJezika gives its listeners the language name before a text table writes
 * that language into its labels. The tests subscribe through TextTableOptions.Of on a host's
 * engine, run a frame so the table starts and restores its language, then switch with
 * Promeni_Jezik. A listener must be added before that first frame to hear the start's
 * announcement.
 */
using Grimaso.Engine.Rendering;
using Grimaso.Foundation;
using Grimaso.Tests.Hosting;
using static Grimaso.Foundation.Spisak_Tekstova;

namespace Grimaso.Tests.Localisation;

/// <summary>The call the fonts hang on: once per language an engine's table is about to apply, before any label changes.</summary>
[Collection(SerialCollection.Name)]
public class LanguageApplyHookTests
{
    [Fact]
    public void It_is_called_with_the_language_before_the_labels_get_its_texts()
    {
        using var host = new LocalisationHost();
        var label = host.Label("camera_label", text: "as built");
        var table = host.Table(Tekstovi.Za(label, TextIndex.StartCamera));
        var heard = new List<(string Language, string LabelText)>();
        // The label is read inside the call, so each pair records what stood there at that moment:
        // the English start still sees "as built", the switch to French still sees "Camera".
        TextTableOptions.Of(host.Engine).PrePrimeneJezika += language => heard.Add((language, label.GetComponent<TextMesh>()!.Text));

        host.Frame();
        table.Promeni_Jezik("Francuski");

        Assert.Equal([("Engleski", "as built"), ("Francuski", "Camera")], heard);
        Assert.Equal("Caméra", label.GetComponent<TextMesh>()!.Text);
    }

    [Fact]
    public void A_language_that_cannot_be_read_is_not_announced_and_the_first_start_announces_english_in_its_place()
    {
        using var assets = new TemporaryAssets().CopyLanguage("Engleski");
        using var host = new LocalisationHost(assets.Directory);
        // The saved choice is French but only the English file was copied, so the start has to
        // fall back.
        host.Engine.Prefs.SetString(KljucJezik, "Francuski");
        var table = host.Table();
        var heard = new List<string>();
        TextTableOptions.Of(host.Engine).PrePrimeneJezika += heard.Add;

        host.Frame();
        table.Promeni_Jezik("Klingonski");

        Assert.Equal(["Engleski"], heard);
    }

    [Fact]
    public void A_listener_belongs_to_its_engine_and_the_next_program_starts_without_it()
    {
        int calls = 0;
        using (var earlier = new LocalisationHost())
        {
            TextTableOptions.Of(earlier.Engine).PrePrimeneJezika += _ => calls++;
        }

        using var host = new LocalisationHost();
        var table = host.Table();
        host.Frame();
        table.Promeni_Jezik("Poljski");

        Assert.Equal(0, calls);
        Assert.Equal("Poljski", table.TrenutniJezik);
    }
}
