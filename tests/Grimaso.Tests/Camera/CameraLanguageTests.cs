/*
 * Checks that the labels of the camera screen, its titles and the timer dialog change text and
 * font when the language changes. Each case finds one label by path, compares it with the English
 * entry, switches to Russian through the text table and compares again. The expected texts are
 * parsed from the same language files that ship as assets.
 */
using Grimaso.Engine.Rendering;
using Grimaso.Foundation;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.Kamera;

[Collection(SerialCollection.Name)]
public sealed class CameraLanguageTests
{
    /// <summary>Every label of the camera screen, its titles and the self-timer dialog, by object path below a root, with its text.</summary>
    public static TheoryData<string, string, int> Labels => new()
    {
        { "HolderKamera", "Za_Animaciju_Naslova", TextIndex.TitleCamera },
        { "HolderKamera", "nema_kamere/tekst", TextIndex.CameraUnavailable },
        { "HolderKamera", "poruka_greske/tekst", TextIndex.PhotoSaveFailed },
        { "AnimacijeNaslova", "NaslovCrop/tekst", TextIndex.TitleCrop },
        { "AnimacijeNaslova", "NaslovCamera/tekst", TextIndex.TitleCamera },
        { "AnimacijeNaslova", "NaslovPhoto/tekst", TextIndex.TitlePhoto },
        { "AnimacijeNaslova", "NaslovGallery/tekst", TextIndex.TitleGallery },
        { "Dijalog_Timer", "naslov", TextIndex.CameraTimer },
        { "Dijalog_Timer", "tekst", TextIndex.TimerDialogText },
        { "Dijalog_Timer", "dugme_ok/label", TextIndex.Ok },
    };

    [Theory]
    [MemberData(nameof(Labels))]
    public void Each_label_shows_the_chosen_language(string root, string path, int index)
    {
        using var host = new CameraHost();
        // The start screen is reached by then; most of these objects are still inactive, so the
        // switch must reach inactive labels too.
        host.Wait(2.5);
        var label = host.Object(root).Find(path)!.GetComponent<TextMesh>()!;
        var table = host.Engine.FindComponents<Spisak_Tekstova>().Single();
        Assert.Equal(LanguageText("Engleski", index), label.Text);
        // The starting font must differ from the Russian one, or the font check at the end would
        // pass without any change.
        Assert.NotEqual(table.FontZa("Ruski"), label.Font);

        Assert.True(table.Promeni_Jezik("Ruski"));

        // No frame runs after the switch, so text and font must change within the call itself.
        Assert.Equal(LanguageText("Ruski", index), label.Text);
        Assert.Equal(table.FontZa("Ruski"), label.Font);
    }

    /// <summary>
    /// Reading the file keeps translations out of the test: a reworded entry needs no change here,
    /// but a moved one does, as the index is its position.
    /// </summary>
    private static string LanguageText(string language, int index) =>
        LanguageFile.Parse(File.ReadAllText(Path.Combine(TestPaths.Assets, "Lokalizacija", language + ".xml"))).Entries[index].Text;
}
