using System.Xml;
using System.Xml.Linq;

namespace Ridgerun.Desktop.Tests.Notifications;

/// <summary>What a server that reads body markup shows for a body: its text, the way an XML-based markup parser reads it.</summary>
internal static class MarkupReading
{
    /// <summary>The text shown, or null where the server could not parse the body.</summary>
    public static string? Shown(string body)
    {
        try
        {
            return XElement.Parse("<markup>" + body + "</markup>", LoadOptions.PreserveWhitespace).Value;
        }
        catch (XmlException)
        {
            return null;
        }
    }
}
