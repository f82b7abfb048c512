/*
 * Checks the shipped files under Lokalizacija, GdprLocalizations and fonts against each other and
 * against the constants of TextIndex and ConsentTextIndex. Most tests run once per language or
 * consent code, so a failure names the file at fault. Position ties everything together: text i of
 * a file, the TextIndex constant with value i and the row numbered i in TEXTS.md must mean the
 * same text. Rows and Families are read from disk on first use and then shared by the tests, which
 * only read them.
 */
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Xml;
using Grimaso.Foundation;
using Grimaso.Foundation.Arabic;

namespace Grimaso.Tests.Localisation;

/// <summary>The shipped language and consent files: format, completeness, length hints and font coverage.</summary>
public class LanguageFilesTests
{
    private static readonly string[] Languages = new Spisak_Tekstova().jezici;

    private static readonly Lazy<IReadOnlyList<TextRow>> Rows = new(ReadTextList);

    /// <summary>
    /// Maps a font family's name to one set of codepoints per font file, in the order fonts.json
    /// lists them.
    /// </summary>
    private static readonly Lazy<Dictionary<string, HashSet<int>[]>> Families = new(ReadFamilies);

    public static TheoryData<string> LanguageNames => [.. Languages];

    public static TheoryData<string> ConsentCodes =>
        [.. Enum.GetValues<LocalizationManager.LaguageEnums>().Where(l => l != LocalizationManager.LaguageEnums.NotDefined).Select(l => l.ToString())];

    [Theory]
    [MemberData(nameof(LanguageNames))]
    public void LanguageFileStartsWithItsRootAndHoldsOnlyTextElements(string language)
    {
        string xml = File.ReadAllText(TestAssets.PathOf($"Lokalizacija/{language}.xml"));
        Assert.StartsWith("<texts>", xml, StringComparison.Ordinal);
        Assert.DoesNotContain("<!--", xml, StringComparison.Ordinal);
        Assert.DoesNotContain("<?", xml, StringComparison.Ordinal);

        var root = new XmlDocument();
        root.LoadXml(xml);
        // The root's children are looked at unfiltered, so stray words between two elements show
        // up as a text node and fail.
        Assert.All(root.DocumentElement!.ChildNodes.Cast<XmlNode>(), n => Assert.True(n is XmlElement or XmlWhitespace, $"{language}: a {n.NodeType} node among the texts"));
    }

    [Theory]
    [MemberData(nameof(LanguageNames))]
    public void LanguageFileHasEveryTextInOrderWithFourNumbers(string language)
    {
        string xml = File.ReadAllText(TestAssets.PathOf($"Lokalizacija/{language}.xml"));
        var file = LanguageFile.Parse(xml);
        // Checked before the loop because the names and entries below are indexed by element
        // position.
        Assert.Equal(TextIndex.Count, file.Count);

        var elements = TextDocument.TextElements(TextDocument.LoadRoot(xml));
        var names = TextIndexNames();
        for (int i = 0; i < elements.Count; i++)
        {
            var element = elements[i];
            Assert.True(element.Attributes.Count >= 4, $"{language} text {i}");
            // The first four attributes are taken by position, whatever their names, so the name
            // attribute has to come after them. Parsing with the invariant culture demands a
            // decimal point on any machine.
            for (int a = 0; a < 4; a++)
            {
                Assert.True(
                    float.TryParse(element.Attributes[a].Value, NumberStyles.Float, CultureInfo.InvariantCulture, out _),
                    $"{language} text {i}: attribute {a} is \"{element.Attributes[a].Value}\"");
            }

            // Catches two swapped texts, or one inserted in the middle, which the count alone
            // would miss.
            Assert.Equal(names[i], element.GetAttribute("name"));
            var entry = file.Entries[i];
            Assert.False(string.IsNullOrWhiteSpace(entry.Text), $"{language} text {i} ({names[i]}) is empty");
            Assert.InRange(entry.Scale, 0.6f, 1.2f);
            Assert.InRange(entry.LineSpacing, 0.8f, 1.5f);
            Assert.Equal(entry.Text.Trim(), entry.Text);
        }
    }

    [Theory]
    [MemberData(nameof(LanguageNames))]
    public void EveryTextFitsItsLengthHint(string language)
    {
        var file = LanguageFile.Parse(File.ReadAllText(TestAssets.PathOf($"Lokalizacija/{language}.xml")));
        // Problems are collected so that one run lists every text of the language that is too
        // long.
        var problems = new List<string>();
        foreach (var row in Rows.Value)
        {
            var entry = file.Entries[row.Index];
            string[] lines = entry.Text.Split('\n');
            if (lines.Length > row.MaxLines)
            {
                problems.Add($"{row.Index} {row.Name}: {lines.Length} lines, at most {row.MaxLines}");
            }

            foreach (string line in lines)
            {
                double width = Width(line) * entry.Scale;
                // The hint may be passed by a tenth, and 1e-6 absorbs rounding. With a hint of 10
                // the limit is 11: a line of 12 Latin letters fails at scale 1 but fits at 0.9,
                // where it is 10.8 wide.
                if (width > (row.MaxChars * 1.1) + 1e-6)
                {
                    problems.Add($"{row.Index} {row.Name}: \"{line}\" is {width:0.##} wide at scale {entry.Scale}, at most {row.MaxChars}");
                }
            }
        }

        Assert.True(problems.Count == 0, $"{language}:\n" + string.Join('\n', problems));
    }

    [Theory]
    [MemberData(nameof(LanguageNames))]
    public void TranslationsKeepNumbersNamesAndTheReminderLines(string language)
    {
        var texts = LanguageFile.Parse(File.ReadAllText(TestAssets.PathOf($"Lokalizacija/{language}.xml"))).Entries;
        // The digits must stay in this form in every language, including those with numerals of
        // their own.
        foreach (string digit in new[] { "3", "6", "9" })
        {
            Assert.Contains(digit, texts[TextIndex.TimerDialogText].Text, StringComparison.Ordinal);
        }

        Assert.Contains("CC BY 2.0", texts[TextIndex.TimerLicence].Text, StringComparison.Ordinal);
        // Only this beginning of the name is looked for, so its ending may vary between languages.
        foreach (int index in new[] { TextIndex.AskCamera, TextIndex.AskPictures, TextIndex.AskNotifications, TextIndex.RateTitle })
        {
            Assert.Contains("Grimas", texts[index].Text, StringComparison.Ordinal);
        }

        for (int i = TextIndex.Reminder1; i <= TextIndex.Reminder5; i++)
        {
            Assert.DoesNotContain('\n', texts[i].Text);
        }

        // Relies on the five reminder constants being consecutive; no two reminders may read the
        // same.
        Assert.Equal(5, Enumerable.Range(TextIndex.Reminder1, 5).Select(i => texts[i].Text).Distinct().Count());
    }

    [Fact]
    public void TextListMatchesTheIndicesAndTheEnglishFile()
    {
        var english = LanguageFile.Parse(File.ReadAllText(TestAssets.PathOf("Lokalizacija/Engleski.xml")));
        var names = TextIndexNames();
        // The rows must run from 0 without gaps or repeats, which also guarantees that the length
        // test reaches each text.
        Assert.Equal(Enumerable.Range(0, TextIndex.Count), Rows.Value.Select(r => r.Index));
        foreach (var row in Rows.Value)
        {
            Assert.Equal(names[row.Index], row.Name);
            Assert.Equal(english.Entries[row.Index].Text, row.English);
        }
    }

    [Theory]
    [MemberData(nameof(ConsentCodes))]
    public void ConsentFileHasEveryText(string code)
    {
        string xml = File.ReadAllText(TestAssets.PathOf($"GdprLocalizations/{code}.xml"));
        Assert.StartsWith("<texts>", xml, StringComparison.Ordinal);
        Assert.DoesNotContain("<!--", xml, StringComparison.Ordinal);
        var texts = TextDocument.TextElements(TextDocument.LoadRoot(xml)).Select(TextDocument.TextOf).ToArray();
        Assert.Equal(ConsentTextIndex.Count, texts.Length);
        Assert.All(texts, t => Assert.False(string.IsNullOrWhiteSpace(t), $"{code}: an empty consent text"));
    }

    [Theory]
    [MemberData(nameof(LanguageNames))]
    public void TheLanguagesFontFamilyDrawsEveryCharacterOfIt(string language)
    {
        var table = new Spisak_Tekstova();
        var faces = Families.Value[table.FontZa(language)];
        var file = LanguageFile.Parse(File.ReadAllText(TestAssets.PathOf($"Lokalizacija/{language}.xml")));
        var missing = new SortedSet<string>();
        foreach (var entry in file.Entries)
        {
            // Arabic is drawn in its joined forms, so the glyphs needed are those the shaper puts
            // out, not the letters in the file.
            string shown = language == "Arapski" ? ArabicShaper.Shape(entry.Text) : entry.Text;
            // The capitals are checked as well, so a text can be shown in upper case without
            // losing glyphs.
            foreach (string form in new[] { shown, shown.ToUpperInvariant() })
            {
                foreach (var rune in form.EnumerateRunes().Where(r => !Rune.IsControl(r)))
                {
                    // One face of the family is enough for a character; no single file has to
                    // cover the whole language.
                    if (!faces.Any(f => f.Contains(rune.Value)))
                    {
                        missing.Add($"U+{rune.Value:X4} '{rune}'");
                    }
                }
            }
        }

        Assert.True(missing.Count == 0, $"{language} ({table.FontZa(language)}) lacks: {string.Join(", ", missing)}");
    }

    [Fact]
    public void NormalanDrawsEveryCollectedCodepoint()
    {
        // Normalan carries the consent dialogs and the language chooser, so it must draw everything.
        var faces = Families.Value["Normalan"];
        // White space may lack a glyph because nothing is drawn for it.
        var missing = LanguageCodepoints.Collect(TestAssets.Directory)
            .Where(c => !faces.Any(f => f.Contains(c)) && !Rune.IsWhiteSpace(new Rune(c)))
            .Select(c => $"U+{c:X4}")
            .ToArray();
        Assert.True(missing.Length == 0, "Normalan lacks: " + string.Join(", ", missing));
    }

    [Fact]
    public void FontFilesOfEveryFamilyAreBundledWithTheirLicences()
    {
        // Ordinal order puts capitals before small letters, so thaiFont comes last. Building
        // Families also reads each font file that fonts.json lists.
        Assert.Equal(["Normalan", "Ruski", "thaiFont"], Families.Value.Keys.Order(StringComparer.Ordinal));
        Assert.True(File.Exists(TestAssets.PathOf("fonts/OFL.txt")));
        Assert.True(File.Exists(TestAssets.PathOf("fonts/LICENSE-DroidSansFallback.txt")));
    }

    /// <summary>Width in Latin letters: CJK and Hangul count two, marks none.</summary>
    private static double Width(string line)
    {
        double width = 0;
        foreach (var rune in line.EnumerateRunes())
        {
            var category = Rune.GetUnicodeCategory(rune);
            // Marks sit on the letter before them and take no room: e followed by a combining
            // accent counts 1, not 2.
            if (category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.Format)
            {
                continue;
            }

            int c = rune.Value;
            // Two ideographs count 4, as much as four Latin letters. Anything outside these ranges
            // counts 1, including all codepoints above U+FFFF.
            bool wide = c is (>= 0x1100 and <= 0x115F) or (>= 0x2E80 and <= 0xA4CF) or (>= 0xAC00 and <= 0xD7A3)
                or (>= 0xF900 and <= 0xFAFF) or (>= 0xFE30 and <= 0xFE4F) or (>= 0xFF00 and <= 0xFF60) or (>= 0xFFE0 and <= 0xFFE6);
            width += wide ? 2 : 1;
        }

        return width;
    }

    /// <summary>
    /// Finds the constants by reflection and places each name at its value. Two constants with one
    /// value fail on the null check, a value outside 0 to Count - 1 throws, and a gap fails at the
    /// end, so the result names each index exactly once.
    /// </summary>
    private static string[] TextIndexNames()
    {
        var names = new string[TextIndex.Count];
        foreach (var field in typeof(TextIndex).GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.IsLiteral && f.Name != nameof(TextIndex.Count)))
        {
            int index = (int)field.GetRawConstantValue()!;
            Assert.Null(names[index]);
            names[index] = field.Name;
        }

        Assert.All(names, n => Assert.NotNull(n));
        return names;
    }

    private static IReadOnlyList<TextRow> ReadTextList()
    {
        var rows = new List<TextRow>();
        foreach (string line in File.ReadLines(TestAssets.PathOf("Lokalizacija/TEXTS.md")))
        {
            // A row begins with a bar, so cell 0 is empty and the index is in cell 1; five columns
            // with both outer bars give the 7 cells asked for. Headings, rulers and prose have no
            // number there and are skipped. An English text must not contain a bar, as that would
            // shift the cells after it.
            string[] cells = line.Split('|');
            if (cells.Length < 7 || !int.TryParse(cells[1].Trim(), CultureInfo.InvariantCulture, out int index))
            {
                continue;
            }

            string max = cells[5].Trim();
            // "2x14" gives two lines of 14, while a plain "14" gives one line of 14, since the
            // last part is the width in both cases.
            string[] parts = max.Split('x');
            rows.Add(new TextRow(
                index,
                cells[2].Trim(),
                cells[3].Trim().Replace("\\n", "\n", StringComparison.Ordinal),
                parts.Length == 2 ? int.Parse(parts[0], CultureInfo.InvariantCulture) : 1,
                int.Parse(parts[^1], CultureInfo.InvariantCulture)));
        }

        return rows;
    }

    private static Dictionary<string, HashSet<int>[]> ReadFamilies()
    {
        using var json = JsonDocument.Parse(File.ReadAllText(TestAssets.PathOf("fonts/fonts.json")));
        // ToArray reads the fonts at once; a lazy sequence would reach into the JSON document
        // after it has been disposed.
        return json.RootElement.GetProperty("families").EnumerateObject().ToDictionary(
            p => p.Name,
            p => p.Value.EnumerateArray().Select(f => TrueTypeCmap.Read(TestAssets.PathOf("fonts/" + f.GetString()))).ToArray());
    }

    /// <summary>
    /// MaxChars is in the units of Width, so an ideograph uses up two of them.
    /// </summary>
    private sealed record TextRow(int Index, string Name, string English, int MaxLines, int MaxChars);
}
