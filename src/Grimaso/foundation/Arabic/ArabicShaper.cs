using System.Text;

namespace Grimaso.Foundation.Arabic;

/// <summary>
/// Turns logical-order Arabic into what a left-to-right renderer must draw: every letter in its
/// contextual presentation form (isolated, initial, medial, final), lam-alef as one ligature,
/// harakat kept on their letters, and each line put into display order (see <see cref="BidiReorder"/>).
/// Text without Arabic or other right-to-left letters comes back unchanged, so any label may go through it.
/// </summary>
public static class ArabicShaper
{
    /// <summary>Shapes and reorders every line of the text; line breaks stay where they are.</summary>
    public static string Shape(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!BidiReorder.HasRightToLeft(text))
        {
            return text;
        }

        string normalised = text.Replace("\r\n", "\n", StringComparison.Ordinal);
        string[] lines = normalised.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            lines[i] = BidiReorder.ToDisplayOrder(JoinLetters(lines[i]));
        }

        return string.Join('\n', lines);
    }

    /// <summary>The contextual forms in logical order, before any reordering.</summary>
    public static string JoinLetters(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        var result = new StringBuilder(line.Length);
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            if (!ArabicLetters.TryGetForms(c, out var forms))
            {
                if (c is not ArabicLetters.ZeroWidthJoiner and not ArabicLetters.ZeroWidthNonJoiner)
                {
                    result.Append(c);
                }

                continue;
            }

            bool joinsBefore = PreviousNonMark(line, i) is int previous && JoinsForward(line[previous]);
            if (c == ArabicLetters.Lam && NextNonMark(line, i) is int alefAt && ArabicLetters.TryGetLamAlef(line[alefAt], out char isolated, out char final))
            {
                result.Append(joinsBefore ? final : isolated);

                // Marks on the lam stay with the ligature; the alef itself is consumed.
                result.Append(line, i + 1, alefAt - i - 1);
                i = alefAt;
                continue;
            }

            bool joinsAfter = forms.Joining == ArabicJoining.Dual && NextNonMark(line, i) is int next && JoinsBackward(line[next]);
            result.Append(forms.Joining switch
            {
                ArabicJoining.Dual when joinsBefore && joinsAfter => forms.Medial,
                ArabicJoining.Dual when joinsAfter => forms.Initial,
                ArabicJoining.Dual or ArabicJoining.Right when joinsBefore => forms.Final,
                _ => forms.Isolated,
            });
        }

        return result.ToString();
    }

    /// <summary>True when the character before a letter reaches out to it (dual-joining letters, tatweel, joiner).</summary>
    private static bool JoinsForward(char c) => ArabicLetters.JoiningOf(c) is ArabicJoining.Dual or ArabicJoining.Causing;

    /// <summary>True when the character after a dual-joining letter takes its connection.</summary>
    private static bool JoinsBackward(char c) => ArabicLetters.JoiningOf(c) is ArabicJoining.Dual or ArabicJoining.Right or ArabicJoining.Causing;

    private static int? PreviousNonMark(string line, int index)
    {
        int i = index - 1;
        while (i >= 0 && ArabicLetters.JoiningOf(line[i]) == ArabicJoining.Transparent)
        {
            i--;
        }

        return i >= 0 ? i : null;
    }

    private static int? NextNonMark(string line, int index)
    {
        int i = index + 1;
        while (i < line.Length && ArabicLetters.JoiningOf(line[i]) == ArabicJoining.Transparent)
        {
            i++;
        }

        return i < line.Length ? i : null;
    }
}
