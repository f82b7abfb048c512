/*
 * Reads the source once from left to right, asking SkipNonCode at each position whether a comment
 * or literal starts there. If so, the whole stretch becomes one space; otherwise the character is
 * copied. FloorRule runs its patterns on the result, whose offsets therefore no longer match the
 * source.
 */
using System.Text;

namespace Grimaso.Tests.Floors;

/// <summary>C# source with its comments, strings and characters blanked, so that only code is left to read names from.</summary>
public static class SourceText
{
    public static string CodeOnly(string source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var code = new StringBuilder(source.Length);
        int i = 0;
        while (i < source.Length)
        {
            int end = SkipNonCode(source, i);
            if (end > i)
            {
                code.Append(' ');
                i = end;
                continue;
            }

            code.Append(source[i]);
            i++;
        }

        return code.ToString();
    }

    /// <summary>The end of the comment, string or character that starts at <paramref name="i"/>, or <paramref name="i"/> itself.</summary>
    private static int SkipNonCode(string s, int i)
    {
        if (At(s, i, "//"))
        {
            int line = s.IndexOf('\n', i);
            return line < 0 ? s.Length : line;
        }

        if (At(s, i, "/*"))
        {
            int close = s.IndexOf("*/", i + 2, StringComparison.Ordinal);
            return close < 0 ? s.Length : close + 2;
        }

        int start = i;
        while (start < s.Length && (s[start] == '$' || s[start] == '@'))
        {
            start++;
        }

        if (At(s, start, "\"\"\""))
        {
            int close = s.IndexOf("\"\"\"", start + 3, StringComparison.Ordinal);
            int after = close < 0 ? s.Length : close + 3;
            // Takes the rest of a closing run longer than three quotes.
            while (after < s.Length && s[after] == '"')
            {
                after++;
            }

            return after;
        }

        if (start < s.Length && s[start] == '"')
        {
            bool verbatim = s.AsSpan(i, start - i).Contains('@');
            return StringEnd(s, start + 1, verbatim);
        }

        if (start == i && s[i] == '\'' && CharEnd(s, i) is int charEnd)
        {
            return charEnd;
        }

        return i;
    }

    /// <summary>
    /// Returns the index just past the closing quote. A backslash hides the next character in a
    /// regular string; in a verbatim one only a doubled quote continues it.
    /// </summary>
    private static int StringEnd(string s, int i, bool verbatim)
    {
        while (i < s.Length)
        {
            if (!verbatim && s[i] == '\\')
            {
                i += 2;
                continue;
            }

            if (s[i] == '"')
            {
                if (verbatim && i + 1 < s.Length && s[i + 1] == '"')
                {
                    i += 2;
                    continue;
                }

                return i + 1;
            }

            i++;
        }

        return s.Length;
    }

    /// <summary>
    /// Null when no closing quote is near, so the apostrophe is copied. For '\'' at 0, j jumps from
    /// 1 to 3, the closing quote, and the result is 4.
    /// </summary>
    private static int? CharEnd(string s, int i)
    {
        int j = i + 1;
        if (j < s.Length && s[j] == '\\')
        {
            j += 2;
        }
        else
        {
            j++;
        }

        while (j < s.Length && j < i + 10 && s[j] != '\'')
        {
            j++;
        }

        return j < s.Length && s[j] == '\'' ? j + 1 : null;
    }

    /// <summary>
    /// Near the end of the text the compared piece is shorter and so unequal, which spares callers
    /// a length check.
    /// </summary>
    private static bool At(string s, int i, string what) => string.CompareOrdinal(s, i, what, 0, what.Length) == 0;
}
