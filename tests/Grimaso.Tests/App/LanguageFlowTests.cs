/*
 * Boots the game in a test host and compares the labels on screen with the language tables under
 * Lokalizacija, first for a language stored before the start, then for one chosen while the game
 * runs. The expected texts are parsed from those XML tables during the test, so rewording a
 * translation breaks nothing, while a label bound to the wrong entry fails.
 */
using Grimaso.Engine.Rendering;
using Grimaso.Foundation;
using Grimaso.Foundation.Arabic;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.App;

[Collection(SerialCollection.Name)]
public sealed class LanguageFlowTests
{
    private static string Label(TestHost host, string name) => host.Object(name).GetComponent<TextMesh>()!.Text;

    [Fact]
    public void The_start_screen_and_the_dialogs_speak_the_stored_language()
    {
        using var data = new TempDirectory();
        // Written before the host boots, since the test is about a choice found at start; no
        // language method is called here.
        File.WriteAllText(Path.Combine(data.Path, "preferences.json"), "{\"strings\": {\"setovan_jezik\": \"Nemacki\"}}");
        using var host = new TestHost(dataDirectory: data.Path).Boot();
        var german = LanguageFile.Parse(File.ReadAllText(Path.Combine(TestPaths.Assets, "Lokalizacija", "Nemacki.xml")));
        Assert.Equal(german.Entries[TextIndex.StartCamera].Text, Label(host, "tekst_camera"));
        Assert.Equal(german.Entries[TextIndex.StartTagline].Text, Label(host, "podnaslov"));

        host.Tap("dugme_camera");
        Assert.Equal(german.Entries[TextIndex.AskCamera].Text, host.Object("PermissionDialog").Find("title")!.GetComponent<TextMesh>()!.Text);
        Assert.Equal(german.Entries[TextIndex.Allow].Text, host.Object("permission_allow").Find("label")!.GetComponent<TextMesh>()!.Text);
    }

    [Fact]
    public void Choosing_arabic_by_index_shapes_every_label_and_stores_the_choice()
    {
        using var host = new TestHost().Boot();
        var table = host.Engine.FindComponents<Spisak_Tekstova>().Single();
        // Index 7 is Arapski, and the choice is stored twice, as name and as index, so both
        // preferences are checked.
        Assert.True(table.Promeni_Jezik_Po_Indeksu(7));
        Assert.Equal("Arapski", host.Engine.Prefs.GetString("setovan_jezik"));
        Assert.Equal(7, host.Engine.Prefs.GetInt("setovan_indeks_jezik_a"));

        var arabic = LanguageFile.Parse(File.ReadAllText(Path.Combine(TestPaths.Assets, "Lokalizacija", "Arapski.xml")));
        string shown = Label(host, "tekst_camera");
        Assert.Equal(ArabicShaper.Shape(arabic.Entries[TextIndex.StartCamera].Text), shown);
        // The equality above would also hold if the shaper returned its input unchanged. This
        // range rules that out: a plain alef, U+0627, lies below U+FB50, while shaped presentation
        // forms lie inside. Spaces and punctuation are filtered out first.
        Assert.All(shown.Where(char.IsLetter), c => Assert.InRange(c, '\uFB50', '\uFEFF'));
    }
}
