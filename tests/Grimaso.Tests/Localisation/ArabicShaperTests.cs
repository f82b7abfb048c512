using System.Globalization;
using System.Text;
using Grimaso.Foundation.Arabic;

namespace Grimaso.Tests.Localisation;

public class ArabicShaperTests
{
    /// <summary>Logical input and the exact code points to draw from left to right.</summary>
    [Theory]
    [InlineData("سلام", "FEE1 FEFC FEB3")] // seen initial, lam-alef final, meem isolated after the alef
    [InlineData("لا", "FEFB")]
    [InlineData("لأ", "FEF7")]
    [InlineData("لإ", "FEF9")]
    [InlineData("لآ", "FEF5")]
    [InlineData("سلا", "FEFC FEB3")]
    [InlineData("سلأ", "FEF8 FEB3")]
    [InlineData("سلإ", "FEFA FEB3")]
    [InlineData("سلآ", "FEF6 FEB3")]
    [InlineData("محمد", "FEAA FEE4 FEA4 FEE3")]
    [InlineData("ب", "FE8F")]
    [InlineData("بب", "FE90 FE91")]
    [InlineData("ببب", "FE90 FE92 FE91")]
    [InlineData("دب", "FE8F FEA9")] // dal never joins forward
    [InlineData("ءا", "FE8D FE80")] // hamza joins neither side
    [InlineData("على", "FEF0 FEE0 FECB")] // alef maksura final
    [InlineData("عام 2024", "0032 0030 0032 0034 0020 FEE1 FE8E FECB")]
    [InlineData("كَتَبَ", "FE90 064E FE98 064E FEDB 064E")] // harakat stay after their letter and do not break joining
    [InlineData("مُحَمَّد", "FEAA FEE4 064E 0651 FEA4 064E FEE3 064F")]
    [InlineData("لَا", "FEFB 064E")] // a mark on the lam follows the ligature
    [InlineData("ـبـ", "0640 FE92 0640")] // tatweel makes its neighbours join
    [InlineData("ب\u200Dب", "FE90 FE91")] // a joiner joins and is not drawn
    [InlineData("ب\u200Cب", "FE8F FE8F")] // a non-joiner keeps them apart and is not drawn
    [InlineData("پژوهش", "FEB6 FEEB FEED FB8B FB58")] // Persian: peh initial, jeh final, waw alone, heh initial after it
    [InlineData("گچ", "FB7B FB94")]
    [InlineData("أهلا Grimaso", "0047 0072 0069 006D 0061 0073 006F 0020 FEFC FEEB FE83")] // Latin keeps reading order
    [InlineData("(نص)", "0028 FEBA FEE7 0029")] // brackets are mirrored
    [InlineData("كيف؟", "061F FED2 FEF4 FEDB")]
    [InlineData("مرحبا!", "0021 FE8E FE92 FEA3 FEAE FEE3")]
    [InlineData("السعر 2.5 دينار", "FEAD FE8E FEE8 FEF3 FEA9 0020 0032 002E 0035 0020 FEAE FECC FEB4 FEDF FE8D")]
    [InlineData("Wi-Fi شبكة", "FE94 FEDC FE92 FEB7 0020 0057 0069 002D 0046 0069")]
    [InlineData("٣ ثوان", "FEE5 FE8D FEEE FE9B 0020 0663")] // Arabic-Indic digit; nothing joins after an alef
    [InlineData("50% خصم", "FEE2 FEBC FEA7 0020 0035 0030 0025")]
    public void ShapesAndReordersLikeAReaderExpects(string logical, string expected)
    {
        Assert.Equal(expected, Hex(ArabicShaper.Shape(logical)));
    }

    [Theory]
    [InlineData("Hello, world!")]
    [InlineData("Камера")]
    [InlineData("ภาษาไทย")]
    [InlineData("日本語 3s")]
    [InlineData("")]
    public void TextWithoutRightToLeftLettersIsUnchanged(string text)
    {
        Assert.Same(text, ArabicShaper.Shape(text));
    }

    [Fact]
    public void EveryLineIsShapedAndOrderedOnItsOwn()
    {
        Assert.Equal("FEE1 FEFC FEB3 000A FEFB 000A 0041 0042", Hex(ArabicShaper.Shape("سلام\nلا\nAB")));
        Assert.Equal(ArabicShaper.Shape("سلام\nلا"), ArabicShaper.Shape("سلام\r\nلا"));
    }

    [Fact]
    public void SpacesAtTheEndOfAnArabicLineStayAtItsVisualEnd()
    {
        // Reading right to left, trailing spaces belong to the left edge.
        Assert.Equal("0020 0020 FEFB", Hex(ArabicShaper.Shape("لا  ")));
        Assert.Equal("FEFB 0020", Hex(ArabicShaper.Shape(" لا")));
    }

    [Fact]
    public void EveryTableFormDecomposesToItsLetter()
    {
        foreach (var (letter, forms) in ArabicLetters.All)
        {
            foreach (char form in new[] { forms.Isolated, forms.Final, forms.Initial, forms.Medial }.Where(f => f != '\0'))
            {
                Assert.True(
                    form.ToString().Normalize(NormalizationForm.FormKC) == letter.ToString(),
                    $"U+{(int)form:X4} is not a form of U+{(int)letter:X4}");
            }
        }

        foreach (char alef in "\u0622\u0623\u0625\u0627")
        {
            Assert.True(ArabicLetters.TryGetLamAlef(alef, out char isolated, out char final));
            Assert.Equal("\u0644" + alef, isolated.ToString().Normalize(NormalizationForm.FormKC));
            Assert.Equal("\u0644" + alef, final.ToString().Normalize(NormalizationForm.FormKC));
        }
    }

    [Fact]
    public void EveryLetterOfTheArabicAlphabetIsShapedInEveryPosition()
    {
        // Between two behs a dual-joining letter is medial, a right-joining one final; nothing stays a bare letter.
        for (char letter = '\u0621'; letter <= '\u064A'; letter++)
        {
            if (letter is >= '\u063B' and <= '\u0640')
            {
                continue;
            }

            string shaped = ArabicShaper.JoinLetters("ب" + letter + "ب");
            Assert.True(shaped.All(c => c >= '\uFB50'), $"U+{(int)letter:X4} gave {Hex(shaped)}");
        }
    }

    private static string Hex(string text) => string.Join(' ', text.Select(c => ((int)c).ToString("X4", CultureInfo.InvariantCulture)));
}
