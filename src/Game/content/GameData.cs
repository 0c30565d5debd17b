using Ridgerun.Game.Frontend;
using Ridgerun.Game.Progression;
using Ridgerun.Game.Scenes.Art;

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
    private static List<RunnerRig>? runners;

    public static StatsBase Tuning => tuning ??= DataFile.Read<StatsBase>(PathOf("stats.json"));
    public static AccountBase Accounts => accounts ??= DataFile.Read<AccountBase>(PathOf("accounts.json"));
    public static DataBase Locks => locks ??= DataFile.Read<DataBase>(PathOf("database.json"));

    /// <summary>One figure per character of the tuning, by character number (runners/runner_N.json).</summary>
    public static IReadOnlyList<RunnerRig> Runners => runners ??= LoadRunners();

    /// <exception cref="DataFileException">A file is missing or malformed.</exception>
    public static void LoadAll()
    {
        _ = Tuning;
        _ = Accounts;
        _ = Locks;
        _ = Runners;
    }

    private static List<RunnerRig> LoadRunners()
    {
        var rigs = new List<RunnerRig>();
        for (int i = 0; i < Tuning.characters.Count; i++) rigs.Add(RunnerRig.Load(PathOf(Path.Combine("runners", $"runner_{i}.json")), RunnerArt.Has));
        return rigs;
    }

    private static string PathOf(string fileName) => Path.Combine(DataDirectory, fileName);
}
