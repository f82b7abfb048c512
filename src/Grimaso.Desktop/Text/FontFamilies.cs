/*
 * Turns the font list into a dictionary from family name to file names, from which FontLibrary
 * opens its faces. Read parses the JSON and passes each family to FilesOf, which keeps the usable
 * entries. Problems caught here go to the log, and the caller gets an empty result instead of an
 * exception.
 */
using System.Text.Json;
using Grimaso.Engine.Logging;

namespace Grimaso.Desktop.Text;

/// <summary>
/// Reads fonts.json: <c>{"families": {"Normalan": ["NotoSans-Regular.ttf", ...], ...}}</c>, each family
/// a list of font files (beside fonts.json) in fallback order. A damaged file is reported and yields no families.
/// </summary>
internal static class FontFamilies
{
    public const string FileName = "fonts.json";

    public static Dictionary<string, string[]> Read(string fontsDirectory, Log log)
    {
        string path = Path.Combine(fontsDirectory, FileName);
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            if (!document.RootElement.TryGetProperty("families", out var families) || families.ValueKind != JsonValueKind.Object)
            {
                log.Error($"{path} has no \"families\" object; text is drawn with no fonts.");
                return [];
            }

            var result = new Dictionary<string, string[]>(StringComparer.Ordinal);
            foreach (var family in families.EnumerateObject())
            {
                // A name listed twice keeps its last list. A family whose value is not an array
                // stays in with no files, so FontLibrary reports it and leaves it out.
                result[family.Name] = FilesOf(family, path, log);
            }

            return result;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log.Error($"Could not read the font list {path}: {e.Message}");
            return [];
        }
    }

    private static string[] FilesOf(JsonProperty family, string path, Log log)
    {
        if (family.Value.ValueKind != JsonValueKind.Array)
        {
            log.Error($"{path}: the family {family.Name} is not a list of font files.");
            return [];
        }

        // Entries that are not strings or are blank drop out silently: ["a.ttf", 5, " "] gives
        // ["a.ttf"]. ToArray runs the query now, while the JsonDocument that Read disposes is
        // still open.
        return family.Value.EnumerateArray()
            .Where(f => f.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(f.GetString()))
            .Select(f => f.GetString()!)
            .ToArray();
    }
}
