/*
 * Checks LanguageCodepoints.Collect, which gathers one sorted set of codepoints from the language
 * files, the consent files, the chooser's names and ASCII. Most checks look characters up in the
 * set built from the shipped assets. The others collect from temporary or absent folders to show
 * that bad input only leaves characters out.
 */
using Grimaso.Foundation;
using Grimaso.Foundation.Arabic;

namespace Grimaso.Tests.Localisation;

public class LanguageCodepointsTests
{
    /// <summary>
    /// Built on first use and shared by all the cases, since xUnit makes a new test object for
    /// each; tests must only read it.
    /// </summary>
    private static readonly Lazy<SortedSet<int>> Shipped = new(() => LanguageCodepoints.Collect(TestAssets.Directory));

    [Fact]
    public void HoldsTheShapedArabicFormsAndNotTheControlCharacters()
    {
        var arabic = LanguageFile.Parse(File.ReadAllText(TestAssets.PathOf("Lokalizacija/Arapski.xml")));
        foreach (var entry in arabic.Entries)
        {
            Assert.All(ArabicShaper.Shape(entry.Text).Where(c => c != '\n'), c => Assert.Contains(c, Shipped.Value));
        }

        Assert.Contains(0xFEFB, Shipped.Value); // lam-alef, only ever produced by shaping
        Assert.DoesNotContain('\n', Shipped.Value);
        Assert.DoesNotContain('\t', Shipped.Value);
    }

    [Theory]
    [InlineData('A')]
    [InlineData('~')]
    [InlineData('ภ')] // the chooser's Thai name
    [InlineData('中')] // the chooser's Chinese name
    [InlineData('ệ')] // lower case of the chooser's "VIỆT"
    [InlineData('Ż')] // upper case of Polish text
    [InlineData('카')] // Korean text
    [InlineData('…')]
    public void HoldsTextsNamesAndTheirCaseForms(char expected)
    {
        Assert.Contains(expected, Shipped.Value);
    }

    [Fact]
    public void UnreadableFilesAddNothingAndBreakNothing()
    {
        // Broken.xml ends inside its text, so Ж may not appear, while its readable neighbours
        // still count.
        using var assets = new TemporaryAssets()
            .With("Lokalizacija/Engleski.xml", "<texts><t>Ω</t></texts>")
            .With("Lokalizacija/Broken.xml", "<texts><t>Ж")
            .With("GdprLocalizations/en.xml", "<texts><t>Ψ</t></texts>");

        var codepoints = LanguageCodepoints.Collect(assets.Directory);

        Assert.Contains('Ω', codepoints);
        // The file holds only the capital, so this letter must come from the added case forms.
        Assert.Contains('ω', codepoints);
        Assert.Contains('Ψ', codepoints);
        Assert.DoesNotContain('Ж', codepoints);
        Assert.Equal(codepoints.Order(), codepoints);
    }

    [Fact]
    public void MissingFoldersStillGiveAsciiAndTheLanguageNames()
    {
        var codepoints = LanguageCodepoints.Collect(Path.Combine(Path.GetTempPath(), "grimaso-no-such-assets-" + Guid.NewGuid().ToString("N")));
        Assert.Contains('Z', codepoints);
        Assert.Contains('ü', codepoints); // from "TÜRK"
    }
}
