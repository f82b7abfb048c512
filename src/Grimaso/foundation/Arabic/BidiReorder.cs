using System.Globalization;

namespace Grimaso.Foundation.Arabic;

/// <summary>
/// Puts one line of logical-order text into display order for a renderer that draws left to right.
/// A line holding a right-to-left letter is read as a right-to-left paragraph; its runs of Latin
/// letters and numbers keep their reading order, marks stay after the letter they sit on, and
/// brackets are mirrored. This is the bidirectional algorithm without explicit embeddings, which
/// is all that interface labels need.
/// </summary>
public static class BidiReorder
{
    private static readonly Dictionary<char, char> Mirrors = new()
    {
        ['('] = ')',
        [')'] = '(',
        ['['] = ']',
        [']'] = '[',
        ['{'] = '}',
        ['}'] = '{',
        ['<'] = '>',
        ['>'] = '<',
        ['\u00AB'] = '\u00BB',
        ['\u00BB'] = '\u00AB',
        ['\u2039'] = '\u203A',
        ['\u203A'] = '\u2039',
    };

    /// <summary>True when the text holds a character written right to left.</summary>
    public static bool HasRightToLeft(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (char c in text)
        {
            if (Classify(c) is BidiClass.R or BidiClass.AL)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The display order of one line (no line breaks in it); a line without right-to-left letters comes back unchanged.</summary>
    public static string ToDisplayOrder(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        if (!HasRightToLeft(line))
        {
            return line;
        }

        var original = new BidiClass[line.Length];
        for (int i = 0; i < line.Length; i++)
        {
            // The second half of a surrogate pair travels with the first.
            original[i] = char.IsLowSurrogate(line[i]) && i > 0 ? BidiClass.NSM : Classify(line[i]);
        }

        var types = ResolveWeakTypes(original);
        ResolveNeutrals(types);
        var levels = AssignLevels(types, original);
        return Reorder(line, original, levels);
    }

    public static BidiClass Classify(char c)
    {
        switch (c)
        {
            case >= '0' and <= '9':
            case '\u00B2' or '\u00B3' or '\u00B9':
            case >= '\u06F0' and <= '\u06F9':
            case >= '\uFF10' and <= '\uFF19':
                return BidiClass.EN;
            case >= '\u0660' and <= '\u0669':
            case '\u066B' or '\u066C':
            case >= '\u0600' and <= '\u0605':
            case '\u06DD':
                return BidiClass.AN;
            case '+' or '-' or '\u2212' or '\uFE62' or '\uFE63' or '\uFF0B' or '\uFF0D':
                return BidiClass.ES;
            case '#' or '$' or '%' or '\u00B0' or '\u00B1' or '\u066A' or '\u0609' or '\u060A' or '\u2030' or '\u2031':
            case >= '\u00A2' and <= '\u00A5':
            case >= '\u20A0' and <= '\u20CF':
                return BidiClass.ET;
            case ',' or '.' or '/' or ':' or '\u00A0' or '\u060C' or '\u202F' or '\u2044' or '\uFF0C' or '\uFF0E' or '\uFF0F' or '\uFF1A':
                return BidiClass.CS;
            case '\t':
                return BidiClass.S;
            case ' ' or '\f' or '\u2028' or '\u205F' or '\u3000':
            case >= '\u2000' and <= '\u200A':
                return BidiClass.WS;
            case >= '\u200B' and <= '\u200D':
            case '\uFEFF':
                return BidiClass.BN;
            case '\u200E':
                return BidiClass.L;
            case '\u200F':
                return BidiClass.R;
            case '\u061C':
                return BidiClass.AL;
        }

        if (ArabicLetters.IsMark(c))
        {
            return BidiClass.NSM;
        }

        if (c is (>= '\u0590' and <= '\u05FF') or (>= '\u07C0' and <= '\u085F') or (>= '\uFB1D' and <= '\uFB4F'))
        {
            return BidiClass.R;
        }

        if (c is (>= '\u0600' and <= '\u07BF') or (>= '\u0860' and <= '\u08FF') or (>= '\uFB50' and <= '\uFDFF') or (>= '\uFE70' and <= '\uFEFE'))
        {
            return BidiClass.AL;
        }

        return char.GetUnicodeCategory(c) switch
        {
            UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
                or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.SpacingCombiningMark
                or UnicodeCategory.LetterNumber or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse => BidiClass.L,
            _ => BidiClass.ON,
        };
    }

    /// <summary>The weak-type rules W1 to W7, with the paragraph's start and end standing for right to left.</summary>
    private static BidiClass[] ResolveWeakTypes(BidiClass[] original)
    {
        var t = (BidiClass[])original.Clone();
        int n = t.Length;

        // Invisible joiners take no part; they inherit the type before them so that they never split a run.
        // W1: a mark takes the type of what it sits on.
        var previous = BidiClass.R;
        for (int i = 0; i < n; i++)
        {
            if (t[i] is BidiClass.NSM or BidiClass.BN)
            {
                t[i] = previous is BidiClass.S or BidiClass.WS ? BidiClass.ON : previous;
            }

            previous = t[i];
        }

        // W2: European digits after an Arabic letter are Arabic numbers. W3: Arabic letters are R.
        var lastStrong = BidiClass.R;
        for (int i = 0; i < n; i++)
        {
            switch (t[i])
            {
                case BidiClass.L or BidiClass.R or BidiClass.AL:
                    lastStrong = t[i];
                    break;
                case BidiClass.EN when lastStrong == BidiClass.AL:
                    t[i] = BidiClass.AN;
                    break;
            }
        }

        for (int i = 0; i < n; i++)
        {
            if (t[i] == BidiClass.AL)
            {
                t[i] = BidiClass.R;
            }
        }

        // W4: one separator between two numbers of a kind joins them.
        for (int i = 1; i < n - 1; i++)
        {
            if (t[i] == BidiClass.ES && t[i - 1] == BidiClass.EN && t[i + 1] == BidiClass.EN)
            {
                t[i] = BidiClass.EN;
            }
            else if (t[i] == BidiClass.CS && t[i - 1] == t[i + 1] && t[i - 1] is BidiClass.EN or BidiClass.AN)
            {
                t[i] = t[i - 1];
            }
        }

        // W5: currency and percent signs next to European digits count as digits.
        for (int i = 0; i < n; i++)
        {
            if (t[i] != BidiClass.ET)
            {
                continue;
            }

            int end = i;
            while (end < n && t[end] == BidiClass.ET)
            {
                end++;
            }

            bool touchesDigit = (i > 0 && t[i - 1] == BidiClass.EN) || (end < n && t[end] == BidiClass.EN);
            for (int k = i; k < end; k++)
            {
                t[k] = touchesDigit ? BidiClass.EN : BidiClass.ON;
            }

            i = end - 1;
        }

        // W6: separators left over are neutrals.
        for (int i = 0; i < n; i++)
        {
            if (t[i] is BidiClass.ES or BidiClass.ET or BidiClass.CS)
            {
                t[i] = BidiClass.ON;
            }
        }

        // W7: European digits after a Latin letter read as Latin.
        lastStrong = BidiClass.R;
        for (int i = 0; i < n; i++)
        {
            if (t[i] is BidiClass.L or BidiClass.R)
            {
                lastStrong = t[i];
            }
            else if (t[i] == BidiClass.EN && lastStrong == BidiClass.L)
            {
                t[i] = BidiClass.L;
            }
        }

        return t;
    }

    /// <summary>N1 and N2: a neutral between two things of one direction takes it (numbers count as right to left), else right to left.</summary>
    private static void ResolveNeutrals(BidiClass[] t)
    {
        int n = t.Length;
        for (int i = 0; i < n; i++)
        {
            if (!IsNeutral(t[i]))
            {
                continue;
            }

            int end = i;
            while (end < n && IsNeutral(t[end]))
            {
                end++;
            }

            var before = i == 0 ? BidiClass.R : Direction(t[i - 1]);
            var after = end == n ? BidiClass.R : Direction(t[end]);
            var resolved = before == after ? before : BidiClass.R;
            for (int k = i; k < end; k++)
            {
                t[k] = resolved;
            }

            i = end - 1;
        }
    }

    private static bool IsNeutral(BidiClass c) => c is BidiClass.ON or BidiClass.WS or BidiClass.S;

    private static BidiClass Direction(BidiClass c) => c == BidiClass.L ? BidiClass.L : BidiClass.R;

    /// <summary>I2 on a right-to-left paragraph (level 1): Latin and numbers go one level up; L1: trailing spaces stay at the paragraph level.</summary>
    private static int[] AssignLevels(BidiClass[] resolved, BidiClass[] original)
    {
        int n = resolved.Length;
        var levels = new int[n];
        for (int i = 0; i < n; i++)
        {
            levels[i] = resolved[i] is BidiClass.L or BidiClass.EN or BidiClass.AN ? 2 : 1;
        }

        for (int i = n - 1; i >= 0 && original[i] is BidiClass.WS or BidiClass.S or BidiClass.BN; i--)
        {
            levels[i] = 1;
        }

        for (int i = 0; i < n; i++)
        {
            if (original[i] == BidiClass.S)
            {
                levels[i] = 1;
                for (int k = i - 1; k >= 0 && original[k] is BidiClass.WS or BidiClass.BN; k--)
                {
                    levels[k] = 1;
                }
            }
        }

        return levels;
    }

    /// <summary>L2 over clusters (a letter and the marks after it), L4 mirroring, and the invisible characters dropped.</summary>
    private static string Reorder(string line, BidiClass[] original, int[] levels)
    {
        var clusters = new List<(int Start, int End, int Level)>();
        for (int i = 0; i < line.Length; i++)
        {
            if (clusters.Count > 0 && original[i] == BidiClass.NSM && clusters[^1].Level == levels[i])
            {
                clusters[^1] = (clusters[^1].Start, i + 1, clusters[^1].Level);
            }
            else
            {
                clusters.Add((i, i + 1, levels[i]));
            }
        }

        const int highest = 2;
        for (int level = highest; level >= 1; level--)
        {
            for (int i = 0; i < clusters.Count; i++)
            {
                if (clusters[i].Level < level)
                {
                    continue;
                }

                int end = i;
                while (end < clusters.Count && clusters[end].Level >= level)
                {
                    end++;
                }

                clusters.Reverse(i, end - i);
                i = end - 1;
            }
        }

        var result = new System.Text.StringBuilder(line.Length);
        foreach (var (start, end, level) in clusters)
        {
            for (int i = start; i < end; i++)
            {
                char c = line[i];
                if (Classify(c) == BidiClass.BN || c is '\u200E' or '\u200F' or '\u061C')
                {
                    continue;
                }

                result.Append(level % 2 == 1 && Mirrors.TryGetValue(c, out char mirrored) ? mirrored : c);
            }
        }

        return result.ToString();
    }
}
