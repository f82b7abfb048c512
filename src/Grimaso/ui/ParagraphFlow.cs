using System.Text;

namespace Grimaso.Ui;

/// <summary>
/// Flows text whose lines were broken by hand anew for a width. Paragraphs (parted by an empty line)
/// stay; the lines of a paragraph are joined, with a space, or with nothing where a script written
/// without spaces (Chinese, Japanese, Thai) runs on across the break, and broken again between words, or
/// between two Chinese or Japanese characters (never before a closing mark or after an opening one),
/// so that no line is wider than the width. A word wider than the width keeps a line of its own.
/// </summary>
public static class ParagraphFlow
{
    private const string NoBreakBefore = "、。，．,.！？!?：；:;）)」』】〉》〕ー…・ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ";
    private const string NoBreakAfter = "（(「『【〈《〔";

    /// <summary>The text flowed for the width, as measured by the function; lines are parted by "\n".</summary>
    public static string Flow(string text, float maxWidth, Func<string, float> width)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(width);
        string[] paragraphs = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split("\n\n");
        return string.Join("\n\n", paragraphs.Select(p => FlowParagraph(p, maxWidth, width)));
    }

    private static string FlowParagraph(string paragraph, float maxWidth, Func<string, float> width)
    {
        var lines = new List<string>();
        var line = new StringBuilder();
        foreach (var (unit, spaced) in Units(paragraph))
        {
            string candidate = line.Length == 0 ? unit : line + (spaced ? " " : string.Empty) + unit;
            if (line.Length > 0 && width(candidate) > maxWidth)
            {
                lines.Add(line.ToString());
                line.Clear().Append(unit);
            }
            else
            {
                line.Clear().Append(candidate);
            }
        }

        lines.Add(line.ToString());
        return string.Join("\n", lines);
    }

    /// <summary>The pieces no line break may split, each with whether a space parts it from the one before.</summary>
    private static IEnumerable<(string Unit, bool Spaced)> Units(string paragraph)
    {
        char? before = null;
        foreach (string handLine in paragraph.Split('\n'))
        {
            string[] words = handLine.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            for (int w = 0; w < words.Length; w++)
            {
                string word = words[w];

                // Across a hand break the words are spaced unless a script without spaces runs on across it
                // (a Latin name among such letters keeps the spaces the translators gave it).
                bool spaced = w > 0 || (before is { } last && !(Unspaced(last) && Unspaced(word[0])));
                foreach (string piece in Pieces(word))
                {
                    yield return (piece, spaced);
                    spaced = false;
                    before = piece[^1];
                }
            }
        }
    }

    /// <summary>A word cut between Chinese or Japanese characters where a line may break.</summary>
    private static IEnumerable<string> Pieces(string word)
    {
        int start = 0;
        for (int i = 1; i < word.Length; i++)
        {
            if (MayBreakBetween(word[i - 1], word[i]))
            {
                yield return word[start..i];
                start = i;
            }
        }

        yield return word[start..];
    }

    private static bool MayBreakBetween(char left, char right) =>
        (Ideographic(left) || Ideographic(right)) && !NoBreakBefore.Contains(right, StringComparison.Ordinal) && !NoBreakAfter.Contains(left, StringComparison.Ordinal);

    /// <summary>Chinese and Japanese characters and their punctuation: a line may break between any two.</summary>
    private static bool Ideographic(char c) => c is (>= '\u3000' and <= '\u30FF') or (>= '\u3400' and <= '\u4DBF') or (>= '\u4E00' and <= '\u9FFF') or (>= '\uFF00' and <= '\uFFEF');

    /// <summary>Scripts written without spaces between words: their hand breaks join without one.</summary>
    private static bool Unspaced(char c) => Ideographic(c) || c is >= '\u0E00' and <= '\u0E7F';
}
