using System.Globalization;
using System.Xml;

namespace Grimaso.Foundation;

/// <summary>
/// A parsed language file: the root's child elements are the texts, numbered from 0; each element's
/// first four attributes, whatever their names, are its scale, x offset, y offset and line spacing,
/// written with a decimal point. Further attributes (our files name each text there) are not read.
/// A file over <see cref="MaxFileBytes"/> or a text over <see cref="MaxTextLength"/> is damaged: our
/// largest file is a few tens of KB, and a runaway one would cost memory and start time in every
/// label and font atlas.
/// </summary>
public sealed class LanguageFile
{
    /// <summary>The largest language file read.</summary>
    public const int MaxFileBytes = 256 * 1024;

    /// <summary>The longest text (label) a language file may hold, in characters.</summary>
    public const int MaxTextLength = 4096;

    private LanguageFile(IReadOnlyList<LanguageEntry> entries) => Entries = entries;

    public IReadOnlyList<LanguageEntry> Entries { get; }

    public int Count => Entries.Count;

    /// <summary>Parses the whole file before anything uses it; throws <see cref="LanguageFileException"/> naming the first fault.</summary>
    public static LanguageFile Parse(string xml)
    {
        ArgumentNullException.ThrowIfNull(xml);
        if (xml.Length > MaxFileBytes)
        {
            throw TooLarge(xml.Length);
        }

        IReadOnlyList<XmlElement> elements;
        try
        {
            elements = TextDocument.TextElements(TextDocument.LoadRoot(xml));
        }
        catch (XmlException e)
        {
            throw new LanguageFileException($"it is not a valid text document ({e.Message})", e);
        }

        var entries = new LanguageEntry[elements.Count];
        for (int i = 0; i < elements.Count; i++)
        {
            var element = elements[i];
            if (element.Attributes.Count < 4)
            {
                throw new LanguageFileException($"text {i} <{element.Name}> has {element.Attributes.Count} attributes; four numbers are needed (scale, x offset, y offset, line spacing)");
            }

            string text = TextDocument.TextOf(element);
            if (text.Length > MaxTextLength)
            {
                throw new LanguageFileException($"text {i} <{element.Name}> holds {text.Length} characters, more than the {MaxTextLength} a text may");
            }

            entries[i] = new LanguageEntry(
                text,
                Number(element, i, 0),
                Number(element, i, 1),
                Number(element, i, 2),
                Number(element, i, 3));
        }

        return new LanguageFile(entries);
    }

    /// <summary>Refuses a file before it is read when it is larger than <see cref="MaxFileBytes"/>; a missing file passes (the reader reports it).</summary>
    public static void CheckSize(string path)
    {
        var info = new FileInfo(path);
        if (info.Exists && info.Length > MaxFileBytes)
        {
            throw TooLarge(info.Length);
        }
    }

    private static LanguageFileException TooLarge(long size) =>
        new($"it holds {size} bytes, more than the {MaxFileBytes / 1024} KB a language file may");

    private static float Number(XmlElement element, int text, int position)
    {
        var attribute = element.Attributes[position];
        if (!float.TryParse(attribute.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value))
        {
            throw new LanguageFileException($"text {text} has {attribute.Name}=\"{attribute.Value}\", which is not a number with a decimal point");
        }

        return value;
    }
}
