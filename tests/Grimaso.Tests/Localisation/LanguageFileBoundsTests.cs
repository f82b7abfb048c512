/*
 * Checks the two limits on a language file, MaxTextLength for one text and MaxFileBytes for the
 * whole file, from both sides. File and Sized build a French file that meets or passes exactly one
 * limit, and a LocalisationHost then tries to switch to it. A refused switch must leave the
 * English label, the current language and the file untouched and log the reason. Collecting
 * characters for the fonts must skip such files too.
 */
using Grimaso.Engine.Rendering;
using Grimaso.Foundation;
using Grimaso.Tests.Hosting;
using static Grimaso.Foundation.Spisak_Tekstova;

namespace Grimaso.Tests.Localisation;

/// <summary>Language files past their bounds are refused as damaged ones are, before they cost memory.</summary>
[Collection(SerialCollection.Name)]
public class LanguageFileBoundsTests
{
    /// <summary>
    /// Text 2 is the one the tests' label shows and the only one that varies, so at least three
    /// texts are needed for it to appear. The content goes in unescaped and must be valid XML.
    /// </summary>
    private static string File(int texts, string big) =>
        "<texts>\n" + string.Concat(Enumerable.Range(0, texts).Select(i => $"<t s=\"1\" x=\"0\" y=\"0\" l=\"1\">{(i == 2 ? big : $"french {i}")}</t>\n")) + "</texts>\n";

    /// <summary>A file with text 2 of the length, padded to the size (0: no padding) in an attribute no one reads.</summary>
    private static string Sized(int textLength, int fileBytes)
    {
        string content = File(20, new string('é', textLength));
        const string Pad = " pad=\"\"";
        // Counted in UTF-8 bytes, because é is one character but two bytes. If the content took
        // 1,000 bytes and 5,242,880 were wanted, 5,241,873 letters plus the 7 bytes of the empty
        // attribute would fill it exactly.
        int padding = fileBytes - System.Text.Encoding.UTF8.GetByteCount(content) - Pad.Length;
        // Without padding the number above is negative, so the string of that length may be built
        // only in the second branch.
        return fileBytes == 0 ? content : content.Replace("l=\"1\">french 0", $"l=\"1\" pad=\"{new string('p', padding)}\">french 0", StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(LanguageFile.MaxTextLength + 1, 0, "more than the 4096 a text may")]
    [InlineData(10, LanguageFile.MaxFileBytes + 1, "more than the 256 KB a language file may")]
    [InlineData(10, 5 << 20, "more than the 256 KB a language file may")]
    public void A_file_or_text_past_its_bound_is_refused_as_damaged_and_stays_where_it_is(int textLength, int fileBytes, string reason)
    {
        string french = Sized(textLength, fileBytes);
        // English has 20 texts as the French file does, so a differing count cannot be the cause
        // of the refusal.
        using var assets = new TemporaryAssets().WithLanguage("Engleski", [.. Enumerable.Range(0, 20).Select(i => $"english {i}")]).With("Lokalizacija/Francuski.xml", french);
        using var host = new LocalisationHost(assets.Directory);
        var label = host.Label("label");
        var table = host.Table(Tekstovi.Za(label, 2));
        host.Frame();

        Assert.False(table.Promeni_Jezik("Francuski"));

        Assert.Equal("english 2", label.GetComponent<TextMesh>()!.Text);
        Assert.Equal("Engleski", table.TrenutniJezik);
        Assert.Contains(host.Log.RecentLines(), l => l.Text.Contains("Lokalizacija/Francuski is damaged", StringComparison.Ordinal) && l.Text.Contains(reason, StringComparison.Ordinal));
        Assert.Equal(french, System.IO.File.ReadAllText(Path.Combine(assets.Directory, "Lokalizacija", "Francuski.xml")));
    }

    [Theory]
    [InlineData(LanguageFile.MaxTextLength, 0)]
    [InlineData(10, LanguageFile.MaxFileBytes)]
    public void A_file_and_text_at_their_bounds_are_taken(int textLength, int fileBytes)
    {
        using var assets = new TemporaryAssets().With("Lokalizacija/Francuski.xml", Sized(textLength, fileBytes));
        using var host = new LocalisationHost(assets.Directory);
        var label = host.Label("label");
        var table = host.Table(Tekstovi.Za(label, 2));
        host.Frame();

        Assert.True(table.Promeni_Jezik("Francuski"), string.Join(" / ", host.Log.RecentLines().Select(l => l.Text)));
        // The full length shows that a text at the limit is not cut.
        Assert.Equal(textLength, label.GetComponent<TextMesh>()!.Text.Length);
    }

    [Fact]
    public void A_file_past_its_bounds_adds_no_characters_to_the_fonts()
    {
        // Twice the limit leaves room for the replacement, which shrinks 19 words from six bytes
        // to two and so takes 76 bytes off the large file.
        using var assets = new TemporaryAssets()
            .With("Lokalizacija/Engleski.xml", "<texts><t>Ω</t></texts>")
            .With("Lokalizacija/Long.xml", File(3, new string('Ж', LanguageFile.MaxTextLength + 1)))
            .With("Lokalizacija/Large.xml", Sized(10, LanguageFile.MaxFileBytes * 2).Replace("french", "Ψ", StringComparison.Ordinal));

        var codepoints = LanguageCodepoints.Collect(assets.Directory);

        Assert.Contains('Ω', codepoints);
        Assert.DoesNotContain('Ж', codepoints);
        Assert.DoesNotContain('Ψ', codepoints);
    }
}
