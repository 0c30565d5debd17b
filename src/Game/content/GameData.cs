using Ridgerun.Game.Frontend;
using Ridgerun.Game.Progression;

namespace Ridgerun.Game.Content;

/// <summary>
/// The data files shipped with the game (assets/data), each read once per process on first use. The program
/// reads them all at start with <see cref="LoadAll"/>, so a broken file stops it before any scene runs.
/// </summary>
public static class GameData
{
    private static readonly string DataDirectory = Path.Combine(AppContext.BaseDirectory, "assets", "data");

    private static StatsBase? tuning;
    private static AccountBase? accounts;
    private static DataBase? locks;

    public static StatsBase Tuning => tuning ??= DataFile.Read<StatsBase>(PathOf("stats.json"));
    public static AccountBase Accounts => accounts ??= DataFile.Read<AccountBase>(PathOf("accounts.json"));
    public static DataBase Locks => locks ??= DataFile.Read<DataBase>(PathOf("database.json"));

    /// <exception cref="DataFileException">A file is missing or malformed.</exception>
    public static void LoadAll()
    {
        _ = Tuning;
        _ = Accounts;
        _ = Locks;
    }

    private static string PathOf(string fileName) => Path.Combine(DataDirectory, fileName);
}
