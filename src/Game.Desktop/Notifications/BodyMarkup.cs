namespace Ridgerun.Desktop.Notifications;

/// <summary>A notification's body for a server that reads markup in it: escaped, so it shows exactly as written.</summary>
internal static class BodyMarkup
{
    /// <summary>The capability a server names when it reads markup in bodies.</summary>
    public const string Capability = "body-markup";

    public static string Escape(string text) => text
        .Replace("&", "&amp;", StringComparison.Ordinal)
        .Replace("<", "&lt;", StringComparison.Ordinal)
        .Replace(">", "&gt;", StringComparison.Ordinal);
}
