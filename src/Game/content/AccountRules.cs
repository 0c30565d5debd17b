/*
 * Holds the publisher table read from the accounts file to its rules, as the rules callback that
 * DataFile.Read runs once the JSON has become objects. Check covers the table's own fields, then
 * each row, then what only the whole list can show: distinct codes and a row for this build.
 * RowString judges one string of a row by its index, with looser demands on Apple rows and
 * stricter ones on the build's row. The first broken rule throws, so later checks can rely on
 * earlier ones.
 */
using System.Text.RegularExpressions;

namespace Ridgerun.Game.Content;

/// <summary>
/// What the front end needs of the account table: its two store links, rows by distinct codes whose strings each
/// say what their place means, and a row for this build with every string it opens.
/// </summary>
internal static partial class AccountRules
{
    public static void Check(DataCheck c, AccountBase table)
    {
        // The JSON reader also accepts enum values as integers, so a number outside the enum, such
        // as 42, gets as far as this check.
        c.That(nameof(table.accountName), Enum.IsDefined(table.accountName), $"is {(int)table.accountName}, which names no account");
        // The defaults are placeholders that open nothing.
        c.Given(nameof(table.urlAppMarket), nameof(table.urlAppAds));
        WebAddress(c, nameof(table.urlAppMarket), table.urlAppMarket);
        WebAddress(c, nameof(table.urlAppAds), table.urlAppAds);
        c.NotEmpty(nameof(table.accounts), table.accounts);
        c.Each(nameof(table.accounts), table.accounts, (r, row) =>
        {
            r.Given(nameof(row.code), nameof(row.value));
            r.That(nameof(row.code), Enum.IsDefined(row.code), $"is {(int)row.code}, which names no account");
            // A wrong length throws here, so the loop below only meets indexes 0 to 4, the ones
            // RowString has cases for.
            r.That(nameof(row.value), row.value.Length == AccountBase.ROW_STRINGS, $"must hold {AccountBase.ROW_STRINGS} strings, not {row.value.Length}");
            for (int i = 0; i < row.value.Length; i++) RowString(r, row, i, row.code == table.accountName);
        });
        // GetAccounts returns the first row with a matching code, so a second row with that code
        // would never be used.
        c.UniqueBy(nameof(table.accounts), table.accounts, static r => r.code, nameof(AccountBase.Accounts.code));
        // Without this row GetAccounts would log an error and hand out row 0, another publisher's
        // strings.
        c.That(nameof(table.accountName), Array.Exists(table.accounts, r => r.code == table.accountName), $"{table.accountName} has no row in accounts");
    }

    private static void RowString(DataCheck r, AccountBase.Accounts row, int index, bool isBuildRow)
    {
        string field = $"{nameof(row.value)}[{index}]";
        bool apple = row.code is AccountName.RidgerunGamesApple or AccountName.PebbleWorksApple;
        if (row.value[index] is not { } text)
        {
            // Apple rows have no package, colour or policy; the settings panel opens the build's name and policy.
            bool absent = apple && index is AccountBase.PACKAGE_PATTERN or AccountBase.TEXT_COLOR or AccountBase.POLICY_URL;
            bool opened = isBuildRow && index is AccountBase.STORE_NAME or AccountBase.POLICY_URL;
            // A null policy passes on an Apple row of another account, but is refused when that
            // row is the build's; a null store name or hashtags is refused on every row.
            r.That(field, absent && !opened, $"must hold a text");
            return;
        }
        switch (index)
        {
            case AccountBase.PACKAGE_PATTERN:
                r.That(field, PackagePattern().IsMatch(text), $"must be a package pattern like com.example.*, not '{text}'");
                break;
            case AccountBase.STORE_NAME when apple:
                WebAddress(r, field, text);
                break;
            case AccountBase.STORE_NAME:
                r.That(field, StoreName().IsMatch(text), $"must be a name with its words joined by +, not '{text}'");
                break;
            case AccountBase.HASHTAGS:
                r.That(field, Hashtags().IsMatch(text), $"must be hashtags split by spaces, not '{text}'");
                break;
            case AccountBase.TEXT_COLOR:
                r.That(field, text is "white" or "black", $"must be white or black, not '{text}'");
                break;
            case AccountBase.POLICY_URL:
                WebAddress(r, field, text);
                break;
        }
    }

    /// <summary>
    /// The well-formed test comes first because the Uri constructor throws on text it cannot parse.
    /// </summary>
    private static void WebAddress(DataCheck c, string field, string text) =>
        c.That(field, Uri.IsWellFormedUriString(text, UriKind.Absolute) && new Uri(text) is { Host.Length: > 0 } uri
            && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp), $"must be an http or https address, not '{text}'");

    /// <summary>
    /// Needs at least two dotted parts before the star: "com.example.*" passes, "example.*" does
    /// not.
    /// </summary>
    [GeneratedRegex(@"^[a-z][a-z0-9_]*(\.[a-z][a-z0-9_]*)+\.\*$", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex PackagePattern();

    [GeneratedRegex(@"^[\p{L}\p{N}&.'-]+(\+[\p{L}\p{N}&.'-]+)*$", RegexOptions.CultureInvariant)]
    private static partial Regex StoreName();

    /// <summary>
    /// Exactly one space parts the tags, so "#run #jump" passes and a doubled space fails.
    /// </summary>
    [GeneratedRegex(@"^#\w+( #\w+)*$", RegexOptions.CultureInvariant)]
    private static partial Regex Hashtags();
}
