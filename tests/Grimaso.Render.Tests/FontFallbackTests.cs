/*
 * Tests which font face a character is drawn from when a family lists several, and what happens
 * when no face or no family fits. Draw fills a temporary font folder with two families, then
 * captures each text in a picture of its own. The tests compare those pictures with one another
 * and look for the expected report in the log.
 */
using Grimaso.Desktop.Rendering;
using Grimaso.Desktop.Text;
using Grimaso.Engine.Rendering;
using static Grimaso.Render.Tests.Frames;

namespace Grimaso.Render.Tests;

/// <summary>
/// A family falls back per character to the next face that has it, with the program's own copy of
/// Droid Sans Fallback as the second face.
/// </summary>
[Collection(RaylibCollection.Name)]
public sealed class FontFallbackTests(RaylibFixture gl) : IDisposable
{
    private static readonly string Droid = Path.Combine(RaylibFixture.FontsDirectory, "DroidSansFallbackFull.ttf");
    private readonly string fontsDirectory = Directory.CreateTempSubdirectory("grimaso-fonts-").FullName;

    /// <summary>
    /// Removes the copied fonts together with the folder, which is why the delete is recursive.
    /// </summary>
    public void Dispose() => Directory.Delete(fontsDirectory, recursive: true);

    /// <summary>Two families: "Wide" (Noto Sans, then Droid Sans Fallback) and "Latin" (Noto Sans alone).</summary>
    private void WriteFonts()
    {
        File.Copy(Path.Combine(RaylibFixture.FontsDirectory, "NotoSans-Regular.ttf"), Path.Combine(fontsDirectory, "NotoSans-Regular.ttf"));
        File.Copy(Droid, Path.Combine(fontsDirectory, "DroidSansFallbackFull.ttf"));
        // The order inside a list is the order in which faces are tried. Wide also has to stay the
        // first family, because the test of an unknown family expects it to stand in.
        File.WriteAllText(
            Path.Combine(fontsDirectory, "fonts.json"),
            """{"families": {"Wide": ["NotoSans-Regular.ttf", "DroidSansFallbackFull.ttf"], "Latin": ["NotoSans-Regular.ttf"]}}""");
    }

    /// <summary>Draws each text alone (anchored at its left) with a renderer over the test families.</summary>
    private Picture[] Draw(params (string Text, string Family)[] texts)
    {
        // File.Copy refuses to overwrite, so a second Draw in the same test would throw. Texts to
        // be compared therefore go into one call.
        WriteFonts();
        return gl.Run(() =>
        {
            using var fonts = new FontLibrary(fontsDirectory, [], gl.Log);
            using var renderer = new RaylibRenderer(gl.Window, fonts, gl.ShaderDirectory, gl.Log);
            // The view is 400 pixels wide at 40 pixels per unit, so it runs from -5 to 5 and a
            // text at -4 starts 40 pixels in.
            return texts.Select(t => new Picture(renderer.Capture(
                Screen(400, 200, Pass(new PixelRect(0, 0, 400, 200), Color.Black, 2.5f, default, Text(t.Text, new(-4, 0), 1.5f, Color.White, TextAnchor.MiddleLeft, TextAlignment.Left, 1f, t.Family))),
                1))).ToArray();
        });
    }

    [Fact]
    public void A_character_the_first_face_lacks_comes_from_the_next_face()
    {
        var pictures = Draw(("中", "Wide"), ("中", "Latin"), ("?", "Latin"));

        Assert.NotNull(pictures[0].InkBounds());
        // The comparison is expected to fail: were the pictures the same within 8 levels, no
        // exception would come and the test would report it.
        Assert.Throws<Xunit.Sdk.XunitException>(() => PictureAssert.Same(pictures[0], pictures[2], 8, "the fallback glyph is not a question mark"));
        PictureAssert.Same(pictures[1], pictures[2], 0, "a character no face has is drawn as a question mark");
        Assert.Contains(gl.Log.RecentLines(), l => l.Text.Contains("family Latin has U+4E2D", StringComparison.Ordinal));
    }

    [Fact]
    public void Characters_the_first_face_has_still_come_from_it()
    {
        var pictures = Draw(("A中", "Wide"), ("A", "Latin"));
        var letter = pictures[1].InkBounds()!.Value;

        // The comparison stops one column past the right edge of the A, so the Chinese character
        // that follows it in the mixed text plays no part.
        PictureAssert.Same(pictures[0], pictures[1], 0, "the A of a mixed text", (x, _) => x <= letter.X1 + 1);
    }

    [Fact]
    public void An_unknown_family_is_drawn_with_the_first_family_and_reported()
    {
        var pictures = Draw(("Hej", "NoSuchFamily"), ("Hej", "Wide"));

        PictureAssert.Same(pictures[0], pictures[1], 0, "unknown family drawn like the first one");
        Assert.Contains(gl.Log.RecentLines(), l => l.Text.Contains("There is no font family NoSuchFamily; Wide stands in", StringComparison.Ordinal));
    }
}
