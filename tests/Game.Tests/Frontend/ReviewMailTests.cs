/*
 * Builds links with ReviewMail.Link from texts full of link syntax, then reads them back with
 * MailLink.Parse and compares the parts. The same list of texts is tried once as the body and once
 * as the subject.
 */
using Ridgerun.Game.Frontend;

namespace Ridgerun.Game.Tests.Frontend;

public sealed class ReviewMailTests
{
    /// <summary>
    /// The percent text must come back as typed: decoded twice, "%41" would turn into "A".
    /// </summary>
    public static TheoryData<string> HardTexts => new()
    {
        "He said \"too hard\" & 'unfair'",
        "?subject=spam&cc=everyone@example.com",
        "line one\nline two\r\nbcc: everyone@example.com",
        "#1 game? 100% yes; a+b=c / d\\e <b>bold</b>",
        "Слишком много шипов — ёлки-палки! 🙂",
        "%41%0D%0Abcc:x@example.com",
        new string('я', 1500) + "&end",
    };

    [Theory]
    [MemberData(nameof(HardTexts))]
    public void Any_text_decodes_back_whole_and_adds_no_header(string text)
    {
        var mail = MailLink.Parse(ReviewMail.Link(ReviewMail.RECIPIENT, " User Review for \"Ridgerun\" (" + text.Length % 5 + " stars)", text));

        Assert.Equal(ReviewMail.RECIPIENT, mail.Recipient);
        // The exact list of keys shows that "&cc=" or "bcc:" inside the text stayed text.
        Assert.Equal(["subject", "body"], mail.Headers.Keys);
        Assert.Equal(text, mail.Body);
    }

    [Theory]
    [MemberData(nameof(HardTexts))]
    public void Any_text_also_works_as_the_subject(string text)
    {
        var mail = MailLink.Parse(ReviewMail.Link(ReviewMail.RECIPIENT, text, "body"));

        Assert.Equal(["subject", "body"], mail.Headers.Keys);
        Assert.Equal(text, mail.Subject);
        Assert.Equal("body", mail.Body);
    }
}
