/*
 * Reads the text of a desktop entry once, in the constructor, into a dictionary of the main
 * group's keys, and answers from that dictionary afterwards. Command takes the Exec value through
 * two passes whose order matters: Unescape removes the escapes of the value, then Words splits the
 * result at unquoted spaces and removes the quotes. Only after that does %f give way to the file,
 * so a path with spaces or quotes stays one word.
 */
using System.Text;

namespace Grimaso.Render.Tests.Install;

/// <summary>The keys of a desktop entry's main group, and its Exec line taken apart as a launcher does.</summary>
public sealed class DesktopEntry
{
    private readonly Dictionary<string, string> keys = new(StringComparer.Ordinal);

    public DesktopEntry(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        bool inMain = false;
        foreach (string line in text.Split('\n'))
        {
            if (line.StartsWith('['))
            {
                // Another group's header switches reading off again, so its keys cannot overwrite
                // those of the main group.
                inMain = line.Trim() == "[Desktop Entry]";
            }
            else if (inMain && line.IndexOf('=', StringComparison.Ordinal) is int at and > 0)
            {
                // The split is at the first '=', so a value may hold more of them; of a repeated
                // key the last value stays.
                keys[line[..at].Trim()] = line[(at + 1)..].Trim();
            }
        }
    }

    public string this[string key] => keys.TryGetValue(key, out string? value) ? value : throw new KeyNotFoundException($"the entry has no {key}");

    /// <summary>The Exec line's words with %f given the file (or, with none, left out), as the format says.</summary>
    public IReadOnlyList<string> Command(string? file)
    {
        var words = new List<string>();
        foreach (var (word, quoted) in Words(Unescape(this["Exec"])))
        {
            // Only an unquoted word that is exactly %f is replaced; "%f" in quotes stays as text.
            if (!quoted && word == "%f")
            {
                if (file != null)
                {
                    words.Add(file);
                }
            }
            else
            {
                words.Add(word);
            }
        }

        return words;
    }

    // The string escapes of every value (\s, \n, \t, \r, \\) come off before the Exec line's own quoting.
    private static string Unescape(string value) => value
        .Replace("\\\\", "\u0000", StringComparison.Ordinal)
        .Replace("\\s", " ", StringComparison.Ordinal)
        .Replace("\\n", "\n", StringComparison.Ordinal)
        .Replace("\\t", "\t", StringComparison.Ordinal)
        .Replace("\\r", "\r", StringComparison.Ordinal)
        .Replace("\u0000", "\\", StringComparison.Ordinal);

    /// <summary>
    /// Splits at spaces outside quotes: "a b" c gives (a b, quoted) and (c, unquoted). The flag any
    /// tells an empty quoted word, which is returned, from a run of spaces, which gives nothing.
    /// </summary>
    private static IEnumerable<(string Word, bool Quoted)> Words(string exec)
    {
        var word = new StringBuilder();
        bool quoted = false, inQuotes = false, any = false;
        for (int i = 0; i < exec.Length; i++)
        {
            char c = exec[i];
            if (inQuotes && c == '\\' && i + 1 < exec.Length)
            {
                // Taking the next character as it is keeps an escaped quote from ending the quoted
                // part.
                word.Append(exec[++i]);
            }
            else if (c == '"')
            {
                inQuotes = !inQuotes;
                quoted = any = true;
            }
            else if (c == ' ' && !inQuotes)
            {
                if (any)
                {
                    yield return (word.ToString(), quoted);
                }

                word.Clear();
                quoted = any = false;
            }
            else
            {
                word.Append(c);
                any = true;
            }
        }

        if (any)
        {
            yield return (word.ToString(), quoted);
        }
    }
}
