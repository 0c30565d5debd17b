/*
 * Checks how AccountBase picks the row of strings for the configured account. GetAccounts looks
 * for the row whose code equals accountName, and callers then index the row's value array with the
 * constants of AccountBase. The tests cover the shipped table, tables put together by hand and the
 * fallback for an account that has no row.
 */
using Ridgerun.Engine.Diagnostics;
using Ridgerun.Engine.Hosting;
using Ridgerun.Game.Content;
using Ridgerun.Game.Frontend;

namespace Ridgerun.Game.Tests.Frontend;

public sealed class AccountTableTests
{
    /// <summary>
    /// Fills only the store name, at index 1, which has to agree with AccountBase.STORE_NAME; the
    /// other four strings stay null.
    /// </summary>
    private static AccountBase.Accounts Row(int code, string storeName) =>
        new() { code = (AccountName)code, value = [null, storeName, null, null, null] };

    [Fact]
    public void The_shipped_table_has_nine_rows_and_the_builds_row_holds_every_string_its_callers_open()
    {
        var table = GameData.Accounts;
        // The shipped codes run from 0 to 8 in order, which is why accounts[5] below is also the
        // row with code 5.
        Assert.Equal(Enumerable.Range(0, 9), table.accounts.Select(a => (int)a.code));
        var row = table.GetAccounts();
        Assert.Equal(table.accountName, row.code);
        // Only the selected row is held to this; the other rows are not checked for null strings.
        Assert.All(row.value, Assert.NotNull);
        Assert.StartsWith("https://", row.value[AccountBase.POLICY_URL]);
        Assert.StartsWith("https://", table.urlAppMarket);
        Assert.StartsWith("https://", table.urlAppAds);
        Assert.Equal("Bright+Acre", table.accounts[5].value[AccountBase.STORE_NAME]);
    }

    [Fact]
    public void The_row_is_found_by_code_not_by_position()
    {
        // Codes 5, 0 and 7 sit at positions 0, 1 and 2, so using the code as an index would run
        // past the end. accountName is read on each call, so changing it to 7 switches rows
        // without rebuilding the table.
        var table = new AccountBase { accountName = (AccountName)5, accounts = [Row(5, "five"), Row(0, "zero"), Row(7, "seven")] };
        Assert.Equal("five", table.GetAccounts().value[AccountBase.STORE_NAME]);
        table.accountName = (AccountName)7;
        Assert.Equal("seven", table.GetAccounts().value[AccountBase.STORE_NAME]);
    }

    [Fact]
    public void A_table_made_in_code_has_a_row_for_every_account_by_code()
    {
        var table = new AccountBase { accountName = AccountName.BrightAcre };

        Assert.Equal(Enum.GetValues<AccountName>(), table.accounts.Select(a => a.code));
        Assert.Equal(AccountName.BrightAcre, table.GetAccounts().code);
        // Every row has the full length, so the index constants stay within the array before any
        // string is filled in.
        Assert.All(table.accounts, row => Assert.Equal(AccountBase.ROW_STRINGS, row.value.Length));
    }

    [Fact]
    public void An_account_without_a_row_falls_back_to_the_first_row_with_an_error_line()
    {
        using var host = new HeadlessHost();
        // No row has code 3. The fallback goes by position, so it returns "one" with code 1, not
        // the row whose code is 0. The host is here to capture the error line.
        var table = new AccountBase { accountName = (AccountName)3, accounts = [Row(1, "one"), Row(0, "zero")] };
        Assert.Equal("one", table.GetAccounts().value[AccountBase.STORE_NAME]);
        Assert.Equal([new LogLine(LogLevel.Error, "Не заданн аккаунт")], host.LogLines.Lines);
    }
}
