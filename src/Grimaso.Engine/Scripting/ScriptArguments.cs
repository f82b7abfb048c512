using System.Globalization;
using System.Text;
using Grimaso.Engine.Files;

namespace Grimaso.Engine.Scripting;

/// <summary>
/// The checks of a script line's words that are not numbers: how many values a command takes, paths,
/// and how a word the user wrote is quoted in a message (a binary file's bytes must not reach the
/// terminal as they are). A bad line throws <see cref="ScriptException"/> with one clear line.
/// </summary>
public static class ScriptArguments
{
    /// <summary>The longest piece of a word a message quotes.</summary>
    public const int QuoteLength = 40;

    /// <summary>The values each command takes, fewest and most; commands not listed check their own.</summary>
    private static readonly Dictionary<string, (int Fewest, int Most)> Counts = new(StringComparer.Ordinal)
    {
        ["wait"] = (1, 1),
        ["tap"] = (1, 2),
        ["hold"] = (2, 2),
        ["drag"] = (5, 5),
        ["wheel"] = (3, 3),
        ["key"] = (1, 1),
        ["screenshot"] = (1, 1),
        ["dump"] = (1, 1),
        ["quit"] = (0, 0),
        ["minimise"] = (0, 0),
        ["restore"] = (0, 0),
        ["window"] = (2, 2),
    };

    /// <summary>Throws when the line holds fewer or more values than its command takes.</summary>
    public static void CheckCount(string command, string[] words, int line)
    {
        ArgumentNullException.ThrowIfNull(words);
        if (!Counts.TryGetValue(command, out var count))
        {
            return;
        }

        int values = words.Length - 1;
        if (values < count.Fewest)
        {
            throw new ScriptException($"line {line}: \"{Quote(words[0])}\" needs more values");
        }

        if (values > count.Most)
        {
            string takes = count.Fewest == count.Most ? $"{count.Most}" : $"{count.Fewest} or {count.Most}";
            throw new ScriptException($"line {line}: \"{Quote(words[0])}\" takes {takes} value{(count.Most == 1 ? string.Empty : "s")}, not {values}");
        }
    }

    /// <summary>The full path of a path the script names; one that no file system takes throws.</summary>
    public static string FullPath(string text, int line)
    {
        try
        {
            return Path.GetFullPath(text);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new ScriptException($"line {line}: \"{Quote(text)}\" is not a path ({e.Message})");
        }
    }

    /// <summary>The full path of a file the script hands to the program (pick, drop): a regular file that is there, a link followed.</summary>
    public static string ExistingFile(string command, string text, int line)
    {
        string full = FullPath(text, line);
        FileKind kind;
        try
        {
            kind = PlainFile.KindOf(full, followLinks: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptException($"line {line}: {command} \"{PlainFile.Shown(text)}\" cannot be looked at ({Quote(e.Message, int.MaxValue)})");
        }

        return kind switch
        {
            FileKind.Regular => full,
            FileKind.Missing => throw new ScriptException($"line {line}: {command} \"{PlainFile.Shown(text)}\": there is no such file"),
            _ => throw new ScriptException($"line {line}: {command} \"{PlainFile.Shown(text)}\": it is {PlainFile.Describe(kind)}, not a regular file"),
        };
    }

    /// <summary>The full path of a file the script writes (screenshot, dump): in a folder that is there, over nothing but a regular file.</summary>
    public static string WriteTarget(string command, string text, int line)
    {
        string full = FullPath(text, line);
        try
        {
            PlainFile.CheckWriteTarget(full);
            return full;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptException($"line {line}: {command}: {Quote(e.Message, int.MaxValue)}");
        }
    }

    /// <summary>
    /// A word as a message shows it: control, format and other unprintable characters as \u{XXXX}
    /// escapes, cut after <see cref="QuoteLength"/> characters.
    /// </summary>
    public static string Quote(string text) => Quote(text, QuoteLength);

    /// <summary>A text as a message shows it, escaped as <see cref="Quote(string)"/> does and cut after <paramref name="length"/> characters.</summary>
    public static string Quote(string text, int length)
    {
        ArgumentNullException.ThrowIfNull(text);
        var quoted = new StringBuilder();
        int shown = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (shown++ == length)
            {
                quoted.Append('…');
                break;
            }

            if (IsPrintable(rune))
            {
                quoted.Append(rune.ToString());
            }
            else
            {
                quoted.Append(CultureInfo.InvariantCulture, $"\\u{{{rune.Value:X4}}}");
            }
        }

        return quoted.ToString();
    }

    private static bool IsPrintable(Rune rune) =>
        rune != Rune.ReplacementChar && Rune.GetUnicodeCategory(rune) is not (UnicodeCategory.Control or UnicodeCategory.Format
            or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned
            or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator);
}
