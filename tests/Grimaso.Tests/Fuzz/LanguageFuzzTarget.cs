using System.Text;
using Grimaso.Foundation;

namespace Grimaso.Tests.Fuzz;

/// <summary>A language file parses to texts within their bounds with finite numbers, or is refused as damaged.</summary>
public sealed class LanguageFuzzTarget : IFuzzTarget
{
    private const string Valid = """
        <?xml version="1.0" encoding="utf-8"?>
        <texts>
        <t scale="1" dx="0" dy="0" spacing="1" name="StartCamera">Camera</t>
        <t scale="0.85" dx="-2.5" dy="1e1" spacing="1.2" name="Tagline">Make a &amp; funny face! &#x1F600;</t>
        <t scale="1" dx="0" dy="0" spacing="1"><![CDATA[Take <photo>]]></t>
        <!-- a note -->
        <t scale="1" dx="0" dy="0" spacing="1" name="Reminder">Bored? نعم こんにちは</t>
        </texts>
        """;

    /// <summary>A document type with an entity must be refused whatever is done to it.</summary>
    private const string WithEntity = """
        <!DOCTYPE texts [<!ENTITY a "aaaaaaaa"><!ENTITY b "&a;&a;&a;&a;&a;&a;&a;&a;">]>
        <texts><t scale="1" dx="0" dy="0" spacing="1">&b;&b;</t></texts>
        """;

    public string Name => "language";

    public IReadOnlyList<FuzzSeed> Seeds { get; } =
        [new("language.xml", Encoding.UTF8.GetBytes(Valid), []), new("entity.xml", Encoding.UTF8.GetBytes(WithEntity), [])];

    public bool Run(byte[] input, string folder)
    {
        // Read as the program reads its assets: a byte order mark is taken, bad bytes become U+FFFD.
        using var reader = new StreamReader(new MemoryStream(input), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        LanguageFile file;
        try
        {
            file = LanguageFile.Parse(reader.ReadToEnd());
        }
        catch (LanguageFileException)
        {
            return false;
        }

        foreach (var entry in file.Entries)
        {
            if (entry.Text.Length > LanguageFile.MaxTextLength || !float.IsFinite(entry.Scale) || !float.IsFinite(entry.OffsetX)
                || !float.IsFinite(entry.OffsetY) || !float.IsFinite(entry.LineSpacing))
            {
                throw new FuzzCheckException($"a text of {entry.Text.Length} characters or a number that is not finite was taken");
            }
        }

        return true;
    }
}
