/*
 * Checks the texts themselves rather than the screens that show them, so no host is booted.
 * Entries parses a language's file from the assets, and TextIndex gives the position of each text
 * in it. One test runs over every language in the table's list, another holds the built-in English
 * constants against the English file, and the last covers the names shown in the language chooser.
 */
using Grimaso.Foundation;
using Grimaso.Foundation.Arabic;
using Grimaso.Screens.Settings;
using Grimaso.Services;
using Grimaso.Tests.Hosting;
using Grimaso.Ui;

namespace Grimaso.Tests.Settings;

/// <summary>The privacy, terms and support texts in every language of the list.</summary>
public sealed class SettingsTextsTests
{
    /// <summary>
    /// Taken from the table's own list, so a language added there is tested without a change here
    /// and needs its file in the assets.
    /// </summary>
    public static TheoryData<string> Languages => [.. new Spisak_Tekstova().jezici];

    private static IReadOnlyList<LanguageEntry> Entries(string language) =>
        LanguageFile.Parse(File.ReadAllText(Path.Combine(TestPaths.Assets, "Lokalizacija", language + ".xml"))).Entries;

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_language_says_what_is_kept_in_the_same_paragraphs(string language)
    {
        var texts = Entries(language);
        string privacy = texts[TextIndex.PrivacyText].Text;
        string terms = texts[TextIndex.TermsText].Text;

        // Photos, settings, the usage file, and "nothing leaves" each have their paragraph, after the opening one.
        Assert.Equal(5, privacy.Split("\n\n").Length);
        // A blank line separates paragraphs, so three paragraphs mean two separators; a
        // translation that merges or splits one changes the count.
        Assert.Equal(3, terms.Split("\n\n").Length);
        Assert.DoesNotContain("\n\n\n", privacy, StringComparison.Ordinal);

        // The folder and the album carry the program's name in every language.
        Assert.True(CountOf("Grimas", privacy) >= 3, $"{language}: the privacy text names the program, its folder and its album");
        // The name is matched without its last letter, so a form with a different ending also
        // counts.
        Assert.Contains("Grimas", terms, StringComparison.Ordinal);
        // A space at either end of any line fails, as does a carriage return left before the line
        // feed.
        Assert.All(privacy.Split('\n').Concat(terms.Split('\n')), line => Assert.Equal(line.Trim(), line));
        Assert.Contains("VIP", texts[TextIndex.SettingsVipSupport].Text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_english_that_stands_in_before_a_language_is_read_is_the_english_files()
    {
        var english = Entries("Engleski");
        Assert.Equal(InfoPageTexts.PrivacyEnglish, english[TextIndex.PrivacyText].Text);
        Assert.Equal(InfoPageTexts.TermsEnglish, english[TextIndex.TermsText].Text);
        Assert.Equal(OrlaSupportTextMesh.English, english[TextIndex.SettingsVipSupport].Text);
        // A newly made screen that was never opened must already carry the English titles.
        Assert.Equal(english[TextIndex.SettingsPrivacy].Text, new InfoPanelScreen().Pages[InfoPage.PrivacyPolicy].Title);
        Assert.Equal(english[TextIndex.SettingsTerms].Text, new InfoPanelScreen().Pages[InfoPage.Terms].Title);
    }

    [Fact]
    public void Every_language_has_a_display_name_in_the_chooser()
    {
        var table = new Spisak_Tekstova();
        Assert.Equal(table.jezici.Length, Spisak_Tekstova.ImenaSvihJezika.Count);
        // Together with the count above, this rules out two languages sharing one display name.
        Assert.Equal(table.jezici.Length, Spisak_Tekstova.ImenaSvihJezika.Distinct().Count());
        Assert.Equal("ENGLISH", CurrentLanguageLabel.DisplayName(table, "Engleski"));
        Assert.Equal(ArabicShaper.Shape("العربية"), CurrentLanguageLabel.DisplayName(table, "Arapski"));
        Assert.Equal("NORSK", CurrentLanguageLabel.DisplayName(table, "Norveski"));
        // A name without an entry and null both give an empty string instead of an exception.
        Assert.Equal(string.Empty, CurrentLanguageLabel.DisplayName(table, "Grcki"));
        Assert.Equal(string.Empty, CurrentLanguageLabel.DisplayName(table, null));
    }

    /// <summary>
    /// Counts case-sensitively and moves on by one character after each match, so overlapping
    /// matches count too: "aa" occurs twice in "aaa". The part must not be empty, because an empty
    /// one matches at every position and the search would then start past the end and throw.
    /// </summary>
    private static int CountOf(string part, string text)
    {
        int count = 0;
        for (int at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + 1, StringComparison.Ordinal))
        {
            count++;
        }

        return count;
    }
}
