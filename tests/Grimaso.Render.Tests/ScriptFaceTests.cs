using Grimaso.Desktop.Text;

namespace Grimaso.Render.Tests;

/// <summary>Thai and Arabic with the program's own fonts: marks take no room, and Arabic letters are as big as Latin ones.</summary>
[Collection(RaylibCollection.Name)]
public sealed class ScriptFaceTests(RaylibFixture gl)
{
    private T WithProgramFonts<T>(Func<FontLibrary, T> use) => gl.Run(() =>
    {
        using var fonts = new FontLibrary(RaylibFixture.FontsDirectory, FontLibrary.CodepointsOf("กลองก้ابت"), gl.Log);
        return use(fonts);
    });

    [Fact]
    public void A_thai_tone_mark_sits_on_its_letter_and_takes_no_width()
    {
        var (plain, marked) = WithProgramFonts(f => (f.Measure("กลอง", "thaiFont", 1f, 1f).X, f.Measure("กล้อง", "thaiFont", 1f, 1f).X));
        Assert.Equal(plain, marked, 3);
    }

    [Fact]
    public void Arabic_letters_are_drawn_at_about_the_size_of_latin_letters()
    {
        // The isolated forms of beh and teh are wide letters: about 1.6 times "nn" at the same em, and
        // about 1.05 times when the Arabic face is sized by its tall line metrics instead.
        var (latin, arabic) = WithProgramFonts(f => (f.Measure("nn", "Normalan", 1f, 1f).X, f.Measure("\uFE8F\uFE95", "Normalan", 1f, 1f).X));
        Assert.InRange(arabic / latin, 1.2f, 2.2f);
    }
}
