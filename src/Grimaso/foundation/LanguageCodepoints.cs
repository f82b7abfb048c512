using System.Globalization;
using System.Text;
using System.Xml;
using Grimaso.Foundation.Arabic;

namespace Grimaso.Foundation;

/// <summary>
/// The characters the interface can draw, so that the font library loads only those glyphs: printable
/// ASCII (numbers, effect names, file names), the language chooser's display names (each in its own
/// script), and texts of the language files and consent text files as written, Arabic-shaped
/// (presentation forms), and in upper and lower case. <see cref="Collect"/> gives every language's;
/// <see cref="ForLanguage"/> only what one interface language and one consent language need, which is
/// what the program keeps in its atlases.
/// </summary>
public static class LanguageCodepoints
{
    /// <summary>The sorted set of code points of every language. A file that cannot be read or parsed adds nothing; it is reported when it is applied.</summary>
    public static SortedSet<int> Collect(string assetsDirectory)
    {
        ArgumentNullException.ThrowIfNull(assetsDirectory);
        var codepoints = ChooserNames();
        foreach (string folder in new[] { "Lokalizacija", LocalizationManager.Folder })
        {
            string directory = Path.Combine(assetsDirectory, folder);
            if (!Directory.Exists(directory))
            {
                continue;
            }

            foreach (string file in Directory.EnumerateFiles(directory, "*.xml"))
            {
                AddFile(codepoints, file);
            }
        }

        return codepoints;
    }

    /// <summary>Printable ASCII and the language chooser's names: what every screen may show whatever the language.</summary>
    public static SortedSet<int> ChooserNames()
    {
        var codepoints = new SortedSet<int>();
        for (int c = 0x20; c < 0x7F; c++)
        {
            codepoints.Add(c);
        }

        foreach (string name in Spisak_Tekstova.ImenaSvihJezika)
        {
            AddText(codepoints, name);
        }

        return codepoints;
    }

    /// <summary>
    /// <see cref="ChooserNames"/> plus the texts of one interface language ("Lokalizacija/" + name) and of
    /// the consent texts of one device language code ("GdprLocalizations/" + code, English when there is
    /// no such file, as the consent dialogs fall back).
    /// </summary>
    public static SortedSet<int> ForLanguage(string assetsDirectory, string language, string consentLanguage)
    {
        ArgumentNullException.ThrowIfNull(assetsDirectory);
        ArgumentNullException.ThrowIfNull(language);
        ArgumentNullException.ThrowIfNull(consentLanguage);
        var codepoints = ChooserNames();
        if (Spisak_Tekstova.IsLanguageName(language))
        {
            AddFile(codepoints, Path.Combine(assetsDirectory, "Lokalizacija", language + ".xml"));
        }

        string consent = Path.Combine(assetsDirectory, LocalizationManager.Folder, consentLanguage + ".xml");
        if (!Spisak_Tekstova.IsLanguageName(consentLanguage) || !File.Exists(consent))
        {
            consent = Path.Combine(assetsDirectory, LocalizationManager.Folder, nameof(LocalizationManager.LaguageEnums.en) + ".xml");
        }

        AddFile(codepoints, consent);
        return codepoints;
    }

    private static void AddFile(SortedSet<int> codepoints, string file)
    {
        foreach (string text in TextsOf(file))
        {
            AddText(codepoints, text);
        }
    }

    private static IEnumerable<string> TextsOf(string file)
    {
        try
        {
            // The same bounds as the labels': a file or text too large adds no characters.
            LanguageFile.CheckSize(file);
            var texts = TextDocument.TextElements(TextDocument.LoadRoot(File.ReadAllText(file))).Select(TextDocument.TextOf).ToArray();
            return texts.Any(t => t.Length > LanguageFile.MaxTextLength) ? [] : texts;
        }
        catch (Exception e) when (e is XmlException or IOException or UnauthorizedAccessException or LanguageFileException)
        {
            return [];
        }
    }

    private static void AddText(SortedSet<int> codepoints, string text)
    {
        var culture = CultureInfo.CurrentCulture;
        foreach (string form in new[] { text, ArabicShaper.Shape(text) })
        {
            foreach (var rune in form.EnumerateRunes())
            {
                if (Rune.IsControl(rune))
                {
                    continue;
                }

                codepoints.Add(rune.Value);
                codepoints.Add(Rune.ToUpperInvariant(rune).Value);
                codepoints.Add(Rune.ToLowerInvariant(rune).Value);
                codepoints.Add(Rune.ToUpper(rune, culture).Value);
                codepoints.Add(Rune.ToLower(rune, culture).Value);
            }
        }
    }
}
