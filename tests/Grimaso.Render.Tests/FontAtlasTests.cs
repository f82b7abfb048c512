/*
 * Compares font libraries built for one language with ones built for all of the program's
 * characters, by their atlas descriptions and by the text they draw. Language and
 * LanguageCodepoints.Collect supply the two character sets. Draw builds a library and a renderer
 * for a set and captures each text as its own picture, which AssertDrawnAlike and MeanDifference
 * then compare. Library and renderer work goes through gl.Run; the assertions run afterwards on
 * the results.
 */
using Grimaso.Desktop.Rendering;
using Grimaso.Desktop.Text;
using Grimaso.Engine.Rendering;
using Grimaso.Foundation;
using static Grimaso.Render.Tests.Frames;

namespace Grimaso.Render.Tests;

/// <summary>
/// The program's atlases hold one language's characters and every language's name: small for a
/// Latin language, grown and shrunk again when the language changes, and text draws the same either way.
/// </summary>
[Collection(RaylibCollection.Name)]
public sealed class FontAtlasTests(RaylibFixture gl)
{
    private const string Cjk = "DroidSansFallbackFull.ttf", Hangul = "NanumGothic.ttf";

    /// <summary>
    /// The code points of all language names together: the only characters an English atlas may
    /// hold in the Cjk and Hangul fonts.
    /// </summary>
    private static readonly HashSet<int> NameCharacters =
        [.. Spisak_Tekstova.ImenaSvihJezika.SelectMany(FontLibrary.CodepointsOf)];

    private static SortedSet<int> Language(string name, string consent = "en") =>
        LanguageCodepoints.ForLanguage(RaylibFixture.AssetsDirectory, name, consent);

    /// <summary>
    /// Single throws when no atlas, or more than one, uses the font file, so a lookup also checks
    /// that there is exactly one.
    /// </summary>
    private static FontAtlasInfo Atlas(IEnumerable<FontAtlasInfo> atlases, string file) => atlases.Single(a => a.FontFile == file);

    private static int Area(FontAtlasInfo atlas) => atlas.Width * atlas.Height;

    /// <summary>
    /// The same glyphs, placed alike: ink within a pixel of the same box and on average within a
    /// level or two. Exact pixels differ where a glyph's place in a larger atlas shifts its smaller mipmaps.
    /// </summary>
    private static void AssertDrawnAlike(Picture actual, Picture expected, string name)
    {
        // A picture without ink has no bounds, and Value then throws, so two blank pictures cannot
        // pass as alike.
        var (a, b) = (actual.InkBounds()!.Value, expected.InkBounds()!.Value);
        Assert.True(Math.Abs(a.X0 - b.X0) <= 1 && Math.Abs(a.X1 - b.X1) <= 1 && Math.Abs(a.Y0 - b.Y0) <= 1 && Math.Abs(a.Y1 - b.Y1) <= 1, $"{name}: ink {a} against {b}");
        double difference = MeanDifference(actual, expected);
        Assert.True(difference < 1.5, $"{name}: the pictures differ by {difference:F2} levels on average");
    }

    private static double MeanDifference(Picture a, Picture b)
    {
        // Walks a's size, so b must be at least as large. Background pixels count too, which keeps
        // the mean low for small text.
        long sum = 0;
        for (int y = 0; y < a.Height; y++)
        {
            for (int x = 0; x < a.Width; x++)
            {
                sum += Math.Abs(a.At(x, y).Brightness - b.At(x, y).Brightness);
            }
        }

        // The cast avoids whole-number division: over 640 x 120 = 76800 pixels, a sum of 100000
        // gives 1.30 and not 1.
        return sum / (double)(a.Width * a.Height);
    }

    /// <summary>Each text drawn alone, anchored at its left, through a renderer over a library made for the given characters.</summary>
    private Picture[] Draw(IEnumerable<int> codepoints, params string[] texts) => gl.Run(() =>
    {
        // Disposal runs in reverse order, so the renderer goes before the fonts it was given.
        using var fonts = new FontLibrary(RaylibFixture.FontsDirectory, codepoints, gl.Log);
        using var renderer = new RaylibRenderer(gl.Window, fonts, gl.ShaderDirectory, gl.Log);
        // ToArray makes the captures happen here; a lazy Select would run them after the renderer
        // and fonts were disposed.
        return texts.Select(t => new Picture(renderer.Capture(
            Screen(640, 120, Pass(new PixelRect(0, 0, 640, 120), Color.Black, 1.5f, default, Text(t, new(-7.5f, 0), 1.2f, Color.White, TextAnchor.MiddleLeft, TextAlignment.Left, 1f, "Normalan"))),
            1))).ToArray();
    });

    [Fact]
    public void A_latin_language_keeps_of_the_other_scripts_only_the_letters_of_the_language_names()
    {
        var (english, everything) = gl.Run(() =>
        {
            using var small = new FontLibrary(RaylibFixture.FontsDirectory, Language("Engleski"), gl.Log);
            using var full = new FontLibrary(RaylibFixture.FontsDirectory, LanguageCodepoints.Collect(RaylibFixture.AssetsDirectory), gl.Log);
            return (small.Atlases(), full.Atlases());
        });

        foreach (string file in new[] { Cjk, Hangul })
        {
            var atlas = Atlas(english, file);
            // Assert.All passes on an empty list, so this check gives the next one its meaning.
            Assert.NotEmpty(atlas.Codepoints);
            Assert.All(atlas.Codepoints, c => Assert.Contains(c, NameCharacters));
            // At most a sixteenth of the full area: 256 x 256 would just pass against 1024 x 1024.
            Assert.True(Area(atlas) * 16 <= Area(Atlas(everything, file)), $"{file}: {atlas.Width} x {atlas.Height} against {Atlas(everything, file).Width} x {Atlas(everything, file).Height}");
        }

        Assert.Contains('中', Atlas(english, Cjk).Codepoints);
        Assert.Contains('한', Atlas(english, Hangul).Codepoints);
    }

    [Fact]
    public void A_language_change_brings_its_characters_in_and_the_change_back_lets_them_go()
    {
        // The three results are compared after the last KeepOnly, so each must go on describing
        // the atlases as they were when it was taken.
        var (before, japanese, after) = gl.Run(() =>
        {
            using var fonts = new FontLibrary(RaylibFixture.FontsDirectory, Language("Engleski"), gl.Log);
            var first = fonts.Atlases();
            fonts.KeepOnly(Language("Japanski", "ja"));
            var second = fonts.Atlases();
            fonts.KeepOnly(Language("Engleski"));
            return (first, second, fonts.Atlases());
        });

        var kanji = Atlas(japanese, Cjk);
        Assert.Contains('写', kanji.Codepoints);
        Assert.Contains('カ', kanji.Codepoints);
        // With 40 characters before, the Japanese atlas would need at least 401.
        Assert.True(kanji.Codepoints.Count > 10 * Atlas(before, Cjk).Codepoints.Count);
        Assert.True(Area(kanji) > Area(Atlas(before, Cjk)));
        // Going back must restore both the characters and the atlas size, so nothing of the
        // Japanese set may linger.
        foreach (var atlas in before)
        {
            var again = Atlas(after, atlas.FontFile);
            Assert.Equal(atlas.Codepoints, again.Codepoints);
            Assert.Equal((atlas.Width, atlas.Height), (again.Width, again.Height));
        }
    }

    [Fact]
    public void Every_language_name_draws_as_it_does_with_every_character_of_the_program_loaded()
    {
        string[] names = [.. Spisak_Tekstova.ImenaSvihJezika];
        var small = Draw(Language("Engleski"), names);
        var full = Draw(LanguageCodepoints.Collect(RaylibFixture.AssetsDirectory), names);

        // Question marks, as many as the name has chars, show what a name would look like if its
        // glyphs were missing.
        var marks = Draw(Language("Engleski"), [.. names.Select(n => new string('?', n.Length))]);
        for (int i = 0; i < names.Length; i++)
        {
            AssertDrawnAlike(small[i], full[i], names[i]);
            // The difference from question marks must be over four times that from the full
            // library: if the latter is 0.3, more than 1.2. Even when small and full match
            // exactly, the marks must still differ.
            Assert.True(MeanDifference(small[i], marks[i]) > 4 * MeanDifference(small[i], full[i]), $"{names[i]} looks like question marks");
        }
    }

    [Fact]
    public void A_character_the_atlases_left_out_comes_back_when_a_text_needs_it()
    {
        const string korean = "카메라 설정";
        var small = Draw(Language("Engleski"), korean);
        var full = Draw(LanguageCodepoints.Collect(RaylibFixture.AssetsDirectory), korean);

        // Confirms the premise: the English set lacks this character, so the matching picture
        // cannot come from the set the library was given.
        Assert.DoesNotContain('카', Language("Engleski"));
        AssertDrawnAlike(small[0], full[0], korean);
        // Both libraries were given gl.Log, so a failed font search by either would show among its
        // recent lines.
        Assert.DoesNotContain(gl.Log.RecentLines(), l => l.Text.Contains("No font of the family Normalan", StringComparison.Ordinal));
    }
}
