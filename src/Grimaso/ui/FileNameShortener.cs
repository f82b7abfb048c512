namespace Grimaso.Ui;

/// <summary>Shortens names to a width with an ellipsis, keeping the part a reader tells them apart by.</summary>
public static class FileNameShortener
{
    public const string Ellipsis = "…";

    /// <summary>
    /// A file name that fits: its start, an ellipsis, and the last letters before the extension with
    /// the extension ("holiday_at_th…023.jpg"), since photos often differ only by their last digits.
    /// </summary>
    public static string Shorten(string name, float maxWidth, Func<string, float> width)
    {
        ArgumentNullException.ThrowIfNull(width);
        if (width(name) <= maxWidth)
        {
            return name;
        }

        string extension = Path.GetExtension(name);
        if (extension.Length > 6)
        {
            extension = string.Empty;
        }

        string stem = name[..^extension.Length];
        int keep = SafeCut(stem, Math.Max(0, stem.Length - 3));
        string tail = Ellipsis + stem[keep..] + extension;
        int head = Fit(keep, n => width(stem[..SafeCut(stem, n)] + tail) <= maxWidth);
        if (head == 0 && width(tail) > maxWidth)
        {
            return ShortenStart(name, maxWidth, width);
        }

        return stem[..SafeCut(stem, head)] + tail;
    }

    /// <summary>The end of a text that fits, after an ellipsis (a folder path keeps its last folders).</summary>
    public static string ShortenStart(string text, float maxWidth, Func<string, float> width)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(width);
        if (width(text) <= maxWidth)
        {
            return text;
        }

        int kept = Fit(text.Length, n => width(Ellipsis + text[SafeCut(text, text.Length - n)..]) <= maxWidth);
        return Ellipsis + text[SafeCut(text, text.Length - kept)..];
    }

    /// <summary>The largest n in [0, most] that fits; fitting shrinks as n grows.</summary>
    private static int Fit(int most, Func<int, bool> fits)
    {
        int low = 0, high = most;
        while (low < high)
        {
            int mid = (low + high + 1) / 2;
            if (fits(mid))
            {
                low = mid;
            }
            else
            {
                high = mid - 1;
            }
        }

        return low;
    }

    /// <summary>A cut that never splits a surrogate pair.</summary>
    private static int SafeCut(string text, int at)
    {
        at = Math.Clamp(at, 0, text.Length);
        return at > 0 && at < text.Length && char.IsLowSurrogate(text[at]) ? at - 1 : at;
    }
}
