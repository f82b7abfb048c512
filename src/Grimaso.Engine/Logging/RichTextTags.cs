using System.Text.RegularExpressions;

namespace Grimaso.Engine.Logging;

/// <summary>
/// Takes the rich-text tags some of the program's messages carry (&lt;color=white&gt;Camera:&lt;/color&gt;,
/// &lt;b&gt;, &lt;i&gt;, &lt;size=20&gt;), which colour a line in a game engine's console, out of a line
/// meant for a text file or a terminal, where they are only noise; the words stay. Only those tags:
/// a message such as "height&lt;50" keeps its own angle brackets.
/// </summary>
public static partial class RichTextTags
{
    /// <summary>The text without its rich-text tags.</summary>
    public static string Strip(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return text.Contains('<', StringComparison.Ordinal) ? Tag().Replace(text, string.Empty) : text;
    }

    [GeneratedRegex("</?(?:color|b|i|size)(?:=[^<>]*)?>", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex Tag();
}
