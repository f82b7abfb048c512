using System.Xml;

namespace Grimaso.Foundation;

/// <summary>
/// Reads the XML of a language or consent text file. No DTDs, no outside references; comments and
/// processing instructions are ignored, so they can never shift the numbering of the texts.
/// </summary>
public static class TextDocument
{
    private static readonly XmlReaderSettings Settings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
        IgnoreWhitespace = false,
    };

    /// <summary>The root element; throws <see cref="XmlException"/> for text that is not well-formed XML.</summary>
    public static XmlElement LoadRoot(string xml)
    {
        ArgumentNullException.ThrowIfNull(xml);
        var document = new XmlDocument { XmlResolver = null };
        try
        {
            using var reader = XmlReader.Create(new StringReader(xml), Settings);
            document.Load(reader);
        }
        catch (ArgumentException e)
        {
            // The reader reports some broken XML declarations (version="1.0x10") this way, not as bad XML.
            throw new XmlException(e.Message, e);
        }

        return document.DocumentElement ?? throw new XmlException("the document has no root element");
    }

    /// <summary>The root's child elements in document order; text or other nodes beside them make the file invalid.</summary>
    public static IReadOnlyList<XmlElement> TextElements(XmlElement root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var elements = new List<XmlElement>(root.ChildNodes.Count);
        foreach (XmlNode node in root.ChildNodes)
        {
            switch (node)
            {
                case XmlElement element:
                    elements.Add(element);
                    break;
                case XmlWhitespace or XmlSignificantWhitespace:
                    break;
                default:
                    throw new XmlException($"where text {elements.Count} belongs the root holds a {node.NodeType} node, not an element");
            }
        }

        return elements;
    }

    /// <summary>An element's text with Windows line ends turned into plain line breaks.</summary>
    public static string TextOf(XmlElement element)
    {
        ArgumentNullException.ThrowIfNull(element);
        return element.InnerText.Replace("\r\n", "\n", StringComparison.Ordinal);
    }
}
