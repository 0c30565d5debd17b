using System.Text;
using System.Xml;
using Ridgerun.Desktop.Notifications;
using Xunit.Abstractions;

namespace Ridgerun.Desktop.Tests.Notifications;

/// <summary>
/// Bodies made of markup's own pieces, entities, quotes, Cyrillic and stray characters: escaped, every one shows
/// exactly as written on a server that reads markup.
/// </summary>
public sealed class BodyMarkupFuzzTests(ITestOutputHelper output)
{
    private static readonly string[] Pieces =
    [
        "&", "<", ">", ";", "#", "&amp;", "&lt;", "&gt;", "&#60;", "&#x3E;", "&nbsp;", "<b>", "</b>", "<i>x</i>",
        "<span foreground=\"red\">", "\"", "'", "Камень", "ё", " ", "\n", "\t", "a", "5 < 6", "]]>", "<!--", "<?x?>",
        "\u0001", "\uFFFE", "😀",
    ];

    [Fact]
    public void Every_escaped_body_reads_back_as_its_text()
    {
        var random = new Random(18);
        int tried = 0, refused = 0, accepted = 0, crashed = 0;
        var failures = new List<string>();
        for (int i = 0; i < 300; i++)
        {
            tried++;
            var text = new StringBuilder();
            for (int n = random.Next(0, 12); n > 0; n--) text.Append(Pieces[random.Next(Pieces.Length)]);
            string body = text.ToString();
            // Characters that no XML text can hold, escaped or not: no markup parser shows them either.
            if (!IsXmlText(body))
            {
                refused++;
                continue;
            }
            try
            {
                if (MarkupReading.Shown(BodyMarkup.Escape(body)) == body) accepted++;
                else failures.Add(body);
            }
            catch (Exception e)
            {
                crashed++;
                failures.Add($"{body}: {e.GetType().Name}");
            }
        }
        output.WriteLine($"cases tried {tried}, refused {refused}, accepted {accepted}, crashed {crashed}");
        Assert.Empty(failures);
        Assert.Equal(0, crashed);
        Assert.True(accepted > tried / 2, $"only {accepted} of {tried} cases were checked");
    }

    private static bool IsXmlText(string text)
    {
        try
        {
            XmlConvert.VerifyXmlChars(text);
            return true;
        }
        catch (XmlException)
        {
            return false;
        }
    }
}
