using Ridgerun.Engine;
using Ridgerun.Engine.Diagnostics;

namespace Ridgerun.Game.Content;

/// <summary>The store accounts the game can be published under, and which one this build belongs to.</summary>
public enum AccountName
{
    RidgerunGames = 0,
    NorthSlopeStudio = 1,
    PebbleWorks = 2,
    LanternPlay = 3,
    QuietHarbor = 4,
    BrightAcre = 5,
    TinyCompass = 6,
    RidgerunGamesApple = 7,
    PebbleWorksApple = 8,
}

/// <summary>
/// The publisher table: per account, the strings the front end opens store and policy pages with, and the
/// store links of this build.
/// </summary>
public sealed class AccountBase : IAsset
{
    /// <summary>Index of the account's package-name pattern ("com.example.*").</summary>
    public const int PACKAGE_PATTERN = 0;
    /// <summary>Index of the publisher's name as the store search wants it, words joined by "+"; on Apple rows, the developer page.</summary>
    public const int STORE_NAME = 1;
    public const int HASHTAGS = 2;
    /// <summary>Index of the text colour of the account's look, "white" or "black".</summary>
    public const int TEXT_COLOR = 3;
    public const int POLICY_URL = 4;
    /// <summary>Strings in a row, one per index above.</summary>
    public const int ROW_STRINGS = 5;

    public AccountName accountName;
    public string urlAppMarket = "ссылка на аппу";
    public string urlAppAds = "ссылка на рекламную аппу";
    /// <summary>One row per account, codes in order; the build's data gives their strings.</summary>
    public Accounts[] accounts = Array.ConvertAll(Enum.GetValues<AccountName>(), static code => new Accounts { code = code });

    /// <summary>The row of this build, found by code; row 0 with an error line when none has it.</summary>
    public Accounts GetAccounts()
    {
        foreach (var row in accounts)
        {
            if (row.code == accountName) return row;
        }
        Log.Error("Не заданн аккаунт");
        return accounts[0];
    }

    public sealed class Accounts
    {
        public AccountName code;
        /// <summary>Five strings by the index constants of <see cref="AccountBase"/>; absent ones are null.</summary>
        public string?[] value = new string?[ROW_STRINGS];
    }
}
