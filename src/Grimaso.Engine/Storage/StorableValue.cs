using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Grimaso.Engine.Storage;

/// <summary>
/// What the preference file can hold, checked when a value comes in (set or loaded), so a save never
/// meets a value JSON cannot write: floats must be finite, keys and strings well-formed UTF-16. Also
/// the bytes an entry takes in the written file, to keep the file under its bound.
/// </summary>
public static class StorableValue
{
    /// <summary>Quotes, colon, comma, line break and indentation of one entry in the indented file.</summary>
    private const int EntryOverhead = 16;

    /// <summary>Null when the key can be stored, else why not.</summary>
    public static string? KeyFault(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return IsWellFormed(key) ? null : "the key is not well-formed text (a broken surrogate pair)";
    }

    public static string? FloatFault(float value) =>
        float.IsFinite(value) ? null : $"{value.ToString(CultureInfo.InvariantCulture)} is not a finite number";

    public static string? StringFault(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return IsWellFormed(value) ? null : "the text is not well-formed (a broken surrogate pair)";
    }

    /// <summary>The bytes the entry takes in the file, the key and value encoded as the writer encodes them.</summary>
    public static long EntryBytes(string key, string valueText)
    {
        ArgumentNullException.ThrowIfNull(valueText);
        return Encoded(key) + valueText.Length + EntryOverhead;
    }

    /// <summary>The bytes of a string value, quotes included.</summary>
    public static string StringText(string value) => '"' + JsonEncodedText.Encode(value).ToString() + '"';

    public static string IntText(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static string FloatText(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    private static int Encoded(string text) => Encoding.UTF8.GetByteCount(JsonEncodedText.Encode(text).ToString()) + 2;

    private static bool IsWellFormed(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(text[i]))
            {
                return false;
            }
        }

        return true;
    }
}
