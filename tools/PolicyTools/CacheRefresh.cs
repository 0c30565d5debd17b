/*
 * Takes the policy text from a file or over the web, has a DocLoader parse it in a headless host,
 * and writes it as JSON into the repository's assets folder only when the result is true. A failed
 * fetch or a refused document returns 1 before the write, so the asset already there stays as it
 * was.
 */
using Ridgerun.Desktop.Web;
using Ridgerun.Engine;
using Ridgerun.Engine.Hosting;
using Ridgerun.Game.Content;
using Ridgerun.Game.Frontend;
using Ridgerun.Game.Policy;
using Ridgerun.Game.Scenes;

namespace Ridgerun.PolicyTools;

/// <summary>Makes the copy of the policy document that ships with the game, after checking that the game can read it.</summary>
internal static class CacheRefresh
{
    public static async Task<int> Run(string? source)
    {
        GameData.LoadAll(GameScenes.Catalogue);
        // Without an argument the address comes from the account data, so LoadAll has to run
        // first.
        source ??= GameData.Accounts.GetAccounts().value[AccountBase.POLICY_URL]!;
        string text;
        // A path that exists as a file wins; anything else is fetched as an address.
        if (File.Exists(source)) text = await File.ReadAllTextAsync(source);
        else
        {
            using var fetcher = new HttpWebFetcher();
            var response = await fetcher.Get(source);
            if (!response.isOk)
            {
                Console.Error.WriteLine($"Could not fetch {source}: {response.error}");
                return 1;
            }
            text = response.text!;
        }
        using (var host = new HeadlessHost())
        {
            host.LogLines.Clear();
            var loader = new GameObject("loader").AddComponent<DocLoader>();
            loader.Parse(text);
            // Result is nullable: null, a document that only points on, is turned down just like
            // false.
            if (loader.Result != true)
            {
                Console.Error.WriteLine($"The game cannot read the document from {source}:");
                foreach (var line in host.LogLines.Lines) Console.Error.WriteLine("  " + line.Text);
                return 1;
            }
        }
        var target = Path.Combine(RepositoryRoot(), "assets", PolicyTextCache.ASSET_NAME + ".json");
        await File.WriteAllTextAsync(target, PolicyTextCache.ToJson(text, DateTime.UtcNow) + "\n");
        Console.WriteLine($"Wrote {target} ({text.Length} characters from {source})");
        return 0;
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Ridgerun.slnx"))) return dir.FullName;
        }
        throw new InvalidOperationException("Run the tool from inside the repository");
    }
}
