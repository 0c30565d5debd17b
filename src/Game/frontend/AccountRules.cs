using Ridgerun.Game.Content;

namespace Ridgerun.Game.Frontend;

/// <summary>What the front end needs of the account table: rows by distinct codes, and a row for this build with every string it opens.</summary>
internal static class AccountRules
{
    public static void Check(DataCheck c, AccountBase table)
    {
        c.That(nameof(table.accountName), Enum.IsDefined(table.accountName), $"is {(int)table.accountName}, which names no account");
        c.NotEmpty(nameof(table.accounts), table.accounts);
        c.Each(nameof(table.accounts), table.accounts, (r, row) =>
        {
            r.Given(nameof(row.code), nameof(row.value));
            r.That(nameof(row.code), Enum.IsDefined(row.code), $"is {(int)row.code}, which names no account");
            r.That(nameof(row.value), row.value.Length == AccountBase.ROW_STRINGS, $"must hold {AccountBase.ROW_STRINGS} strings, not {row.value.Length}");
            if (row.code != table.accountName) return;
            // The settings panel opens these two of the build's row.
            r.Text($"{nameof(row.value)}[{AccountBase.STORE_NAME}]", row.value[AccountBase.STORE_NAME]);
            r.Text($"{nameof(row.value)}[{AccountBase.POLICY_URL}]", row.value[AccountBase.POLICY_URL]);
        });
        c.UniqueBy(nameof(table.accounts), table.accounts, static r => r.code, nameof(AccountBase.Accounts.code));
        c.That(nameof(table.accountName), Array.Exists(table.accounts, r => r.code == table.accountName), $"{table.accountName} has no row in accounts");
    }
}
