using System.Globalization;
using System.Text;

namespace Grimaso.Desktop.Integration;

/// <summary>
/// Values written in GLib's GVariant text format, which gdbus reads its arguments in. Writing the
/// type and quoting ourselves means a title such as "42" or "'hi'" arrives exactly as given.
/// </summary>
public static class GVariantText
{
    /// <summary>A quoted string literal.</summary>
#pragma warning disable CA1720 // named after the GVariant type it writes
    public static string String(string value)
#pragma warning restore CA1720
    {
        ArgumentNullException.ThrowIfNull(value);
        var text = new StringBuilder(value.Length + 2);
        text.Append('\'');
        foreach (char c in value)
        {
            switch (c)
            {
                case '\\':
                    text.Append("\\\\");
                    break;
                case '\'':
                    text.Append("\\'");
                    break;
                case '\n':
                    text.Append("\\n");
                    break;
                case '\r':
                    text.Append("\\r");
                    break;
                case '\t':
                    text.Append("\\t");
                    break;
                default:
                    if (char.IsControl(c))
                    {
                        text.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
                    }
                    else
                    {
                        text.Append(c);
                    }

                    break;
            }
        }

        text.Append('\'');
        return text.ToString();
    }

    /// <summary>An array of strings, typed so that an empty one still parses.</summary>
    public static string StringArray(IEnumerable<string> values) => "@as [" + string.Join(", ", values.Select(String)) + "]";
}
