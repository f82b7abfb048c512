/*
 * Puts broken XML declarations before one fixed body and feeds them to both readers.
 * LanguageFile.Parse must turn the failure into a LanguageFileException, while
 * TextDocument.LoadRoot lets it out as an XmlException. Both theories run over the same list, so a
 * declaration added there is checked against both.
 */
using System.Xml;
using Grimaso.Foundation;

namespace Grimaso.Tests.Localisation;

/// <summary>A broken XML declaration makes a text file damaged like any other bad XML, never an error of another kind.</summary>
public sealed class XmlDeclarationTests
{
    public static TheoryData<string> BrokenDeclarations =>
    [
        "<?xml version=\"0x10\"?>",
        "<?xml version=\"2.0\"?>",
        "<?xml version=\"1.0\" encoding=\"utf-8\" standalone=\"perhaps\"?>",
        "<?xml version=\"1.0x10\"?>",
        "<?xml version=\"1.\"?>",
        "<?xml version=\"1.-1\"?>",
    ];

    [Theory]
    [MemberData(nameof(BrokenDeclarations))]
    public void A_language_file_with_a_broken_declaration_is_refused_as_damaged(string declaration)
    {
        var e = Assert.Throws<LanguageFileException>(() => LanguageFile.Parse(Document(declaration)));
        // Ties the failure to the XML itself; a complaint about the layout numbers would carry
        // another message.
        Assert.Contains("not a valid text document", e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(BrokenDeclarations))]
    public void A_consent_or_any_text_file_with_a_broken_declaration_is_bad_xml(string declaration)
    {
        Assert.Throws<XmlException>(() => TextDocument.LoadRoot(Document(declaration)));
    }

    private static string Document(string declaration) =>
        $"{declaration}\n<texts><t scale=\"1\" dx=\"0\" dy=\"0\" spacing=\"1\">Camera</t></texts>";
}
