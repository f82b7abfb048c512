/*
 * Checks which codepoints LanguageCodepoints.ForLanguage gathers for one language and one consent
 * code, and that these sets add up to what Collect gathers for the whole asset folder. Expected
 * characters come from reading the same XML files through TextDocument and from the chooser's
 * names in Spisak_Tekstova.ImenaSvihJezika. The last test uses a small temporary folder instead,
 * where a different marker letter in each file tells which one was read.
 */
using System.Text;
using Grimaso.Foundation;

namespace Grimaso.Tests.Localisation;

/// <summary>The characters one language needs: its own texts and consent texts, and every language's name for the chooser.</summary>
public class LanguageCharacterSetTests
{
    private static readonly string[] Languages = new Spisak_Tekstova().jezici;

    /// <summary>
    /// Member names serve as consent codes, so a new enum member joins the union test by itself.
    /// </summary>
    private static readonly string[] ConsentCodes =
        [.. Enum.GetNames<LocalizationManager.LaguageEnums>().Where(n => n != nameof(LocalizationManager.LaguageEnums.NotDefined))];

    private static SortedSet<int> For(string language, string consent = "en") => LanguageCodepoints.ForLanguage(TestAssets.Directory, language, consent);

    /// <summary>
    /// Control characters, such as the line break inside a text, are dropped because the gathered
    /// sets hold none.
    /// </summary>
    private static IEnumerable<int> TextsOf(string relativePath) =>
        TextDocument.TextElements(TextDocument.LoadRoot(File.ReadAllText(TestAssets.PathOf(relativePath))))
            .SelectMany(e => TextDocument.TextOf(e).EnumerateRunes())
            .Where(r => !Rune.IsControl(r))
            .Select(r => r.Value);

    private static bool IsHan(int c) => c is >= 0x4E00 and <= 0x9FFF;

    private static bool IsHangul(int c) => c is >= 0xAC00 and <= 0xD7A3;

    private static HashSet<int> NameCharacters() =>
        [.. Spisak_Tekstova.ImenaSvihJezika.SelectMany(n => n.EnumerateRunes()).Select(r => r.Value)];

    [Fact]
    public void English_holds_its_texts_and_every_language_name_and_of_other_scripts_only_those_names()
    {
        var english = For("Engleski");
        var names = NameCharacters();

        Assert.All(TextsOf("Lokalizacija/Engleski.xml"), c => Assert.Contains(c, english));
        Assert.All(names, c => Assert.Contains(c, english));
        // Han and Hangul may enter the English set only through the chooser's names, so characters
        // leaking in from another language's file fail here.
        Assert.All(english.Where(c => IsHan(c) || IsHangul(c)), c => Assert.Contains(c, names));
        Assert.Contains('中', english);
        Assert.Contains('한', english);
    }

    [Fact]
    public void Japanese_and_korean_hold_their_own_texts_and_not_each_others()
    {
        var japanese = For("Japanski", "ja");
        var korean = For("Koreanski", "ko");

        Assert.All(TextsOf("Lokalizacija/Japanski.xml"), c => Assert.Contains(c, japanese));
        Assert.All(TextsOf("GdprLocalizations/ja.xml"), c => Assert.Contains(c, japanese));
        Assert.All(TextsOf("Lokalizacija/Koreanski.xml"), c => Assert.Contains(c, korean));
        // The English set has no Han beyond the chooser's names, so a count more than five times
        // as large cannot come from those names alone.
        Assert.True(japanese.Count(IsHan) > 5 * For("Engleski").Count(IsHan), "the Japanese texts bring their kanji");
        Assert.All(japanese.Where(IsHangul), c => Assert.Contains(c, NameCharacters()));
        Assert.All(korean.Where(IsHan), c => Assert.Contains(c, NameCharacters()));
    }

    [Fact]
    public void Arabic_holds_the_shaped_forms_of_its_texts()
    {
        var arabic = For("Arapski", "ar");

        Assert.Contains(0xFEFB, arabic); // lam-alef, only ever produced by shaping
        Assert.DoesNotContain(0xFEFB, For("Engleski"));
    }

    [Fact]
    public void All_languages_with_all_consent_texts_together_are_every_character_the_program_has()
    {
        var union = new SortedSet<int>();
        foreach (string language in Languages)
        {
            // The consent code stays "en" in this loop and the language stays English in the next,
            // which reaches each file without trying every pair.
            union.UnionWith(For(language));
        }

        foreach (string code in ConsentCodes)
        {
            union.UnionWith(For("Engleski", code));
        }

        Assert.Equal(LanguageCodepoints.Collect(TestAssets.Directory), union);
    }

    [Fact]
    public void A_device_language_without_consent_texts_gets_the_english_ones_and_a_bad_name_reads_no_file()
    {
        using var assets = new TemporaryAssets()
            .WithLanguage("Engleski", "Ω")
            .With("GdprLocalizations/en.xml", "<texts><t>Ψ</t></texts>")
            .With("GdprLocalizations/ja.xml", "<texts><t>あ</t></texts>");

        var japanese = LanguageCodepoints.ForLanguage(assets.Directory, "Engleski", "ja");
        var finnish = LanguageCodepoints.ForLanguage(assets.Directory, "Engleski", "fi");
        // Joined to the language folder, this name would lead back to the existing Engleski.xml,
        // so a missing Ω shows that the name was refused and not merely that no file was found.
        // The refused consent code ends at the English texts, hence Ψ.
        var strange = LanguageCodepoints.ForLanguage(assets.Directory, "../Lokalizacija/Engleski", "../en");

        Assert.Contains('あ', japanese);
        Assert.DoesNotContain('Ψ', japanese);
        Assert.Contains('Ω', japanese);
        Assert.Contains('Ψ', finnish);
        Assert.DoesNotContain('Ω', strange);
        Assert.Contains('Ψ', strange);
        Assert.Contains('ü', strange); // the chooser's names are always there
    }
}
