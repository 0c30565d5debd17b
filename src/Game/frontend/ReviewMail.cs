using Ridgerun.Engine;

namespace Ridgerun.Game.Frontend;

/// <summary>
/// The review mail as a mailto: link for the desktop's mail program. Subject and body are percent-encoded
/// whole, so no text can end a field early, add a header or reach the handler as anything but one link.
/// </summary>
public static class ReviewMail
{
    /// <summary>The makers' review mailbox.</summary>
    public const string RECIPIENT = "reviews@ridgerun-games.example";

    /// <summary>The longest link the system is handed; a longer mail would be refused there, unseen by the caller.</summary>
    public const int MAX_LINK_LENGTH = Application.maxUrlLength;

    public static string Link(string recipient, string subject, string body) =>
        "mailto:" + recipient + "?subject=" + Uri.EscapeDataString(subject) + "&body=" + Uri.EscapeDataString(body);

    /// <summary>
    /// Hands the mail to the system; throws when it cannot go whole, so the caller keeps the text. The task ends
    /// true once a mail program took it.
    /// </summary>
    public static Task<bool> Send(string recipient, string subject, string body)
    {
        string link = Link(recipient, subject, body);
        if (link.Length > MAX_LINK_LENGTH)
            throw new InvalidOperationException($"The review is too long to mail ({link.Length} characters as a link, at most {MAX_LINK_LENGTH})");
        return Application.OpenURL(link);
    }
}
