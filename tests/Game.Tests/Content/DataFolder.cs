using System.Text.Json;
using System.Text.Json.Nodes;
using Ridgerun.Game.Content;
using Ridgerun.Game.Scenes;
using Ridgerun.Game.Scenes.Art;

namespace Ridgerun.Game.Tests.Content;

/// <summary>A copy of the shipped data files in a folder of its own, to be broken one place at a time.</summary>
internal sealed class DataFolder : IDisposable
{
    private const string Runners = "runners";
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "assets", "data");

    private readonly string directory = Directory.CreateTempSubdirectory("ridgerun-data-").FullName;

    public DataFolder()
    {
        foreach (var file in Directory.GetFiles(Shipped, "*", SearchOption.AllDirectories))
        {
            string copy = Path.Combine(directory, Path.GetRelativePath(Shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }

    public string PathOf(string file) => Path.Combine(directory, file);

    public string Text(string file) => File.ReadAllText(PathOf(file));

    public void Write(string file, string text) => File.WriteAllText(PathOf(file), text);

    /// <summary>Sets the value at a place such as "levels[2].chanceSpawnPike" to some JSON, or removes it when that is null.</summary>
    public void Edit(string file, string place, string? json)
    {
        var root = Parse(file);
        var steps = Steps(place);
        var parent = root;
        foreach (var step in steps[..^1]) parent = Step(parent, step)!;
        var value = json is null ? null : JsonNode.Parse(json);
        string last = steps[^1];
        if (last.StartsWith('['))
        {
            var array = parent.AsArray();
            int index = int.Parse(last[1..^1]);
            if (json is null) array.RemoveAt(index);
            else array[index] = value;
        }
        else if (json is null)
        {
            parent.AsObject().Remove(last);
        }
        else
        {
            parent[last] = value;
        }
        Write(file, root.ToJsonString());
    }

    /// <summary>Writes the key at a place such as "levels[2].chanceSpawnPike" a second time, spelt <paramref name="spelling"/>, with its value.</summary>
    public void WriteTwice(string file, string place, string spelling)
    {
        const string marker = "written-twice";
        var root = Parse(file);
        var steps = Steps(place);
        var parent = root;
        foreach (var step in steps[..^1]) parent = Step(parent, step)!;
        parent[marker] = parent[steps[^1]]!.DeepClone();
        Write(file, root.ToJsonString().Replace($"\"{marker}\"", $"\"{spelling}\"", StringComparison.Ordinal));
    }

    /// <summary>Puts raw bytes into the file before the byte at <paramref name="offset"/>.</summary>
    public void Insert(string file, int offset, byte[] bytes)
    {
        var whole = File.ReadAllBytes(PathOf(file));
        File.WriteAllBytes(PathOf(file), [.. whole[..offset], .. bytes, .. whole[offset..]]);
    }

    public GameData.DataSet Read() => Read(GameScenes.Catalogue);

    public GameData.DataSet Read(CatalogueContents catalogue) => GameData.Read(directory, catalogue);

    /// <summary>Reads a file as the start does: a runner figure on its own, the others together.</summary>
    public void Read(string file)
    {
        if (file.StartsWith(Runners, StringComparison.Ordinal)) RunnerRig.Load(PathOf(file), RunnerArt.Has);
        else Read();
    }

    /// <summary>The shipped files, runner figures included, by their names in the folder.</summary>
    public static IEnumerable<string> Files() =>
        Directory.GetFiles(Shipped, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal).Select(f => Path.GetRelativePath(Shipped, f));

    /// <summary>Every place in the file that holds a value other than null, as "levels[2].chanceSpawnPike".</summary>
    public IEnumerable<string> Places(string file)
    {
        var found = new List<string>();
        Collect(Parse(file), "", found);
        return found;
    }

    private static void Collect(JsonNode? node, string place, List<string> found)
    {
        if (node is null) return;
        if (place.Length > 0) found.Add(place);
        switch (node)
        {
            case JsonObject o:
                foreach (var (name, value) in o) Collect(value, place.Length == 0 ? name : $"{place}.{name}", found);
                break;
            case JsonArray a:
                for (int i = 0; i < a.Count; i++) Collect(a[i], $"{place}[{i}]", found);
                break;
        }
    }

    public void Dispose() => Directory.Delete(directory, recursive: true);

    private JsonNode Parse(string file) => JsonNode.Parse(Text(file), documentOptions: new() { CommentHandling = JsonCommentHandling.Skip })!;

    private static string[] Steps(string place) => place.Replace("[", ".[", StringComparison.Ordinal).Split('.', StringSplitOptions.RemoveEmptyEntries);

    private static JsonNode? Step(JsonNode node, string step) =>
        step.StartsWith('[') ? node.AsArray()[int.Parse(step[1..^1])] : node[step];
}
