using System.Text.RegularExpressions;

namespace Ridgerun.Tests.Shared;

/// <summary>
/// The order of a project's folders as its README writes it, one numbered line a level, lowest first in number:
/// "2. `audio` `pool` — why". A folder may use only folders on lower levels: never one above, nor one beside it
/// on its own line, and folders must not form a cycle.
/// </summary>
internal static partial class FolderOrder
{
    /// <summary>The level of each folder listed in the numbered lines under <paramref name="heading"/>.</summary>
    public static IReadOnlyDictionary<string, int> Read(string readmePath, string heading)
    {
        var levels = new Dictionary<string, int>(StringComparer.Ordinal);
        bool inSection = false;
        foreach (string line in File.ReadLines(readmePath))
        {
            if (line.StartsWith('#')) inSection = line.TrimStart('#').Trim() == heading;
            else if (inSection && Level().Match(line) is { Success: true } match)
            {
                int level = int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
                string names = line.Split(" — ")[0];
                foreach (Match name in Name().Matches(names)) levels[name.Groups[1].Value] = level;
            }
        }
        if (levels.Count == 0) throw new InvalidOperationException($"{readmePath} has no numbered folder lines under \"{heading}\"");
        return levels;
    }

    /// <summary>One line for each reference that breaks the order, and one for each cycle among folders.</summary>
    public static IReadOnlyList<string> Faults(IReadOnlyList<FolderReference> references, IReadOnlyDictionary<string, int> levels)
    {
        var faults = new List<string>();
        foreach (string folder in references.SelectMany(r => new[] { r.FromFolder, r.ToFolder }).Distinct().Order(StringComparer.Ordinal))
            if (!levels.ContainsKey(folder)) faults.Add($"folder {folder} is not in the order");

        foreach (var r in references)
            if (levels.TryGetValue(r.FromFolder, out int from) && levels.TryGetValue(r.ToFolder, out int to) && to >= from)
                faults.Add($"{r}: {r.FromFolder} uses {r.ToFolder}, a folder {(to == from ? "beside" : "above")} it");

        foreach (var cycle in Cycles(references))
        {
            var links = cycle.Zip(cycle.Skip(1).Append(cycle[0]))
                .Select(pair => references.First(r => r.FromFolder == pair.First && r.ToFolder == pair.Second));
            faults.Add($"folders form a cycle {string.Join(" -> ", cycle.Append(cycle[0]))}: {string.Join("; ", links)}");
        }
        return faults;
    }

    /// <summary>One shortest cycle through each group of folders that reach each other.</summary>
    private static List<List<string>> Cycles(IReadOnlyList<FolderReference> references)
    {
        var next = references.GroupBy(r => r.FromFolder)
            .ToDictionary(g => g.Key, g => g.Select(r => r.ToFolder).Distinct().Order(StringComparer.Ordinal).ToList());
        var folders = next.Keys.Order(StringComparer.Ordinal).ToList();
        var cycles = new List<List<string>>();
        var covered = new HashSet<string>();
        foreach (string start in folders)
        {
            if (covered.Contains(start) || ShortestPath(next, start, start) is not { } cycle) continue;
            cycles.Add(cycle);
            covered.UnionWith(folders.Where(f => ShortestPath(next, start, f) is not null && ShortestPath(next, f, start) is not null));
        }
        return cycles;
    }

    /// <summary>The folders on a shortest path of at least one step from one folder to another, without the last.</summary>
    private static List<string>? ShortestPath(Dictionary<string, List<string>> next, string from, string to)
    {
        var cameFrom = new Dictionary<string, string>();
        var queue = new Queue<string>([from]);
        while (queue.Count > 0)
        {
            string folder = queue.Dequeue();
            foreach (string used in next.GetValueOrDefault(folder, []))
            {
                if (used == to)
                {
                    var path = new List<string> { folder };
                    while (path[0] != from) path.Insert(0, cameFrom[path[0]]);
                    return path;
                }
                if (used != from && cameFrom.TryAdd(used, folder)) queue.Enqueue(used);
            }
        }
        return null;
    }

    [GeneratedRegex(@"^\s*(\d+)\.\s")]
    private static partial Regex Level();

    [GeneratedRegex("`([^`]+)`")]
    private static partial Regex Name();
}
