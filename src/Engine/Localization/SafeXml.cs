using System.Xml;

namespace Ridgerun.Engine.Localization;

/// <summary>XML that can only be what it says: no document type, so no entity expansion and nothing fetched from elsewhere.</summary>
public static class SafeXml
{
    private static readonly XmlReaderSettings Settings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        MaxCharactersFromEntities = 0,
    };

    /// <exception cref="XmlException">The text is not well-formed or declares a document type.</exception>
    public static XmlDocument Parse(string text)
    {
        var document = new XmlDocument { XmlResolver = null };
        using var reader = XmlReader.Create(new StringReader(text), Settings);
        try
        {
            document.Load(reader);
        }
        catch (ArgumentException e) // the reader's word for a bad declaration, such as version="1.0x"
        {
            throw new XmlException(e.Message, e);
        }
        return document;
    }
}
