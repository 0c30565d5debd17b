namespace Ridgerun.Game.Tests.Frontend;

/// <summary>A mailto: link read back as a mail program reads it: the recipient, then one header per query field.</summary>
internal sealed record MailLink(string Recipient, IReadOnlyDictionary<string, string> Headers)
{
    public string Subject => Headers["subject"];
    public string Body => Headers["body"];

    public static MailLink Parse(string link)
    {
        Assert.StartsWith("mailto:", link);
        Assert.All(link, static c => Assert.InRange(c, '!', '~')); // printable ASCII only: all else is percent-encoded
        string rest = link["mailto:".Length..];
        Assert.DoesNotContain('#', rest); // a fragment would cut the link short
        int query = rest.IndexOf('?');
        var headers = new Dictionary<string, string>();
        foreach (string field in rest[(query + 1)..].Split('&'))
        {
            int equals = field.IndexOf('=');
            headers.Add(Uri.UnescapeDataString(field[..equals]), Uri.UnescapeDataString(field[(equals + 1)..]));
        }
        return new MailLink(Uri.UnescapeDataString(rest[..query]), headers);
    }
}
