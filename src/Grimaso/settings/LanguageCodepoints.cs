using System.Globalization;
using System.Text;
using System.Xml;
using Grimaso.Settings.Arabic;

namespace Grimaso.Settings;

/// <summary>
/// The characters the interface can ever draw, so that the font library loads only those glyphs:
/// printable ASCII (numbers, effect names, file names), every text of every language and consent
/// text file as written, Arabic-shaped (presentation forms), and in upper and lower case, and the
/// language chooser's display names.
/// </summary>
public static class LanguageCodepoints
{
    /// <summary>The sorted set of code points. A file that cannot be read or parsed adds nothing; it is reported when it is applied.</summary>
    public static SortedSet<int> Collect(string assetsDirectory)
    {
        ArgumentNullException.ThrowIfNull(assetsDirectory);
        var codepoints = new SortedSet<int>();
        for (int c = 0x20; c < 0x7F; c++)
        {
            codepoints.Add(c);
        }

        foreach (string name in Spisak_Tekstova.ImenaSvihJezika)
        {
            AddText(codepoints, name);
        }

        foreach (string folder in new[] { "Lokalizacija", LocalizationManager.Folder })
        {
            string directory = Path.Combine(assetsDirectory, folder);
            if (!Directory.Exists(directory))
            {
                continue;
            }

            foreach (string file in Directory.EnumerateFiles(directory, "*.xml"))
            {
                foreach (string text in TextsOf(file))
                {
                    AddText(codepoints, text);
                }
            }
        }

        return codepoints;
    }

    private static IEnumerable<string> TextsOf(string file)
    {
        try
        {
            return TextDocument.TextElements(TextDocument.LoadRoot(File.ReadAllText(file))).Select(TextDocument.TextOf).ToArray();
        }
        catch (Exception e) when (e is XmlException or IOException or UnauthorizedAccessException)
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
