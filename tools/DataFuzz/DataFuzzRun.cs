using Ridgerun.Game.Content;
using Ridgerun.Game.Frontend;
using Ridgerun.Game.Scenes;
using Ridgerun.Game.Scenes.Art;

namespace Ridgerun.DataFuzz;

/// <summary>
/// Writes mutations of the shipped data files, one file and one mutation a case, into a copy of the data folder
/// and reads it as the game does at start: each case must be refused with one line naming the file and a field,
/// or load into a state that keeps <see cref="StateRules"/>.
/// </summary>
public static class DataFuzzRun
{
    private const int FaultsKept = 20;

    public static FuzzFigures Run(int cases, int seed)
    {
        using var folder = new FuzzFolder();
        var mutator = new DataMutator(seed);
        var choice = new Random(seed);
        var figures = new FuzzFigures();
        for (int i = 0; i < cases; i++)
        {
            var file = folder.Files[choice.Next(folder.Files.Count)];
            var (bytes, change) = mutator.Next(file.Shipped);
            File.WriteAllBytes(file.Path, bytes);
            Try(file, $"case {i}, {file.Name} {change}", figures);
            File.WriteAllBytes(file.Path, file.Shipped);
        }
        return figures;
    }

    private static void Try(FuzzFolder.DataFile file, string what, FuzzFigures figures)
    {
        string? fault;
        try
        {
            fault = StateRules.Breach(file.Load()) is { } breach ? $"accepted, but {breach}" : null;
        }
        catch (DataFileException e)
        {
            fault = InOneLine(e, file.Path) ? null : $"refused in the wrong form: {OneLine(e.Message)}";
            if (fault is null)
            {
                figures.Refusal();
                return;
            }
        }
        catch (Exception e)
        {
            fault = $"{e.GetType().Name}: {OneLine(e.Message)}";
        }
        if (fault is null) figures.Acceptance();
        else if (figures.Crashed < FaultsKept) figures.Fault($"{what}: {fault}");
        else figures.Fault("");
    }

    private static bool InOneLine(DataFileException e, string path) =>
        e.File == path && !e.Message.Contains('\n') && !e.Message.Contains('\r') && !string.IsNullOrEmpty(e.Field)
        && e.Message.StartsWith($"Data file '{path}'", StringComparison.Ordinal) && e.Message.Contains(e.Field, StringComparison.Ordinal);

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");

    /// <summary>A copy of the shipped data folder, with each file's shipped bytes and how the game reads it.</summary>
    private sealed class FuzzFolder : IDisposable
    {
        private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "assets", "data");

        private readonly string directory = Directory.CreateTempSubdirectory("ridgerun-fuzz-").FullName;

        public FuzzFolder()
        {
            Directory.CreateDirectory(Path.Combine(directory, "runners"));
            var files = new List<DataFile>
            {
                Main(GameData.TuningFile, static set => set.Tuning),
                Main(GameData.AccountsFile, static set => set.Accounts),
                Main(GameData.LocksFile, static set => set.Locks),
            };
            foreach (var runner in Directory.GetFiles(Path.Combine(Shipped, "runners")).Order(StringComparer.Ordinal))
            {
                string path = Copy(Path.Combine("runners", Path.GetFileName(runner)));
                files.Add(new DataFile(Path.GetFileName(runner), path, File.ReadAllBytes(path), () =>
                {
                    _ = RunnerRig.Load(path, RunnerArt.Has);
                    return Game.Content.DataFile.Read<RunnerData>(path, static (_, _) => { });
                }));
            }
            Files = files;
        }

        public IReadOnlyList<DataFile> Files { get; }

        public void Dispose() => Directory.Delete(directory, recursive: true);

        private DataFile Main(string name, Func<GameData.DataSet, object> asset)
        {
            string path = Copy(name);
            return new DataFile(name, path, File.ReadAllBytes(path), () => asset(GameData.Read(directory, GameScenes.Catalogue)));
        }

        private string Copy(string name)
        {
            string path = Path.Combine(directory, name);
            File.Copy(Path.Combine(Shipped, name), path);
            return path;
        }

        /// <summary>A file of the copy: <see cref="Load"/> reads it as the start does and gives the state it loaded into.</summary>
        public sealed record DataFile(string Name, string Path, byte[] Shipped, Func<object> Load);
    }
}
