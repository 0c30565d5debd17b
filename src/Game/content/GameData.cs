namespace Ridgerun.Game.Content;

/// <summary>
/// The data files shipped with the game (assets/data), read and checked together once per process by
/// <see cref="LoadAll"/> against the scenes' catalogue. The program reads them at start, so a broken file stops it
/// before any scene runs.
/// </summary>
public static class GameData
{
    internal const string TuningFile = "stats.json";
    internal const string AccountsFile = "accounts.json";
    internal const string LocksFile = "database.json";

    private static readonly string DataDirectory = Path.Combine(AppContext.BaseDirectory, "assets", "data");

    private static DataSet? loaded;
    private static List<RunnerRig>? runners;

    public static StatsBase Tuning => Loaded.Tuning;
    public static AccountBase Accounts => Loaded.Accounts;
    public static DataBase Locks => Loaded.Locks;

    /// <summary>One figure per character of the tuning, by character number (runners/runner_N.json).</summary>
    public static IReadOnlyList<RunnerRig> Runners => runners ?? throw NotLoaded();

    /// <summary>The files the pictures are drawn from: the runners' figures, which the portraits show.</summary>
    public static IReadOnlyList<string> PictureInputs => [.. Enumerable.Range(0, Runners.Count).Select(RunnerPath)];

    /// <summary>Reads and checks every file once per process; later calls keep what the first one read.</summary>
    /// <exception cref="DataFileException">A file is missing, malformed, or breaks a rule of its data.</exception>
    public static void LoadAll(CatalogueContents catalogue)
    {
        loaded ??= Read(DataDirectory, catalogue);
        runners ??= LoadRunners(catalogue.Sprites);
    }

    /// <summary>How many characters have a figure: runner_0.json, runner_1.json, … without a gap.</summary>
    internal static int RunnerFigureCount
    {
        get
        {
            int count = 0;
            while (File.Exists(RunnerPath(count))) count++;
            return count;
        }
    }

    private static string RunnerPath(int character) => Path.Combine(DataDirectory, "runners", $"runner_{character}.json");

    private static List<RunnerRig> LoadRunners(Func<string, bool> sprites)
    {
        var rigs = new List<RunnerRig>();
        for (int i = 0; i < Tuning.characters.Count; i++)
            rigs.Add(RunnerRig.Load(RunnerPath(i), sprites));
        return rigs;
    }

    private static DataSet Loaded => loaded ?? throw NotLoaded();

    private static InvalidOperationException NotLoaded() => new("The data files are read by GameData.LoadAll before they are used");

    /// <summary>Reads and checks the data files of a folder; the tuning's ids and characters against the catalogue.</summary>
    internal static DataSet Read(string directory, CatalogueContents catalogue) => new(
        DataFile.Read<StatsBase>(Path.Combine(directory, TuningFile), (c, tuning) => TuningRules.Check(c, tuning, catalogue)),
        DataFile.Read<AccountBase>(Path.Combine(directory, AccountsFile), AccountRules.Check, nameof(AccountBase.Accounts.value)),
        DataFile.Read<DataBase>(Path.Combine(directory, LocksFile), LockRules.Check));

    internal sealed record DataSet(StatsBase Tuning, AccountBase Accounts, DataBase Locks);
}
