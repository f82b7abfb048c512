using Raylib_cs;

namespace Grimaso.Desktop.Window;

/// <summary>One line of raylib's trace, at raylib's own level.</summary>
public readonly record struct RaylibLine(TraceLogLevel Level, string Text)
{
    /// <summary>The value of the first of raylib's detail lines "    > NAME:   value", or null.</summary>
    public static string? ValueOf(IReadOnlyList<RaylibLine> lines, string name)
    {
        ArgumentNullException.ThrowIfNull(lines);
        string prefix = "> " + name + ":";
        foreach (var line in lines)
        {
            string text = line.Text.TrimStart();
            if (text.StartsWith(prefix, StringComparison.Ordinal))
            {
                string value = text[prefix.Length..].Trim();
                return value.Length > 0 ? value : null;
            }
        }

        return null;
    }
}
